/*
 * Drives a rigid body that drifts by itself. Awake collects the circle, the effector and the body
 * and copies the settings onto them, and Start moves the body's object to the floating layer once
 * a manager exists. After that each fixed update calls Step, which adds the wander push and then
 * caps both speeds. Freezing switches the body to kinematic, and Step reads that body type to skip
 * its work, so no separate flag has to be kept in step.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Otters.Floating;

/// <summary>
/// Floating of one world object: a repelling circle pushes its neighbours away, a wander push starts when it has
/// almost come to rest, and its speed stays below a top speed.
/// </summary>
public sealed class FloatingComponent : Component
{
    public float forceRange = 1f;
    public float forceMegnitude = 1f;
    public Vector2 offset = Vector2.Zero;

    private float _velocityMax = 1f;
    private float _angularVelocityMax = 5f;
    private bool _naturalMovement = true;
    private float _naturalForceBoostTime = 1f;
    private float _naturalForceStrength = 1f;
    private float _naturalForceThreshold = 0.2f;
    private Vector2 _naturalForceDirection;
    private Rigidbody2D? _rigidBody2D;
    private CircleCollider2D? _circleCollider;
    private PointEffector2D? _pointEffector;
    /// <summary>
    /// Seconds the current push has lasted, counted in physics steps and set back to zero whenever
    /// a new direction is drawn.
    /// </summary>
    private float _t;
    private readonly LogManager _logger = new();

    public float VelocityMax
    {
        get => _velocityMax;
        set
        {
            _velocityMax = value;
            // Before Awake has found the body only the field changes; SetUpComponent then copies
            // it to the body.
            if (_rigidBody2D is { } body)
            {
                body.MaxSpeed = value;
            }
        }
    }

    public float AngularVelocityMax
    {
        get => _angularVelocityMax;
        set => _angularVelocityMax = value;
    }

    public bool NaturalMovement
    {
        get => _naturalMovement;
        set => _naturalMovement = value;
    }

    public float NaturalForceBoostTime
    {
        get => _naturalForceBoostTime;
        set => _naturalForceBoostTime = value;
    }

    public float NaturalForceStrength
    {
        get => _naturalForceStrength;
        set => _naturalForceStrength = value;
    }

    public float NaturalForceThreshold
    {
        get => _naturalForceThreshold;
        set => _naturalForceThreshold = value;
    }

    public Vector2 NaturalForceDirection => _naturalForceDirection;

    public Rigidbody2D? RigidBody => _rigidBody2D;

    public PointEffector2D? PointEffector => _pointEffector;

    public bool IsFrozen => _rigidBody2D is { BodyType: RigidbodyType2D.Kinematic };

    /// <summary>Stops the object where it is: kinematic, at rest, pushing nobody.</summary>
    public void FreezeFloatingObject()
    {
        if (_rigidBody2D is { } body)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }

        if (_pointEffector is { } effector)
        {
            effector.Enabled = false;
        }
    }

    /// <summary>
    /// Freezing left the body at rest, so with natural movement on and a threshold of zero or more,
    /// the next step draws a new wander direction.
    /// </summary>
    public void UnfreezeFloatingObject()
    {
        if (_rigidBody2D is { } body)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
        }

        if (_pointEffector is { } effector)
        {
            effector.Enabled = true;
        }
    }

    /// <summary>Runs one physics step of floating (the fixed update calls it).</summary>
    public void Step(float fixedDeltaTime)
    {
        if (_rigidBody2D is not { } body || !body || body.BodyType == RigidbodyType2D.Kinematic)
        {
            return;
        }

        if (_naturalMovement)
        {
            ApplyForce(body, fixedDeltaTime);
        }

        body.Velocity = FloatingMath.CapVelocity(body.Velocity, _velocityMax);
        body.AngularVelocity = FloatingMath.CapAngularVelocity(body.AngularVelocity, _angularVelocityMax);
    }

    protected override void Awake() => SetUpComponent();

    protected override void Start()
    {
        if (_rigidBody2D is { } body && FloatingManager.Instance is { } manager)
        {
            body.GameObject.Layer = manager.GetFloatingObjectLayer();
        }
    }

    protected override void FixedUpdate() => Step(Clock.FixedDeltaTime);

    private void SetUpComponent()
    {
        _circleCollider = GameObject.GetComponent<CircleCollider2D>();
        _pointEffector = GameObject.GetComponent<PointEffector2D>();
        if (_circleCollider is null || _pointEffector is null)
        {
            _logger.LogError($"{GameObject.Name} floats without a repelling circle or its effector");
        }

        if (_circleCollider is { } circle)
        {
            circle.IsTrigger = true;
            circle.UsedByEffector = true;
            circle.Radius = forceRange;
            circle.Offset = offset;
        }

        // The search includes parents, so the circle and effector can sit on a child of the object
        // that moves.
        _rigidBody2D = GameObject.GetComponentInParent<Rigidbody2D>();
        if (_rigidBody2D is { } body)
        {
            body.MaxSpeed = _velocityMax;
        }

        if (_pointEffector is { } effector)
        {
            effector.ForceMagnitude = forceMegnitude;
        }
    }

    /// <summary>The x and y of a uniform random point on the unit sphere: at most 1 long, seldom exactly 1.</summary>
    public static Vector2 RandomOnUnitSphereXY(GameRandom random)
    {
        // A uniform height with a uniform angle spreads points evenly over the sphere. The height
        // sets the length in the plane: z = 0.6 gives r = 0.8, and z = 0 gives 1.
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    private void ApplyForce(Rigidbody2D body, float dt)
    {
        // While the body stays this slow, each step draws a fresh direction and restarts the
        // timer, so the boost time only runs on once the speed is above the threshold.
        if (body.Velocity.Length() <= _naturalForceThreshold)
        {
            _naturalForceDirection = RandomOnUnitSphereXY(Host.Random);
            _t = 0f;
        }

        // A zero direction means no push is under way. With a boost time of 1 and steps of 0.02, a
        // push lasts about 50 steps after the last draw.
        if (_naturalForceDirection != Vector2.Zero && _t < _naturalForceBoostTime)
        {
            body.AddForce(_naturalForceDirection * _naturalForceStrength);
            _t += dt;
        }
        else
        {
            // Clearing the direction lets the body coast; no push starts again until its speed
            // falls to the threshold.
            _naturalForceDirection = Vector2.Zero;
            _t = 0f;
        }
    }
}
