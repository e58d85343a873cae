using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Otters.Floating;

/// <summary>
/// Owns the physics layer of floating objects and the four walls that keep them in the water; the walls follow
/// the camera's navigation bounds whenever those change.
/// </summary>
public sealed class FloatingManager : MonoSingleton<FloatingManager>
{
    public const int DEFAULT_FLOATING_LAYER = 8;

    /// <summary>Layer of the repelling circles, which take no pointer presses.</summary>
    public const int REPEL_LAYER = 9;

    public int floatingObjectLayer = DEFAULT_FLOATING_LAYER;
    public Template? boundaryObj;
    public float forceMagnitude;
    public float boundaryThickness;
    public float padLeft;
    public float padRight;
    public float padTop;
    public float padBot;

    private readonly LogManager _logger = new();
    private Vector2 _innerMin;
    private Vector2 _innerMax;
    private bool _hasBounds;

    /// <summary>True once the walls have been placed.</summary>
    public bool HasBounds => _hasBounds;

    /// <summary>The water the walls enclose (their inner faces), once placed.</summary>
    public (Vector2 Min, Vector2 Max) InnerBounds => (_innerMin, _innerMax);

    public int GetFloatingObjectLayer() => floatingObjectLayer;

    /// <summary>Fits the four walls around the navigation bounds.</summary>
    public void UpdateBounds(Vector2 min, Vector2 max)
    {
        var walls = FloatingMath.Walls(min, max, boundaryThickness, padLeft, padRight, padTop, padBot);
        if (Transform.ChildCount < walls.Length)
        {
            _logger.LogError($"Floating walls missing: {Transform.ChildCount} of {walls.Length}");
            return;
        }

        for (var i = 0; i < walls.Length; i++)
        {
            SetBoundary(Transform.GetChild(i).GameObject, walls[i].Position, walls[i].Size, walls[i].ForceAngle);
        }

        var t = boundaryThickness / 2f;
        _innerMin = new Vector2(walls[2].Position.X + t, walls[1].Position.Y + t);
        _innerMax = new Vector2(walls[3].Position.X - t, walls[0].Position.Y - t);
        _hasBounds = true;
    }

    /// <summary>Places one wall: position, box size and the angle of its inward push.</summary>
    public void SetBoundary(GameObject valueObj, Vector2 valueOffset, Vector2 valueSize, float valueAngle)
    {
        valueObj.Transform.Position = valueOffset;
        if (valueObj.GetComponent<BoxCollider2D>() is { } box)
        {
            box.Size = valueSize;
        }

        if (valueObj.GetComponent<AreaEffector2D>() is { } effector)
        {
            effector.ForceAngle = valueAngle;
            effector.ForceMagnitude = forceMagnitude;
        }
    }

    /// <summary>True when the point lies inside the water the walls enclose; before the walls are placed, false.</summary>
    public bool IsInside(Vector2 point) =>
        _hasBounds && point.X > _innerMin.X && point.X < _innerMax.X && point.Y > _innerMin.Y && point.Y < _innerMax.Y;

    /// <summary>The point moved into the enclosed water, a margin inside the walls.</summary>
    public Vector2 ClampInside(Vector2 point, float margin)
    {
        if (!_hasBounds)
        {
            return point;
        }

        var min = _innerMin + new Vector2(margin);
        var max = _innerMax - new Vector2(margin);
        return new Vector2(
            min.X <= max.X ? Math.Clamp(point.X, min.X, max.X) : (_innerMin.X + _innerMax.X) / 2f,
            min.Y <= max.Y ? Math.Clamp(point.Y, min.Y, max.Y) : (_innerMin.Y + _innerMax.Y) / 2f);
    }

    protected override void Start()
    {
        if (NavigationManager.Instance is { } navigation)
        {
            navigation.OnBoundsChanged -= UpdateBounds;
            navigation.OnBoundsChanged += UpdateBounds;
            UpdateBounds(navigation.GetBoundaryMin(), navigation.GetBoundaryMax());
        }
    }

    protected override void OnDestroy()
    {
        if (NavigationManager.Instance is { } navigation)
        {
            navigation.OnBoundsChanged -= UpdateBounds;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance)
        {
            return;
        }

        var physics = PhysicsWorld2D.For(Host);
        physics.Raycaster.EventMask &= ~LayerMasks.Of(REPEL_LAYER);
        var template = boundaryObj ?? DefaultWall(floatingObjectLayer);
        for (var i = 0; i < 4; i++)
        {
            template.Instantiate(Transform);
        }
    }

    /// <summary>A trigger box whose area effector pushes only floating objects.</summary>
    public static Template DefaultWall(int floatingLayer) => new("FloatingWall", parent =>
    {
        var wall = new GameObject("FloatingWall", parent);
        var box = wall.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.UsedByEffector = true;
        var effector = wall.AddComponent<AreaEffector2D>();
        effector.UseGlobalAngle = true;
        effector.ColliderMask = LayerMasks.Of(floatingLayer);
        return wall;
    });
}
