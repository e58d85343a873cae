using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Kelpharbor.Engine.Physics;

/// <summary>
/// Puts its object under the 2D physics: the colliders on it and below it move with it, and after every step its
/// position and rotation are written to the object's transform. Moving the transform by code teleports the body.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _freezeRotation;
    private Vector2 _syncedPosition;
    private float _syncedRotation;
    private Vector2? _moveTarget;
    private float? _rotationTarget;

    internal Body? Body { get; private set; }

    internal PhysicsWorld2D? World { get; private set; }

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>Mass in kilograms (at least 0.0001); colliders do not change it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? Math.Max(0.0001f, value) : 1f;
            ApplyMass();
        }
    }

    /// <summary>Slows linear motion; 0 keeps it.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Max(0f, value);
            if (Body is not null)
            {
                Body.LinearDamping = _linearDamping;
            }
        }
    }

    /// <summary>Slows turning; 0 keeps it.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Max(0f, value);
            if (Body is not null)
            {
                Body.AngularDamping = _angularDamping;
            }
        }
    }

    /// <summary>Multiplier of the world's gravity for this body; 0 floats.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Keeps the rotation fixed whatever hits the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.FixedRotation = value;
            }
        }
    }

    /// <summary>Top linear speed, clamped after every step; 0 or less is no cap.</summary>
    public float MaxSpeed { get; set; }

    /// <summary>Top angular speed in degrees per second, either way, clamped after every step; 0 or less is no cap.</summary>
    public float MaxAngularSpeed { get; set; }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        set
        {
            if (Body is not null && _bodyType != RigidbodyType2D.Static && IsFinite(value))
            {
                Body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => (Body?.AngularVelocity ?? 0f) * AetherConvert.RAD_TO_DEG;
        set
        {
            if (Body is not null && _bodyType != RigidbodyType2D.Static && float.IsFinite(value))
            {
                Body.AngularVelocity = value * AetherConvert.DEG_TO_RAD;
            }
        }
    }

    /// <summary>The body's world position (the transform's once synced).</summary>
    public Vector2 Position => Body?.Position.ToNumerics() ?? Transform.Position;

    /// <summary>The body's rotation in degrees.</summary>
    public float Rotation => Body is null ? Transform.Rotation : Body.Rotation * AetherConvert.RAD_TO_DEG;

    /// <summary>World centre of mass.</summary>
    public Vector2 WorldCenterOfMass => Body?.WorldCenter.ToNumerics() ?? Transform.Position;

    public bool IsAwake => Body?.Awake ?? false;

    /// <summary>Pushes the body; forces act during the next step, impulses change the velocity now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic || !IsFinite(force))
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyLinearImpulse(force.ToAether());
        }
        else
        {
            Body.ApplyForce(force.ToAether());
        }
    }

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic || !IsFinite(force))
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
        }
        else
        {
            Body.ApplyForce(force.ToAether(), worldPoint.ToAether());
        }
    }

    /// <summary>Turns the body; torque in newton-metres (counter-clockwise positive).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic || !float.IsFinite(torque))
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyAngularImpulse(torque);
        }
        else
        {
            Body.ApplyTorque(torque);
        }
    }

    /// <summary>Moves the body to a position at the next step (for kinematic bodies; contacts follow the move).</summary>
    public void MovePosition(Vector2 position)
    {
        if (IsFinite(position))
        {
            _moveTarget = position;
        }
    }

    /// <summary>Turns the body to an angle in degrees at the next step.</summary>
    public void MoveRotation(float degrees)
    {
        if (float.IsFinite(degrees))
        {
            _rotationTarget = degrees;
        }
    }

    public void WakeUp()
    {
        if (Body is not null)
        {
            Body.Awake = true;
        }
    }

    protected override void Awake()
    {
        World = PhysicsWorld2D.For(Host);
        Body = World.CreateBody(this);

        // Colliders keep the body they found until the trees change: a body appearing is such a change.
        GameObject.HierarchyChanged();
        Body.BodyType = ToAether(_bodyType);
        Body.LinearDamping = _linearDamping;
        Body.AngularDamping = _angularDamping;
        Body.FixedRotation = _freezeRotation;
        Body.IgnoreGravity = true;
        Body.Tag = this;
        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
        ApplyMass();
    }

    protected override void OnEnable()
    {
        if (Body is not null)
        {
            Body.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (Body is not null && !World!.IsLocked)
        {
            Body.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (Body is not null)
        {
            World?.RemoveBody(this, Body);
            Body = null;
            GameObject.HierarchyChanged();
        }
    }

    internal void ApplyMass()
    {
        if (Body is not null && _bodyType == RigidbodyType2D.Dynamic)
        {
            Body.Mass = _mass;
        }
    }

    /// <summary>Takes code moves of the transform (and pending moves) into the body before a step.</summary>
    internal void PushTransform(bool applyMoves)
    {
        if (Body is null)
        {
            return;
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (applyMoves && _moveTarget is { } target)
        {
            position = target;
            Transform.Position = target;
            _moveTarget = null;
        }

        if (applyMoves && _rotationTarget is { } angle)
        {
            rotation = angle;
            Transform.Rotation = angle;
            _rotationTarget = null;
        }

        if (position != _syncedPosition || rotation != _syncedRotation)
        {
            Body.SetTransform(position.ToAether(), rotation * AetherConvert.DEG_TO_RAD);
            _syncedPosition = position;
            _syncedRotation = rotation;
        }
    }

    /// <summary>Caps the speeds and writes the body's pose to the transform after a step.</summary>
    internal void PullTransform()
    {
        if (Body is null || _bodyType == RigidbodyType2D.Static)
        {
            return;
        }

        if (MaxSpeed > 0f)
        {
            var v = Body.LinearVelocity.ToNumerics();
            var speed = v.Length();
            if (speed > MaxSpeed)
            {
                Body.LinearVelocity = (v * (MaxSpeed / speed)).ToAether();
            }
        }

        if (MaxAngularSpeed > 0f)
        {
            var cap = MaxAngularSpeed * AetherConvert.DEG_TO_RAD;
            Body.AngularVelocity = Math.Clamp(Body.AngularVelocity, -cap, cap);
        }

        Transform.Position = Body.Position.ToNumerics();
        if (!_freezeRotation)
        {
            Transform.Rotation = Body.Rotation * AetherConvert.RAD_TO_DEG;
        }

        _syncedPosition = Transform.Position;
        _syncedRotation = Transform.Rotation;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
