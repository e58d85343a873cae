using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Game.Framework.Navigation;

/// <summary>
/// The world camera moved by dragging the pointer (or the wheel) within a boundary plus an overdrag margin.
/// It moves the world camera on its own object.
/// </summary>
public sealed class TouchCamera : Component
{
    public const float DEFAULT_ORTHOGRAPHIC_SIZE = 10f;
    public const float WHEEL_UNITS = 1.5f;

    private Vector2 _lastPointer;
    private bool _pressed;
    private Camera2D? _camera;

    /// <summary>The world camera this touch control moves.</summary>
    public Camera2D Camera => _camera ??= GameObject.GetComponent<Camera2D>() ?? AddCamera();

    /// <summary>World position of the view's centre.</summary>
    public Vector2 Position
    {
        get => Camera.Position;
        set => Camera.Position = value;
    }

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => Camera.OrthographicSize;
        set => Camera.OrthographicSize = value;
    }

    public float OverdragMargin { get; set; } = 0.5f;

    public Vector2 BoundaryMin { get; set; } = new(-100f, -100f);

    public Vector2 BoundaryMax { get; set; } = new(100f, 100f);

    public bool IsDragging { get; private set; }

    public Vector2 ScreenSize => Host.Backend.Render.CanvasSize;

    public float PixelsPerUnit => Camera.PixelsPerUnit;

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => OrthographicSize * ScreenSize.X / ScreenSize.Y;

    /// <summary>Recomputes the limits after the boundary changed and keeps the view inside them.</summary>
    public void UpdateLimits() => Position = Position with { X = ClampX(Position.X) };

    public float ClampX(float x)
    {
        var low = BoundaryMin.X + HalfWidth + OverdragMargin;
        var high = BoundaryMax.X - HalfWidth - OverdragMargin;
        if (x < low)
        {
            return low;
        }

        return x > high ? high : x;
    }

    protected override void Awake()
    {
        Camera.OrthographicSize = DEFAULT_ORTHOGRAPHIC_SIZE;
        Camera.MakeMain();
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        _pressed = false;
    }

    protected override void Update()
    {
        var input = Host.Backend.Input;
        // A press that lands on the interface belongs to the interface, not to the world.
        if (input.PointerPressedThisFrame && !Host.Input.IsPointerOverUi)
        {
            _pressed = true;
            _lastPointer = input.PointerPosition;
        }

        if (_pressed && input.PointerHeld)
        {
            var delta = input.PointerPosition - _lastPointer;
            if (delta != Vector2.Zero)
            {
                IsDragging = true;
                Position = Position with { X = ClampX(Position.X - (delta.X / PixelsPerUnit)) };
            }

            _lastPointer = input.PointerPosition;
        }

        if (!input.PointerHeld)
        {
            _pressed = false;
            IsDragging = false;
        }

        if (input.WheelDelta != 0f)
        {
            Position = Position with { X = ClampX(Position.X - (input.WheelDelta * WHEEL_UNITS)) };
        }
    }

    private Camera2D AddCamera()
    {
        var camera = GameObject.AddComponent<Camera2D>();
        camera.OrthographicSize = DEFAULT_ORTHOGRAPHIC_SIZE;
        return camera;
    }
}
