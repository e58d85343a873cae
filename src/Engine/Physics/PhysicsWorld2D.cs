/*
 * Keeps the engine's bodies and colliders and one Aether world in agreement, and answers queries
 * about them. Rigidbody2D gets its Aether body from CreateBody, colliders enter through Register,
 * and both lists are walked on each step. Simulate fixes the order: Prepare syncs the scene into
 * the world, forces are added, the world steps, poses are pulled back, then trigger callbacks run.
 * The pairs found by SendTriggerEvents stay in _touching, where the next step reads them to push
 * effectors and to tell enter from stay. Queries run the same Prepare first, but leave pending
 * moves for the next step.
 */
using System.Numerics;
using Kelpharbor.Engine.Logging;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Kelpharbor.Engine.Physics;

/// <summary>
/// The 2D physics of one host, on Aether.Physics2D, stepped from the host's fixed step. Each step: code moves of
/// transforms go into the bodies, gravity and effectors push, the world steps, speeds are capped, poses go back to
/// the transforms, and trigger enter/stay/exit callbacks are sent. Layers filter pairs through a collision matrix.
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly GameHost _host;
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    /// <summary>
    /// Prepare walks copies of the lists, so a body or collider added or removed during the walk
    /// does not break the enumeration.
    /// </summary>
    private readonly List<Rigidbody2D> _bodyWalk = [];
    /// <summary>
    /// Kept apart from _bodyWalk, which Prepare clears, so a query made while poses are pulled
    /// cannot disturb that walk.
    /// </summary>
    private readonly List<Rigidbody2D> _pullWalk = [];
    private readonly List<Collider2D> _colliderWalk = [];
    /// <summary>
    /// Bit b of entry a is set when layers a and b collide; all pairs start out colliding.
    /// </summary>
    private readonly int[] _layerMasks = Enumerable.Repeat(LayerMasks.ALL, 32).ToArray();
    /// <summary>
    /// Effector and body pairs already pushed in this step, so a body with several colliders inside
    /// one trigger is pushed once per effector.
    /// </summary>
    private readonly HashSet<(Effector2D, Rigidbody2D)> _pushed = [];
    private readonly List<Effector2D> _effectorScratch = [];
    /// <summary>
    /// Pairs touching after the latest step. SendTriggerEvents fills the other set and swaps the
    /// two, which reuses both instead of allocating.
    /// </summary>
    private HashSet<ColliderPair> _touching = [];
    private HashSet<ColliderPair> _nextTouching = [];
    /// <summary>
    /// Only grows, so a registration index is not reused after a collider leaves and sorting by it
    /// gives creation order.
    /// </summary>
    private int _registrations;

    private PhysicsWorld2D(GameHost host)
    {
        _host = host;
        // The Aether world has no gravity of its own; ApplyGravityAndEffectors adds it as a force
        // so each body can scale it.
        _world = new World(AVector2.Zero);
        _world.ContactManager.ContactFilter = LayersAllow;
        host.AddFixedStepHook(Step);
        Raycaster = new PhysicsRaycaster2D(this, host);
        host.Input.AddRaycaster(Raycaster);
    }

    /// <summary>World units per second squared pulling every dynamic body (times its gravity scale).</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>When false the fixed step does not advance the world (call <see cref="Simulate"/>).</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>The pointer raycaster of the world's colliders, registered with the host's input.</summary>
    public PhysicsRaycaster2D Raycaster { get; }

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Colliders registered (alive).</summary>
    public int ColliderCount => _colliders.Count;

    internal bool IsLocked => _world.IsLocked;

    /// <summary>The host's physics, made on first use.</summary>
    public static PhysicsWorld2D For(GameHost host) => host.Singletons.GetOrCreate(() => new PhysicsWorld2D(host));

    /// <summary>Whether colliders on the two layers touch and sense each other (both ways).</summary>
    public bool GetLayerCollision(int layerA, int layerB) => LayersCollide(layerA, layerB);

    /// <summary>Lets (or stops) colliders on two layers collide and sense each other.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (layerA is < 0 or >= 32 || layerB is < 0 or >= 32)
        {
            return;
        }

        // Both directions are written because LayersCollide reads only the first layer's mask.
        SetBit(layerA, layerB, collide);
        SetBit(layerB, layerA, collide);
        foreach (var c in _colliders)
        {
            c.MarkLayerChanged();
        }
    }

    /// <summary>Layers a layer collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => layer is >= 0 and < 32 ? _layerMasks[layer] : 0;

    /// <summary>Runs one step of the given seconds now.</summary>
    public void Simulate(float dt)
    {
        // The negated comparison also rejects NaN, which a plain dt <= 0 test would let through.
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        // Transforms must go in before the step, since PullTransform overwrites them afterwards
        // and a move made by code would be lost.
        Prepare(applyMoves: true);
        ApplyGravityAndEffectors();
        _world.Step(dt);
        StepCount++;
        _pullWalk.Clear();
        _pullWalk.AddRange(_bodies);
        foreach (var rb in _pullWalk)
        {
            if (rb.IsActiveAndEnabled)
            {
                rb.PullTransform();
            }
        }

        // Sent last, so handlers see the poses of this step and the world is no longer locked.
        SendTriggerEvents();
    }

    /// <summary>The first collider (in creation order) containing the point on the mask's layers.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMasks.ALL, bool includeTriggers = true) =>
        OverlapPointAll(point, layerMask, includeTriggers).FirstOrDefault();

    /// <summary>Every collider containing the point, in creation order.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = LayerMasks.ALL, bool includeTriggers = true)
    {
        PrepareForQuery();
        var results = new List<Collider2D>();
        var p = point.ToAether();
        // A box 0.002 units wide only gathers candidates from the broad phase; TestPoint makes the
        // exact decision.
        var box = new AABB(new AVector2(point.X - 0.001f, point.Y - 0.001f), new AVector2(point.X + 0.001f, point.Y + 0.001f));
        _world.QueryAABB(
            f =>
            {
                // A collider may own several fixtures, so it is listed only once.
                if (Accepts(f, layerMask, includeTriggers, out var c) && f.TestPoint(ref p) && !results.Contains(c))
                {
                    results.Add(c);
                }

                // Returning true keeps the query going to the next fixture.
                return true;
            },
            ref box);
        // The broad phase reports fixtures in no useful order, so the promised creation order
        // comes from this sort.
        results.Sort((a, b) => a.RegistrationIndex.CompareTo(b.RegistrationIndex));
        return results;
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = LayerMasks.ALL, bool includeTriggers = true) =>
        OverlapCircleAll(center, radius, layerMask, includeTriggers).FirstOrDefault();

    /// <summary>Every collider overlapping the circle, in creation order.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask = LayerMasks.ALL, bool includeTriggers = true) =>
        OverlapShape(new CircleShape(Math.Max(0.0001f, radius), 1f), new ATransform(center.ToAether(), 0f), layerMask, includeTriggers);

    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angleDegrees = 0f, int layerMask = LayerMasks.ALL, bool includeTriggers = true) =>
        OverlapBoxAll(center, size, angleDegrees, layerMask, includeTriggers).FirstOrDefault();

    /// <summary>Every collider overlapping the (turned) box, in creation order.</summary>
    public List<Collider2D> OverlapBoxAll(Vector2 center, Vector2 size, float angleDegrees = 0f, int layerMask = LayerMasks.ALL, bool includeTriggers = true)
    {
        // CreateRectangle takes half sizes. The floor keeps a zero or negative size from making a
        // degenerate polygon: size (2, 0) becomes half sizes (1, 0.0001).
        var half = Vector2.Max(size / 2f, new Vector2(0.0001f));
        var shape = new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(half.X, half.Y), 1f);
        return OverlapShape(shape, new ATransform(center.ToAether(), angleDegrees * AetherConvert.DEG_TO_RAD), layerMask, includeTriggers);
    }

    /// <summary>Colliders under a world point, the one drawn on top first (see <see cref="PhysicsRaycaster2D"/>).</summary>
    public List<Collider2D> PickAll(Vector2 point, int layerMask = LayerMasks.ALL, bool includeTriggers = true)
    {
        var hits = OverlapPointAll(point, layerMask, includeTriggers);
        // Each key is computed once, because making it searches the object's hierarchy for a
        // sprite and a sort compares an item many times.
        var keys = hits.Select(c => (Collider: c, Key: PickKey.Of(_host, c))).ToList();
        // Swapped arguments sort from top to bottom. On a full tie the later registered collider
        // comes first.
        keys.Sort((a, b) => PickKey.Compare(b.Key, a.Key));
        return keys.Select(k => k.Collider).ToList();
    }

    internal Body CreateBody(Rigidbody2D rb)
    {
        // Starts as dynamic whatever the component asks for; Rigidbody2D.Awake sets the real type,
        // damping and mass right after.
        var body = _world.CreateBody(rb.Transform.Position.ToAether(), rb.Transform.Rotation * AetherConvert.DEG_TO_RAD, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        _bodies.Add(rb);
        return body;
    }

    internal void RemoveBody(Rigidbody2D rb, Body body)
    {
        _bodies.Remove(rb);
        // A body that has already left its world has a null World and must not be removed again.
        if (body.World is not null)
        {
            _world.Remove(body);
        }
    }

    /// <summary>
    /// Makes a static body for a single collider. It is not added to _bodies, so it gets no gravity
    /// and no pose sync from the walks here.
    /// </summary>
    internal Body CreateOwnBody(Collider2D collider)
    {
        var body = _world.CreateBody(collider.Transform.Position.ToAether(), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        body.Tag = collider;
        return body;
    }

    internal void RemoveOwnBody(Body body)
    {
        if (body.World is not null)
        {
            _world.Remove(body);
        }
    }

    internal PhysicsWorld2D Register(Collider2D collider)
    {
        collider.RegistrationIndex = _registrations++;
        _colliders.Add(collider);
        return this;
    }

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    /// <summary>Syncs moved transforms and changed shapes so queries see the scene as it is now.</summary>
    internal void PrepareForQuery()
    {
        // The world is locked during its own step and refuses structural changes, so a query made
        // then sees the state of the last sync.
        if (!_world.IsLocked)
        {
            Prepare(applyMoves: false);
        }
    }

    private void Step(float dt)
    {
        if (AutoSimulation)
        {
            Simulate(dt);
        }
    }

    /// <summary>
    /// Bodies go first so colliders refresh against bodies already in place. With applyMoves false,
    /// targets set by MovePosition and MoveRotation stay pending, so a query does not use up a move
    /// meant for the step.
    /// </summary>
    private void Prepare(bool applyMoves)
    {
        _bodyWalk.Clear();
        _bodyWalk.AddRange(_bodies);
        foreach (var rb in _bodyWalk)
        {
            if (rb.IsActiveAndEnabled)
            {
                rb.PushTransform(applyMoves);
            }
        }

        _colliderWalk.Clear();
        _colliderWalk.AddRange(_colliders);
        foreach (var c in _colliderWalk)
        {
            // One collider that fails to build is logged and the rest are still refreshed.
            try
            {
                c.Refresh();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Collider on {c.GameObject.Name} could not be built");
            }
        }
    }

    private void ApplyGravityAndEffectors()
    {
        foreach (var rb in _bodies)
        {
            if (rb.IsActiveAndEnabled && rb.BodyType == RigidbodyType2D.Dynamic && rb.GravityScale != 0f && Gravity != Vector2.Zero)
            {
                // Multiplying by mass makes the acceleration independent of it: mass 2 and scale
                // 0.5 give a force of -9.81, which is -4.905 units per second squared.
                rb.AddForce(Gravity * rb.GravityScale * rb.Mass);
            }
        }

        _pushed.Clear();
        // These pairs come from the previous step, so a body that enters a trigger in one step is
        // first pushed in the next. Either side may be the trigger, so both directions are tried.
        foreach (var pair in _touching)
        {
            Push(pair.A, pair.B);
            Push(pair.B, pair.A);
        }
    }

    /// <summary>
    /// Applies the effectors on the source's object to the target's body. The source must be a
    /// trigger marked for effectors, and the body must be dynamic and not the source's own.
    /// </summary>
    private void Push(Collider2D source, Collider2D target)
    {
        if (!source.IsTrigger || !source.UsedByEffector || !source.IsActiveAndEnabled || !target.IsActiveAndEnabled)
        {
            return;
        }

        var body = target.AttachedRigidbody;
        if (body is null || body.BodyType != RigidbodyType2D.Dynamic || !body.IsActiveAndEnabled || body == source.AttachedRigidbody)
        {
            return;
        }

        _effectorScratch.Clear();
        foreach (var c in source.GameObject.ComponentList)
        {
            if (c is Effector2D e && e.IsActiveAndEnabled)
            {
                _effectorScratch.Add(e);
            }
        }

        foreach (var effector in _effectorScratch)
        {
            // The mask is tested before the pair is recorded, so a body whose first collider is on
            // an excluded layer can still be pushed through another one.
            if (LayerMasks.Contains(effector.ColliderMask, target.GameObject.Layer) && _pushed.Add((effector, body)))
            {
                effector.Apply(source, target, body, _host.Random);
            }
        }
    }

    private void SendTriggerEvents()
    {
        _nextTouching.Clear();
        foreach (var contact in _world.ContactList)
        {
            // The contact list also holds pairs whose bounding boxes merely overlap, so IsTouching
            // is needed; pairs without a sensor are ordinary collisions.
            if (!contact.IsTouching || !(contact.FixtureA.IsSensor || contact.FixtureB.IsSensor))
            {
                continue;
            }

            if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b && a.IsActiveAndEnabled && b.IsActiveAndEnabled)
            {
                // Several touching fixtures of the same two colliders collapse into one pair,
                // hence one callback.
                _nextTouching.Add(ColliderPair.Of(a, b));
            }
        }

        // Exits go out before any enter or stay. A pair also ends when a collider is disabled or
        // destroyed, so the surviving side still gets its exit.
        foreach (var pair in _touching)
        {
            if (!_nextTouching.Contains(pair))
            {
                Dispatch(pair, static (h, other) => h.OnTriggerExit2D(other));
            }
        }

        foreach (var pair in _nextTouching)
        {
            if (_touching.Contains(pair))
            {
                Dispatch(pair, static (h, other) => h.OnTriggerStay2D(other));
            }
            else
            {
                Dispatch(pair, static (h, other) => h.OnTriggerEnter2D(other));
            }
        }

        (_touching, _nextTouching) = (_nextTouching, _touching);
    }

    private static void Dispatch(ColliderPair pair, Action<ITriggerHandler2D, Collider2D> call)
    {
        Send(pair.A, pair.B, call);
        Send(pair.B, pair.A, call);
    }

    private static void Send(Collider2D self, Collider2D other, Action<ITriggerHandler2D, Collider2D> call)
    {
        // A collider may be destroyed by an earlier callback or before the exit is sent; the other
        // side is still told.
        if (self.IsDestroyed)
        {
            return;
        }

        SendTo(self.GameObject, other, call);
        // A collider on a child object also reports to the object holding its body; the comparison
        // avoids sending twice when they are the same.
        if (self.AttachedRigidbody is { } rb && rb.GameObject != self.GameObject)
        {
            SendTo(rb.GameObject, other, call);
        }
    }

    private static void SendTo(GameObject target, Collider2D other, Action<ITriggerHandler2D, Collider2D> call)
    {
        // Every touching pair is sent every step, and most objects have no handler: look before copying anything.
        var components = target.ComponentList;
        var handlers = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].TriggerHandler is not null)
            {
                handlers++;
            }
        }

        if (handlers == 0)
        {
            return;
        }

        // The handlers present now, so ones added or removed by a callback do not shift the walk.
        var listed = new Component[handlers];
        var n = 0;
        for (var i = 0; i < components.Count && n < handlers; i++)
        {
            if (components[i].TriggerHandler is not null)
            {
                listed[n++] = components[i];
            }
        }

        foreach (var c in listed)
        {
            // Checked again here because an earlier callback in this walk may have disabled the
            // component.
            if (c.TriggerHandler is { } handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, other);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Trigger callback on {target.Name} failed");
                }
            }
        }
    }

    private List<Collider2D> OverlapShape(Shape shape, ATransform xf, int layerMask, bool includeTriggers)
    {
        PrepareForQuery();
        var results = new List<Collider2D>();
        // Circles and polygons have a single child, index 0. The box only narrows the search;
        // TestOverlap below decides.
        shape.ComputeAABB(out var box, ref xf, 0);
        _world.QueryAABB(
            f =>
            {
                if (Accepts(f, layerMask, includeTriggers, out var c) && !results.Contains(c))
                {
                    var other = f.Body.GetTransform();
                    // A fixture's shape can have several children, such as the edges of a chain;
                    // one overlapping child is enough.
                    for (var child = 0; child < f.Shape.ChildCount; child++)
                    {
                        if (Collision.TestOverlap(shape, 0, f.Shape, child, ref xf, ref other))
                        {
                            results.Add(c);
                            break;
                        }
                    }
                }

                return true;
            },
            ref box);
        results.Sort((a, b) => a.RegistrationIndex.CompareTo(b.RegistrationIndex));
        return results;
    }

    /// <summary>
    /// Only fixtures tagged with an active collider pass. The out value is meaningful only when the
    /// result is true.
    /// </summary>
    private static bool Accepts(Fixture f, int layerMask, bool includeTriggers, out Collider2D collider)
    {
        collider = null!;
        if (f.Tag is not Collider2D c || !c.IsActiveAndEnabled || (!includeTriggers && f.IsSensor))
        {
            return false;
        }

        collider = c;
        return LayerMasks.Contains(layerMask, c.GameObject.Layer);
    }

    /// <summary>
    /// Aether asks this before pairing two fixtures. A fixture without a collider as its tag is not
    /// filtered by layer.
    /// </summary>
    private bool LayersAllow(Fixture a, Fixture b) =>
        a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);

    /// <summary>
    /// Layers outside 0 to 31 collide with nothing. The range test must precede the shift, which
    /// uses only the low five bits: 1 &lt;&lt; 33 equals 1 &lt;&lt; 1.
    /// </summary>
    private bool LayersCollide(int a, int b) =>
        a is >= 0 and < 32 && b is >= 0 and < 32 && (_layerMasks[a] & (1 << b)) != 0;

    private void SetBit(int layer, int other, bool on)
    {
        if (on)
        {
            _layerMasks[layer] |= 1 << other;
        }
        else
        {
            _layerMasks[layer] &= ~(1 << other);
        }
    }

    /// <summary>
    /// The lower InstanceId comes first, so colliders 7 and 4 give the pair (4, 7) whichever
    /// fixture the contact names first. Without that, a swapped contact would look like an exit and
    /// a new enter.
    /// </summary>
    private readonly record struct ColliderPair(Collider2D A, Collider2D B)
    {
        public static ColliderPair Of(Collider2D a, Collider2D b) => a.InstanceId < b.InstanceId ? new(a, b) : new(b, a);
    }
}
