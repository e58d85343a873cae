using System.Numerics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Tweening;

namespace Kelpharbor.Engine.Sprites;

/// <summary>
/// The orthographic world camera: its object's position is the view centre, <see cref="OrthographicSize"/> half the
/// visible height in world units, the width follows the canvas aspect. Maps world points (Y up) to canvas pixels
/// (Y down) and back; pans and zooms over time, shakes, and can keep its view inside bounds.
/// The first camera to wake becomes the host's main camera.
/// </summary>
public sealed class Camera2D : Component
{
    private float _orthographicSize = 9.6f;
    private Motion? _pan;
    private Motion? _zoom;
    private float _shakeLeft;
    private float _shakeAmount;

    /// <summary>The main camera of the current thread's host, or none.</summary>
    public static Camera2D? Main => GameHost.Current is { } host ? GetMain(host) : null;

    /// <summary>Half the visible height in world units, kept within the zoom limits.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = ClampSize(value);
    }

    /// <summary>Smallest size a zoom may reach (closest view).</summary>
    public float MinOrthographicSize { get; set; } = 0.5f;

    /// <summary>Largest size a zoom may reach (widest view).</summary>
    public float MaxOrthographicSize { get; set; } = 100f;

    /// <summary>Colour filled behind the world each frame; fully clear fills nothing.</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>The canvas the camera draws into (1080x1920 by default).</summary>
    public Vector2 ViewportSize => Host.Backend.Render.CanvasSize;

    /// <summary>Width over height of the canvas.</summary>
    public float Aspect => ViewportSize.Y <= 0f ? 1f : ViewportSize.X / ViewportSize.Y;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => _orthographicSize * Aspect;

    /// <summary>Canvas pixels per world unit.</summary>
    public float PixelsPerUnit => ViewportSize.Y / (2f * _orthographicSize);

    /// <summary>The view centre (the object's world position).</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Where the view is drawn from this frame: the position plus any shake.</summary>
    public Vector2 RenderPosition => Transform.Position + ShakeOffset;

    public Vector2 ShakeOffset { get; private set; }

    public bool IsShaking => _shakeLeft > 0f;

    public bool IsPanning => _pan is not null;

    public bool IsZooming => _zoom is not null;

    /// <summary>Lower-left corner of the bounds the view is kept in, when set.</summary>
    public Vector2? BoundsMin { get; private set; }

    public Vector2? BoundsMax { get; private set; }

    /// <summary>How far the view may show beyond the bounds, world units.</summary>
    public float BoundsMargin { get; set; }

    /// <summary>When set, the position is clamped into the bounds after every frame's pans and moves.</summary>
    public bool ClampToBounds { get; set; }

    /// <summary>The main camera of a host, or none.</summary>
    public static Camera2D? GetMain(GameHost host) => host.Singletons.Get<Camera2D>() is { } c && c ? c : null;

    /// <summary>Makes this camera the one the world is drawn through and the pointer is mapped by.</summary>
    public void MakeMain() => Host.Singletons.Set(this);

    /// <summary>Canvas point of a world point.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var viewport = ViewportSize;
        var d = (world - RenderPosition) * PixelsPerUnit;
        return new Vector2(viewport.X / 2f + d.X, viewport.Y / 2f - d.Y);
    }

    /// <summary>World point under a canvas point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var viewport = ViewportSize;
        var ppu = PixelsPerUnit;
        return RenderPosition + new Vector2((screen.X - viewport.X / 2f) / ppu, (viewport.Y / 2f - screen.Y) / ppu);
    }

    /// <summary>World rectangle in view now (min is bottom-left).</summary>
    public (Vector2 Min, Vector2 Max) GetViewBounds()
    {
        var half = new Vector2(HalfWidth, _orthographicSize);
        return (RenderPosition - half, RenderPosition + half);
    }

    /// <summary>True when a world rectangle is at least partly in view.</summary>
    public bool Sees(Vector2 min, Vector2 max)
    {
        var (viewMin, viewMax) = GetViewBounds();
        return min.X <= viewMax.X && max.X >= viewMin.X && min.Y <= viewMax.Y && max.Y >= viewMin.Y;
    }

    /// <summary>Sets the world rectangle the view is kept in (see <see cref="ClampPosition"/>).</summary>
    public void SetBounds(Vector2 min, Vector2 max)
    {
        BoundsMin = Vector2.Min(min, max);
        BoundsMax = Vector2.Max(min, max);
    }

    public void ClearBounds()
    {
        BoundsMin = null;
        BoundsMax = null;
    }

    /// <summary>
    /// The nearest view centre to <paramref name="position"/> whose view stays within the bounds widened by the margin;
    /// on an axis where the view is larger than the bounds the centre of the bounds. Unchanged without bounds.
    /// </summary>
    public Vector2 ClampPosition(Vector2 position)
    {
        if (BoundsMin is not { } min || BoundsMax is not { } max)
        {
            return position;
        }

        return new Vector2(
            ClampAxis(position.X, min.X - BoundsMargin, max.X + BoundsMargin, HalfWidth),
            ClampAxis(position.Y, min.Y - BoundsMargin, max.Y + BoundsMargin, _orthographicSize));
    }

    /// <summary>
    /// Moves the view to a world point over <paramref name="duration"/> seconds. A pan already running stops where it
    /// is and its callback runs. The callback runs once when this pan ends, is replaced or is stopped;
    /// a duration of 0 or less jumps and calls back at once.
    /// </summary>
    public void PanTo(Vector2 target, float duration, Action? onComplete = null, Ease ease = Ease.Linear, bool useRealTime = false)
    {
        StopPan();
        if (!(duration > 0f))
        {
            Position = target;
            SafeCallback(onComplete);
            return;
        }

        _pan = new Motion(Position, target, duration, ease, useRealTime, onComplete);
    }

    /// <summary>Stops a running pan where it is; its callback runs when <paramref name="runCallback"/>.</summary>
    public void StopPan(bool runCallback = true)
    {
        var pan = _pan;
        _pan = null;
        if (pan is not null && runCallback)
        {
            SafeCallback(pan.OnComplete);
        }
    }

    /// <summary>Zooms to an orthographic size (clamped to the limits) over time; the same rules as <see cref="PanTo"/>.</summary>
    public void ZoomTo(float size, float duration, Action? onComplete = null, Ease ease = Ease.Linear, bool useRealTime = false)
    {
        var previous = _zoom;
        _zoom = null;
        if (previous is not null)
        {
            SafeCallback(previous.OnComplete);
        }

        size = ClampSize(size);
        if (!(duration > 0f))
        {
            OrthographicSize = size;
            SafeCallback(onComplete);
            return;
        }

        _zoom = new Motion(new Vector2(_orthographicSize, 0f), new Vector2(size, 0f), duration, ease, useRealTime, onComplete);
    }

    /// <summary>Multiplies the size by a factor at once (below 1 zooms in), within the limits.</summary>
    public void ZoomBy(float factor)
    {
        if (factor > 0f && float.IsFinite(factor))
        {
            OrthographicSize = _orthographicSize * factor;
        }
    }

    /// <summary>Shakes the drawn view within <paramref name="amount"/> world units for <paramref name="duration"/> game seconds.
    /// The position itself does not move; a new shake replaces a running one.</summary>
    public void Shake(float amount, float duration)
    {
        _shakeAmount = Math.Max(0f, amount);
        _shakeLeft = Math.Max(0f, duration);
        if (_shakeLeft <= 0f)
        {
            ShakeOffset = Vector2.Zero;
        }
    }

    protected override void Awake()
    {
        Host.Singletons.TryRegister(this);
        WorldRenderPass.For(Host);
    }

    protected override void OnDestroy() => Host.Singletons.Remove(this);

    protected override void LateUpdate()
    {
        if (_pan is { } pan && pan.Advance(Clock, out var p))
        {
            Position = p;
            if (pan.Done)
            {
                _pan = null;
                SafeCallback(pan.OnComplete);
            }
        }

        if (_zoom is { } zoom && zoom.Advance(Clock, out var z))
        {
            OrthographicSize = z.X;
            if (zoom.Done)
            {
                _zoom = null;
                SafeCallback(zoom.OnComplete);
            }
        }

        if (ClampToBounds)
        {
            Position = ClampPosition(Position);
        }

        if (_shakeLeft > 0f)
        {
            _shakeLeft -= Clock.DeltaTime;
            ShakeOffset = _shakeLeft > 0f ? Host.Random.InsideUnitCircle() * _shakeAmount : Vector2.Zero;
        }
    }

    private static float ClampAxis(float value, float min, float max, float half)
    {
        if (max - min <= 2f * half)
        {
            return (min + max) / 2f;
        }

        return Math.Clamp(value, min + half, max - half);
    }

    private float ClampSize(float size)
    {
        if (!float.IsFinite(size) || size <= 0f)
        {
            return _orthographicSize;
        }

        var lo = Math.Max(0.0001f, Math.Min(MinOrthographicSize, MaxOrthographicSize));
        return Math.Clamp(size, lo, Math.Max(lo, MaxOrthographicSize));
    }

    private void SafeCallback(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Camera callback on {GameObject.Name} failed");
        }
    }

    private sealed class Motion(Vector2 from, Vector2 to, float duration, Ease ease, bool useRealTime, Action? onComplete)
    {
        private float _elapsed;

        public Action? OnComplete { get; } = onComplete;

        public bool Done { get; private set; }

        public bool Advance(Clock clock, out Vector2 value)
        {
            _elapsed += useRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
            var t = Math.Clamp(_elapsed / duration, 0f, 1f);
            Done = t >= 1f;
            value = Done ? to : Vector2.Lerp(from, to, Easing.Evaluate(ease, t));
            return true;
        }
    }
}
