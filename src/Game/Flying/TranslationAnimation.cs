/*
 * Flies a burst of pooled icons between two points, releasing them a few at a time. InitAnimation
 * fixes the count and the sideways direction and enables the component; Update then moves the
 * icons already out, releases those now due, and ends the flight once the full count is out and
 * none still moves. The length of _spawnedObjects is the number released so far. The pool is made
 * once the component is awake and has a template, and it takes the holder, warm flag and cap as
 * they stand then.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Presentation;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Pools;

namespace Kelpharbor.Game.Flying;

/// <summary>
/// A burst of pooled icons, each flying its own S-shaped Bezier path from a start point to an end point. The
/// component is enabled exactly while a flight runs.
/// </summary>
public class TranslationAnimation : Component
{
    private Transform? _holder;
    private Transform? _from;
    private Vector3 _fromOffset;
    private Transform? _to;
    private Vector3 _toOffset;
    /// <summary>
    /// A share of the flight length, not a world distance: at 0.5 a control point strays sideways
    /// by up to half the distance between the ends.
    /// </summary>
    private float _maxDeviationDistance = 0.5f;
    private AnimationCurve _translationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    private AnimationCurve _scaleCurve = DefaultScaleCurve();
    private AnimationCurve _spawnRateCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    private float _totalSpawnTime = 1f;
    private float _translationTime = 2f;
    private Template? _iconTemplate;
    private int _maxAmountToSpawn = 50;
    private bool _warm = true;
    private Vector3 _perpendicularDirection;
    private int _totalAmountTospawn;
    private float _elapsedTime;
    private bool _animationCompleted = true;
    private List<TranslationAnimationObject?> _spawnedObjects = [];
    private Pool? _pool;
    private bool _flying;
    private bool _awake;

    private readonly LogManager _logger = new();

    public event Action? OnAnimationStart;

    public event Action<TranslationAnimationObject>? OnAnimationObjectStart;

    public event Action<TranslationAnimationObject>? OnAnimationObjectEnd;

    public event Action? OnAnimationEnd;

    public Transform? Holder
    {
        get => _holder;
        set => _holder = value;
    }

    public Transform? From
    {
        get => _from;
        set => _from = value;
    }

    public Vector3 FromOffset
    {
        get => _fromOffset;
        set => _fromOffset = value;
    }

    public Transform? To
    {
        get => _to;
        set => _to = value;
    }

    public Vector3 ToOffset
    {
        get => _toOffset;
        set => _toOffset = value;
    }

    public float MaxDeviationDistance
    {
        get => _maxDeviationDistance;
        set => _maxDeviationDistance = value;
    }

    public AnimationCurve TranslationCurve
    {
        get => _translationCurve;
        set => _translationCurve = value;
    }

    public AnimationCurve ScaleCurve
    {
        get => _scaleCurve;
        set => _scaleCurve = value;
    }

    public AnimationCurve SpawnRateCurve
    {
        get => _spawnRateCurve;
        set => _spawnRateCurve = value;
    }

    public float TotalSpawnTime
    {
        get => _totalSpawnTime;
        set => _totalSpawnTime = value;
    }

    public float TranslationTime
    {
        get => _translationTime;
        set => _translationTime = value;
    }

    public int MaxAmountToSpawn
    {
        get => _maxAmountToSpawn;
        set => _maxAmountToSpawn = value;
    }

    public bool Warm
    {
        get => _warm;
        set => _warm = value;
    }

    /// <summary>The icon the pool copies; setting it after wake makes the pool then.</summary>
    public Template? IconTemplate
    {
        get => _iconTemplate;
        set
        {
            _iconTemplate = value;
            if (_awake && _pool is null)
            {
                MakePool();
            }
        }
    }

    public float TotalAnimationTime => _totalSpawnTime + _translationTime;

    /// <summary>
    /// If the transform is missing or its object is gone, the offset alone serves as an absolute
    /// world position.
    /// </summary>
    public Vector3 FromPosition => Alive(_from) ? WorldPosition(_from!) + _fromOffset : _fromOffset;

    public Vector3 ToPosition => Alive(_to) ? WorldPosition(_to!) + _toOffset : _toOffset;

    /// <summary>Icons of the current flight.</summary>
    public int TotalAmountToSpawn => _totalAmountTospawn;

    public float ElapsedTime => _elapsedTime;

    /// <summary>Every icon spawned in this flight in spawn order; an arrived icon leaves an empty slot.</summary>
    public IReadOnlyList<TranslationAnimationObject?> SpawnedObjects => _spawnedObjects;

    /// <summary>Idle icons parked in the pool.</summary>
    public int PooledCount => _pool?.IdleCount ?? 0;

    /// <summary>Icons the pool has ever made.</summary>
    public int CreatedCount => _pool?.CreatedCount ?? 0;

    /// <summary>Starts a flight of that many icons, or adds them, uncapped, to the running one.</summary>
    public void InitAnimation(int totalAmountToSpawn)
    {
        if (_flying)
        {
            _totalAmountTospawn += totalAmountToSpawn;
            return;
        }

        _totalAmountTospawn = Math.Min(totalAmountToSpawn, _maxAmountToSpawn);
        _elapsedTime = 0f;
        // Taken once for the whole flight, while each icon reads its end points afresh when it
        // spawns. A flight of (10, 0) gives the direction (0, 10).
        var d = ToPosition - FromPosition;
        // Not normalised: the sideways push scales with the length of the flight.
        _perpendicularDirection = new Vector3(-d.Y, d.X, 0f);
        Cleanup();
        _flying = true;
        Enabled = true;
        OnAnimationStart?.Invoke();
    }

    /// <summary>
    /// Yields null when there is no pool, which Update takes as the sign to end the flight. The
    /// component is added on demand, so the template need not carry it.
    /// </summary>
    public virtual TranslationAnimationObject? Spawn()
    {
        if (_pool is null)
        {
            _logger.LogError("Flying icon has no template; nothing to spawn");
            return null;
        }

        var go = _pool.Spawn(_holder);
        go.SetActive(true);
        return go.GetComponent<TranslationAnimationObject>() ?? go.AddComponent<TranslationAnimationObject>();
    }

    /// <summary>Returns every icon still listed to the pool and starts a fresh list.</summary>
    public virtual void Cleanup()
    {
        foreach (var icon in _spawnedObjects)
        {
            if (icon && _pool is not null)
            {
                _pool.Despawn(icon!.GameObject);
            }
        }

        _spawnedObjects = [];
    }

    protected override void Awake()
    {
        _awake = true;
        MakePool();
    }

    /// <summary>
    /// A flight may begin before Start runs; the check keeps it from being switched off.
    /// </summary>
    protected override void Start()
    {
        // Idle until the first flight.
        if (!_flying)
        {
            Enabled = false;
        }
    }

    /// <summary>
    /// Disabling in mid-flight drops the flight: its icons go back to the pool and OnAnimationEnd
    /// is not raised. A normal finish clears _flying first, so nothing happens here then.
    /// </summary>
    protected override void OnDisable()
    {
        if (_flying)
        {
            _flying = false;
            Cleanup();
        }
    }

    protected override void Update()
    {
        if (!_flying)
        {
            return;
        }

        var dt = Clock.DeltaTime;
        _animationCompleted = true;
        _elapsedTime += dt;

        for (var i = 0; i < _spawnedObjects.Count; i++)
        {
            var icon = _spawnedObjects[i];
            if (!icon)
            {
                // The slot stays: removing it would lower Count and make the release step below
                // send a replacement.
                _spawnedObjects[i] = null;
                continue;
            }

            icon!.Time += dt;
            // Progress of this icon: 0.5 s into a 2 s flight gives 0.25. A translation time of
            // zero puts it at the end at once.
            var u = _translationTime > 0f ? icon.Time / _translationTime : 1f;
            var scale = _scaleCurve.Evaluate(u);
            icon.Transform.LocalScale = new Vector2(scale, scale);
            var p = _translationCurve.Evaluate(u);
            var point = icon.GetPoint(p);
            icon.Transform.Position = new Vector2(point.X, point.Y);
            // Arrival is judged on the eased value, so the translation curve must reach 1 or the
            // icon never lands.
            if (p >= 1f)
            {
                OnAnimationObjectEnd?.Invoke(icon);
                _pool?.Despawn(icon.GameObject);
                _spawnedObjects[i] = null;
            }
            else
            {
                _animationCompleted = false;
            }
        }

        // The share of icons that should be out by now, with progress held at 1 after the spawn
        // time. The curve must end at 1, or the count never fills up and the flight does not end.
        var s = _spawnRateCurve.Evaluate(_totalSpawnTime > 0f ? Math.Min(_elapsedTime / _totalSpawnTime, 1f) : 1f);
        // With 10 icons, a linear curve and 0.35 s of a 1 s spawn time, 3.5 is cut to 3; if 2 are
        // out, one is due. A long frame can make several due at once.
        var due = (int)(s * _totalAmountTospawn) - _spawnedObjects.Count;
        for (var k = 0; k < due; k++)
        {
            var icon = Spawn();
            if (icon is null)
            {
                // Without a template the flight could never fill up; end it rather than run for ever.
                _totalAmountTospawn = _spawnedObjects.Count;
                break;
            }

            var from = FromPosition;
            var to = ToPosition;
            var random = PresentationRandom.For(Host);
            // The control points lie 20 to 40% and 60 to 80% along the way, pushed to opposite
            // sides. From (0, 0) to (10, 0) with a = 0.3, b = 0.5, c = 0.7, e = 0.5 and the
            // default deviation, they land at (3, 2.5) and (7, -2.5).
            var a = random.Range(0.2f, 0.4f);
            var b = random.Range(0f, 1f);
            var c = random.Range(0.6f, 0.8f);
            var e = random.Range(0f, 1f);
            var dev1 = Vector3.Lerp(from, to, a) + (_perpendicularDirection * b * _maxDeviationDistance);
            var dev2 = Vector3.Lerp(from, to, c) - (_perpendicularDirection * e * _maxDeviationDistance);
            icon.Init(from, to, dev1, dev2);
            _spawnedObjects.Add(icon);
            _animationCompleted = false;
            OnAnimationObjectStart?.Invoke(icon);
        }

        if (_animationCompleted && _spawnedObjects.Count >= _totalAmountTospawn)
        {
            Cleanup();
            _flying = false;
            Enabled = false;
            // Raised after the state is reset, so a handler may start the next flight at once.
            OnAnimationEnd?.Invoke();
        }
    }

    private static Vector3 WorldPosition(Transform t) => new(t.Position.X, t.Position.Y, 0f);

    private static bool Alive(Transform? t) => t is not null && t.GameObject;

    /// <summary>
    /// Grows from nothing, overshoots to 1.15, settles at 1 and shrinks to 0.7 on arrival; over a 2
    /// s flight the peak comes at 0.3 s.
    /// </summary>
    private static AnimationCurve DefaultScaleCurve()
    {
        var curve = new AnimationCurve();
        curve.AddKey(0f, 0f);
        curve.AddKey(0.15f, 1.15f);
        curve.AddKey(0.3f, 1f);
        curve.AddKey(1f, 0.7f);
        return curve;
    }

    /// <summary>
    /// Does nothing without a template, so Awake and the IconTemplate setter can both call it.
    /// Warming asks for as many icons as one capped flight can use.
    /// </summary>
    private void MakePool()
    {
        if (_iconTemplate is null)
        {
            return;
        }

        _pool = new Pool(_iconTemplate, _holder);
        if (_warm)
        {
            _pool.Warm(_maxAmountToSpawn);
        }
    }
}
