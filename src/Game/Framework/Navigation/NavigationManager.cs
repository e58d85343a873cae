using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Framework.Navigation;

/// <summary>
/// Owns the world camera's boundary, lets the pointer drag the camera only while no panel is open and no pan
/// runs, and runs one timed pan at a time with a completion callback.
/// </summary>
public sealed class NavigationManager : MonoSingleton<NavigationManager>
{
    public const float CAMERA_Z = -10f;

    private TouchCamera? _touchCamera;
    private float _panDuration = 2f;
    private readonly LogManager _logger = new(null, 4);
    private Action? _callback;
    private bool _panning;
    private bool _forceLocked;
    private float? _restY;
    private Vector3 _panTarget;

    /// <summary>Raised with the new bounds whenever they change (the floating otters follow them).</summary>
    public event Action<Vector2, Vector2>? OnBoundsChanged;

    public float PanDuration
    {
        get => _panDuration;
        set => _panDuration = value;
    }

    public bool IsPanning => _panning;

    /// <summary>Where the view is headed: the end of the running pan, else where the camera is.</summary>
    public float ViewTargetX => _panning ? _panTarget.X : GetCameraPosition().X;

    /// <summary>Half the width of the view in world units.</summary>
    public float ViewHalfWidth => HalfViewWidth();

    public bool IsCameraLocked => _touchCamera is null || !_touchCamera.Enabled;

    public TouchCamera? TouchCamera => _touchCamera;

    public void SetTouchCamera(TouchCamera? touchCamera) => _touchCamera = touchCamera;

    /// <summary>The camera's height while nothing lowers it for a panel.</summary>
    public float RestY => _restY ?? GetCameraPosition().Y;

    /// <summary>True while a panel keeps the camera lower than its rest (to show a spot above that panel).</summary>
    public bool IsLowered => _restY is not null;

    /// <summary>Pans to a target x (clamped to the boundary) at the camera's rest height.</summary>
    public Routine PanCameraToTarget(Vector3 targetPosition, Action? callback = null, float? panTime = null)
    {
        var y = RestY;
        _restY = null;
        return PanTo(new Vector3(ClampX(targetPosition.X), y, CAMERA_Z), callback, panTime ?? _panDuration);
    }

    /// <summary>
    /// Pans to a target x and a height below the rest: a panel covering the lower screen keeps what it is about
    /// in sight above it. <see cref="RaiseCamera"/> or the next plain pan goes back to the rest height.
    /// </summary>
    public Routine LowerCameraTo(Vector2 targetPosition, Action? callback = null, float? panTime = null)
    {
        var rest = RestY;
        _restY = rest;
        return PanTo(new Vector3(ClampX(targetPosition.X), MathF.Min(targetPosition.Y, rest), CAMERA_Z), callback, panTime ?? _panDuration);
    }

    /// <summary>Pans back up to the rest height, keeping x; nothing happens when the camera is not lowered.</summary>
    public void RaiseCamera(float panTime)
    {
        if (_restY is { } rest)
        {
            _restY = null;
            PanTo(GetCameraPosition() with { Y = rest }, null, panTime);
        }
    }

    public void StopPanning()
    {
        StopAllRoutines();
        _panning = false;
        FireCallback();
    }

    public void FireCallback()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    public void SetCameraLocked(bool value) => _forceLocked = value;

    public Vector3 GetCameraPosition()
    {
        var p = _touchCamera?.Position ?? Vector2.Zero;
        return new Vector3(p.X, p.Y, CAMERA_Z);
    }

    public void SetCameraPosition(Vector3 position)
    {
        if (_touchCamera is not null)
        {
            _touchCamera.Position = new Vector2(position.X, position.Y);
        }
    }

    public float GetCameraOffsetFromEdge() => HalfViewWidth() + (_touchCamera?.OverdragMargin ?? 0f);

    /// <summary>The size of the view (centred at the origin), not its position.</summary>
    public (Vector3 Center, Vector3 Extents) GetCameraBounds()
    {
        var size = _touchCamera?.OrthographicSize ?? TouchCamera.DEFAULT_ORTHOGRAPHIC_SIZE;
        return (Vector3.Zero, new Vector3(HalfViewWidth(), size, 0f));
    }

    public bool CheckIfInsideBounds(Vector3 targetPos)
    {
        var min = GetBoundaryMin();
        var max = GetBoundaryMax();
        return min.X < targetPos.X && targetPos.X < max.X && min.Y < targetPos.Y && targetPos.Y < max.Y;
    }

    public void SetBounds(Vector2 min, Vector2 max)
    {
        if (_touchCamera is null)
        {
            _logger.LogError("No touch camera; bounds not set");
            return;
        }

        _touchCamera.BoundaryMin = min;
        _touchCamera.BoundaryMax = max;
        _touchCamera.UpdateLimits();
        OnBoundsChanged?.Invoke(min, max);
    }

    public void ExpandNavigationBounds(Vector2 min, Vector2 max) =>
        SetBounds(Vector2.Min(min, GetBoundaryMin()), Vector2.Max(max, GetBoundaryMax()));

    public Vector2 GetBoundaryMin() => _touchCamera?.BoundaryMin ?? Vector2.Zero;

    public Vector2 GetBoundaryMax() => _touchCamera?.BoundaryMax ?? Vector2.Zero;

    protected override void Awake()
    {
        base.Awake();
        _touchCamera ??= GameObject.GetComponent<TouchCamera>();
    }

    protected override void Update()
    {
        if (_touchCamera is null)
        {
            return;
        }

        var panelOpen = UIManager.Instance?.IsUIOpen ?? false;

        // A camera left lowered (its pan stopped, its panel gone another way) goes back once the panels are closed.
        if (!_panning && !panelOpen && _restY is { } rest)
        {
            _restY = null;
            SetCameraPosition(GetCameraPosition() with { Y = rest });
        }

        // Taps on the interface are ignored while a drag of the world runs.
        Host.Input.UiInputEnabled = panelOpen || !_touchCamera.IsDragging;
        _touchCamera.Enabled = !_panning && !_forceLocked && !panelOpen;
    }

    private float HalfViewWidth()
    {
        if (_touchCamera is null)
        {
            return 0f;
        }

        var screen = Host.Backend.Render.CanvasSize;
        return _touchCamera.OrthographicSize * screen.X / screen.Y;
    }

    private float ClampX(float x) => _touchCamera?.ClampX(x) ?? x;

    /// <summary>Ends a running pan at its target now, callback included (no one watches it behind the loading screen).</summary>
    public void FinishPan()
    {
        if (!_panning)
        {
            return;
        }

        StopAllRoutines();
        SetCameraPosition(_panTarget);
        _panning = false;
        FireCallback();
    }

    private Routine PanTo(Vector3 target, Action? callback, float duration)
    {
        StopAllRoutines();
        FireCallback();
        _callback = callback;
        return StartRoutine(Pan(target, duration));
    }

    private IEnumerator Pan(Vector3 target, float duration)
    {
        _panning = true;
        _panTarget = target;
        var remaining = duration;
        var start = GetCameraPosition();
        while (remaining > 0f)
        {
            remaining -= Clock.DeltaTime;
            var t = Math.Clamp((duration - remaining) / duration, 0f, 1f);
            SetCameraPosition(Vector3.Lerp(start, target, t));
            yield return null;
        }

        SetCameraPosition(target);
        _panning = false;
        FireCallback();
    }
}
