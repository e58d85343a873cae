using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Kelpharbor.Engine.Physics;

/// <summary>
/// A shape in the 2D physics. It belongs to the nearest active <see cref="Rigidbody2D"/> on its object or above it,
/// or, without one, to a static body of its own that follows the object. Its layer is its object's layer.
/// </summary>
public abstract class Collider2D : Component
{
    private const float PLACEMENT_TOLERANCE = 1e-4f;

    private Vector2 _offset;
    private bool _isTrigger;
    private Fixture? _fixture;
    private Body? _ownBody;
    private Rigidbody2D? _owner;
    // The owning body as last found, kept while the trees stay as they were: every step refreshes every collider.
    private Rigidbody2D? _foundOwner;
    private long _foundOwnerVersion = -1;
    private Placement _placement;
    private bool _dirty = true;
    private int _layer = -1;
    private Vector2 _ownBodyPosition;
    private float _ownBodyRotation;

    /// <summary>Centre of the shape relative to the object, in its local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            _dirty = true;
        }
    }

    /// <summary>A trigger senses overlaps (see <see cref="ITriggerHandler2D"/>) but never collides.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            _dirty = true;
        }
    }

    /// <summary>Effectors on this object push the bodies that overlap this (trigger) collider.</summary>
    public bool UsedByEffector { get; set; }

    /// <summary>The body this collider moves with, or none (a static collider).</summary>
    public Rigidbody2D? AttachedRigidbody => _owner is { } o && o ? o : null;

    /// <summary>World position of the shape's centre.</summary>
    public Vector2 WorldCenter => Transform.TransformPoint(_offset);

    internal Fixture? Fixture => _fixture;

    internal int RegistrationIndex { get; set; }

    internal PhysicsWorld2D? World { get; private set; }

    /// <summary>Axis-aligned world bounds of the shape (min is bottom-left); the object's position when it has no shape yet.</summary>
    public (Vector2 Min, Vector2 Max) GetWorldBounds()
    {
        World?.PrepareForQuery();
        if (_fixture?.Body is not { } body || body.World is null)
        {
            return (Transform.Position, Transform.Position);
        }

        var xf = body.GetTransform();
        _fixture.Shape.ComputeAABB(out var aabb, ref xf, 0);
        return (aabb.LowerBound.ToNumerics(), aabb.UpperBound.ToNumerics());
    }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        World?.PrepareForQuery();
        if (_fixture is null || !IsActiveAndEnabled)
        {
            return false;
        }

        var p = worldPoint.ToAether();
        return _fixture.TestPoint(ref p);
    }

    /// <summary>The shape in body space: centre, rotation and the object's world scale.</summary>
    protected abstract Shape CreateShape(Vector2 center, float angleRadians, Vector2 scale);

    /// <summary>Marks the shape for rebuilding at the next step or query.</summary>
    protected void MarkShapeChanged() => _dirty = true;

    protected override void Awake() => World = PhysicsWorld2D.For(Host).Register(this);

    protected override void OnEnable() => _dirty = true;

    protected override void OnDisable()
    {
        if (World is { IsLocked: false })
        {
            DestroyShape();
        }
    }

    protected override void OnDestroy()
    {
        DestroyShape();
        World?.Unregister(this);
    }

    /// <summary>Brings the shape in line with the object: owner body, placement, size, trigger flag and layer.</summary>
    internal void Refresh()
    {
        if (!IsActiveAndEnabled)
        {
            DestroyShape();
            return;
        }

        var owner = FindOwner();
        var placement = ComputePlacement(owner);
        var ownerBody = owner?.Body;
        var fixtureAlive = _fixture?.Body is { World: not null } fb && (ownerBody is null ? fb == _ownBody : fb == ownerBody);
        if (_dirty || !fixtureAlive || owner != _owner || !placement.Near(_placement))
        {
            Rebuild(owner, placement);
        }
        else if (owner is null && _ownBody is not null)
        {
            FollowObject();
        }

        if (_fixture is not null && _layer != GameObject.Layer)
        {
            _layer = GameObject.Layer;

            // Changing the mask asks the contact manager to filter this fixture's pairs again.
            _fixture.CollidesWith = Category.None;
            _fixture.CollidesWith = Category.All;
        }
    }

    /// <summary>Asks for the pairs of this collider to be filtered again (the collision matrix changed).</summary>
    internal void MarkLayerChanged() => _layer = -1;

    internal void DestroyShape()
    {
        if (_fixture is not null)
        {
            if (_fixture.Body is { World: not null } body)
            {
                body.Remove(_fixture);
                _owner?.ApplyMass();
            }

            _fixture = null;
        }

        if (_ownBody is not null)
        {
            if (_ownBody.World is not null)
            {
                World?.RemoveOwnBody(_ownBody);
            }

            _ownBody = null;
        }

        _owner = null;
        _dirty = true;
    }

    private Rigidbody2D? FindOwner()
    {
        var version = GameObject.HierarchyVersion;
        if (_foundOwnerVersion == version && (_foundOwner is null || (_foundOwner.IsActiveAndEnabled && _foundOwner.Body is not null)))
        {
            return _foundOwner;
        }

        _foundOwner = FindOwnerNow();
        _foundOwnerVersion = version;
        return _foundOwner;
    }

    private Rigidbody2D? FindOwnerNow()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is Rigidbody2D rb && rb.IsActiveAndEnabled && rb.Body is not null)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private Placement ComputePlacement(Rigidbody2D? owner)
    {
        var scale = Transform.LossyScale;
        if (owner is null)
        {
            return new Placement(_offset * scale, 0f, scale);
        }

        if (owner.GameObject == GameObject)
        {
            return new Placement(_offset * scale, 0f, scale);
        }

        var bodyTransform = owner.Transform;
        var center = AetherConvert.Rotate(WorldCenter - bodyTransform.Position, -bodyTransform.Rotation);
        return new Placement(center, (Transform.Rotation - bodyTransform.Rotation) * AetherConvert.DEG_TO_RAD, scale);
    }

    private void Rebuild(Rigidbody2D? owner, Placement placement)
    {
        DestroyShape();
        var world = World!;
        Body body;
        if (owner is null)
        {
            _ownBody = world.CreateOwnBody(this);
            _ownBodyPosition = Transform.Position;
            _ownBodyRotation = Transform.Rotation;
            _ownBody.SetTransform(_ownBodyPosition.ToAether(), _ownBodyRotation * AetherConvert.DEG_TO_RAD);
            body = _ownBody;
        }
        else
        {
            body = owner.Body!;
        }

        var shape = CreateShape(placement.Center, placement.Angle, placement.Scale);
        _fixture = body.CreateFixture(shape);
        _fixture.IsSensor = _isTrigger;
        _fixture.Friction = 0.4f;
        _fixture.Tag = this;
        _layer = GameObject.Layer;
        _owner = owner;
        _placement = placement;
        _dirty = false;
        owner?.ApplyMass();
    }

    private void FollowObject()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position != _ownBodyPosition || rotation != _ownBodyRotation)
        {
            _ownBody!.SetTransform(position.ToAether(), rotation * AetherConvert.DEG_TO_RAD);
            _ownBodyPosition = position;
            _ownBodyRotation = rotation;
        }
    }

    private readonly record struct Placement(Vector2 Center, float Angle, Vector2 Scale)
    {
        public bool Near(Placement o) =>
            Vector2.DistanceSquared(Center, o.Center) < PLACEMENT_TOLERANCE * PLACEMENT_TOLERANCE &&
            MathF.Abs(Angle - o.Angle) < PLACEMENT_TOLERANCE &&
            Vector2.DistanceSquared(Scale, o.Scale) < PLACEMENT_TOLERANCE * PLACEMENT_TOLERANCE;
    }
}
