using System.Numerics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Input;

/// <summary>
/// Reads the backend's pointer and keys each frame and routes the pointer to the topmost raycast target: interface
/// targets first (canvases by sort order, elements by draw order), the world only when no interface target is hit.
/// Events go to the first object up the parent chain that handles them.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Canvas pixels the pointer must travel from the press before it counts as a drag.</summary>
    public const float DEFAULT_DRAG_THRESHOLD = 10f;

    private readonly GameHost _host;
    private readonly List<(IRaycaster Raycaster, long Sequence)> _raycasters = [];
    private readonly List<RaycastResult> _hits = [];
    private readonly List<RaycastResult> _scratch = [];
    private readonly PointerEventData _pointer = new();
    private long _sequence;
    private bool _pressActive;
    private bool _pressIsUi;
    private GameObject? _worldPress;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private bool _uiInputEnabled = true;

    internal InputSystem(GameHost host) => _host = host;

    /// <summary>Raised once for each press of the back key (Escape on the desktop).</summary>
    public event Action? OnBackPressed;

    /// <summary>When false no interface target is hit or told anything; the world is routed as if no interface were there.</summary>
    public bool UiInputEnabled
    {
        get => _uiInputEnabled;
        set
        {
            _uiInputEnabled = value;
            if (!value)
            {
                CancelUiPress();
            }
        }
    }

    public float DragThreshold { get; set; } = DEFAULT_DRAG_THRESHOLD;

    /// <summary>Pointer position in canvas pixels (Y down).</summary>
    public Vector2 PointerPosition => Raw.PointerPosition;

    /// <summary>Pointer movement since the previous frame, canvas pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld => Raw.PointerHeld;

    public bool PointerDownThisFrame => Raw.PointerPressedThisFrame;

    public bool PointerUpThisFrame => Raw.PointerReleasedThisFrame;

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float WheelDelta => Raw.WheelDelta;

    /// <summary>True when an interface target is under the pointer this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    public bool BackPressedThisFrame => Raw.KeyPressedThisFrame(Key.Back);

    /// <summary>Characters typed this frame, for input fields.</summary>
    public string TypedText => Raw.TypedText;

    /// <summary>The pointer's event data: the current press, drag and hover.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Hits under the pointer this frame, topmost first.</summary>
    public IReadOnlyList<RaycastResult> CurrentHits => _hits;

    /// <summary>Registered raycasters, in the order they are asked.</summary>
    public IReadOnlyList<IRaycaster> Raycasters => Ordered().Select(r => r.Raycaster).ToList();

    private IInputBackend Raw => _host.Backend.Input;

    public bool KeyPressedThisFrame(Key key) => Raw.KeyPressedThisFrame(key);

    /// <summary>Adds a raycaster; adding it twice keeps one.</summary>
    public void AddRaycaster(IRaycaster raycaster)
    {
        if (_raycasters.All(r => r.Raycaster != raycaster))
        {
            _raycasters.Add((raycaster, ++_sequence));
        }
    }

    public void RemoveRaycaster(IRaycaster raycaster) => _raycasters.RemoveAll(r => r.Raycaster == raycaster);

    /// <summary>Fills <paramref name="results"/> with every hit under the canvas point, topmost first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<RaycastResult> results)
    {
        results.Clear();
        foreach (var (raycaster, _) in Ordered())
        {
            if (raycaster.Layer == RaycastLayer.Ui && !_uiInputEnabled)
            {
                continue;
            }

            if (raycaster is EngineObject eo && eo.IsDestroyed)
            {
                RemoveRaycaster(raycaster);
                continue;
            }

            bool raycasting;
            try
            {
                raycasting = raycaster.IsRaycasting;
                if (raycasting)
                {
                    _scratch.Clear();
                    raycaster.Raycast(canvasPoint, _scratch);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Raycaster {raycaster.GetType().Name} failed");
                continue;
            }

            if (raycasting)
            {
                results.AddRange(_scratch.Where(h => h.IsValid && h.GameObject.ActiveInHierarchy));
            }
        }
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with a live handler of type T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        if (!EngineObject.IsAlive(start))
        {
            return null;
        }

        for (var t = start!.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every live handler of type T on the object; false when it has none.</summary>
    public bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (!EngineObject.IsAlive(target) || !target!.ActiveInHierarchy)
        {
            return false;
        }

        var any = false;
        foreach (var c in target.ComponentList.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled)
            {
                any = true;
                data.ResetUsed();
                _host.SafeCall(c, () => call(handler, data));
            }
        }

        return any;
    }

    /// <summary>Called once a frame by the host after the clock advanced.</summary>
    internal void Process()
    {
        var raw = Raw;
        var position = raw.PointerPosition;
        var pointerActive = !_hasLastPosition || position != _lastPosition || raw.PointerHeld
            || raw.PointerPressedThisFrame || raw.PointerReleasedThisFrame || raw.WheelDelta != 0f;
        PointerDelta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;

        if (_raycasters.Count == 0)
        {
            _hits.Clear();
        }
        else if (pointerActive)
        {
            RaycastAll(position, _hits);
        }
        else
        {
            // A resting pointer keeps what it was over; only what has gone since drops out.
            _hits.RemoveAll(static h => !h.IsValid || !h.GameObject.ActiveInHierarchy);
        }

        IsPointerOverUi = _hits.Count > 0 && !_hits[0].IsWorld;
        RaycastResult? top = _hits.Count > 0 ? _hits[0] : null;

        _pointer.Position = position;
        _pointer.Delta = PointerDelta;
        _pointer.ScrollDelta = 0f;
        _pointer.CurrentRaycast = top;

        UpdateHover(top);

        var pressed = raw.PointerPressedThisFrame;
        var released = raw.PointerReleasedThisFrame;
        if (pressed)
        {
            if (_pressActive)
            {
                Release(top);
            }

            Press(top);
        }
        else if (_pressActive)
        {
            Hold();
        }

        if (released && _pressActive)
        {
            Release(top);
        }

        if (raw.WheelDelta != 0f && top is { } scrollHit)
        {
            _pointer.ScrollDelta = raw.WheelDelta;
            Execute<IScrollHandler>(FindHandler<IScrollHandler>(scrollHit.GameObject), _pointer, (h, e) => h.OnScroll(e));
        }

        if (raw.KeyPressedThisFrame(Key.Back))
        {
            var handlers = OnBackPressed;
            if (handlers is not null)
            {
                foreach (var handler in handlers.GetInvocationList().Cast<Action>())
                {
                    _host.SafeCall(null, handler);
                }
            }
        }
    }

    private static bool HasHandler<T>(GameObject go)
        where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return false;
        }

        foreach (var c in go.ComponentList)
        {
            if (c is T && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerable<(IRaycaster Raycaster, long Sequence)> Ordered() =>
        _raycasters.ToArray()
            .OrderBy(r => r.Raycaster.Layer)
            .ThenByDescending(r => SafeSortOrder(r.Raycaster))
            .ThenByDescending(r => r.Sequence);

    private static int SafeSortOrder(IRaycaster raycaster)
    {
        try
        {
            return raycaster.SortOrder;
        }
        catch (Exception)
        {
            return 0;
        }
    }

    private void UpdateHover(RaycastResult? top)
    {
        var next = FindHandler<IPointerEnterHandler>(top?.GameObject);
        var previous = _pointer.PointerEnter;
        if (next == previous)
        {
            return;
        }

        _pointer.PointerEnter = next;
        Execute<IPointerExitHandler>(previous, _pointer, (h, e) => h.OnPointerExit(e));
        Execute<IPointerEnterHandler>(next, _pointer, (h, e) => h.OnPointerEnter(e));
    }

    private void Press(RaycastResult? top)
    {
        _pressActive = true;
        _pressIsUi = top is { IsWorld: false };
        _pointer.PressPosition = _pointer.Position;
        _pointer.PressTime = _host.Clock.UnscaledTime;
        _pointer.PressRaycast = top;
        _pointer.Dragging = false;
        _pointer.EligibleForClick = true;

        var hit = top?.GameObject;
        _pointer.RawPointerPress = hit;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        _pointer.PointerPress = downTarget ?? FindHandler<IPointerClickHandler>(hit);
        _pointer.PointerDrag = FindHandler<IDragHandler>(hit);
        Execute<IPointerDownHandler>(downTarget, _pointer, (h, e) => h.OnPointerDown(e));

        _worldPress = top is { IsWorld: true } ? FindHandler<IWorldPointerHandler>(hit) : null;
        Execute<IWorldPointerHandler>(_worldPress, _pointer, (h, e) => h.OnWorldPointerDown(e));
    }

    private void Hold()
    {
        if (Raw.PointerHeld)
        {
            Execute<IWorldPointerHandler>(_worldPress, _pointer, (h, e) => h.OnWorldPointerDrag(e));
        }

        if (!_pointer.Dragging && Vector2.Distance(_pointer.Position, _pointer.PressPosition) >= DragThreshold)
        {
            // Past the threshold the press is a drag, never a click, even with no drag target.
            _pointer.EligibleForClick = false;
            if (EngineObject.IsAlive(_pointer.PointerDrag))
            {
                _pointer.Dragging = true;
                if (_pointer.PointerPress != _pointer.PointerDrag && EngineObject.IsAlive(_pointer.PointerPress))
                {
                    // The drag belongs to another object (a list under a button): the button lets go.
                    Execute<IPointerUpHandler>(_pointer.PointerPress, _pointer, (h, e) => h.OnPointerUp(e));
                    _pointer.PointerPress = null;
                }

                Execute<IBeginDragHandler>(_pointer.PointerDrag, _pointer, (h, e) => h.OnBeginDrag(e));
                Execute<IDragHandler>(_pointer.PointerDrag, _pointer, (h, e) => h.OnDrag(e));
                return;
            }
        }

        if (_pointer.Dragging && _pointer.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(_pointer.PointerDrag, _pointer, (h, e) => h.OnDrag(e));
        }
    }

    private void Release(RaycastResult? top)
    {
        var press = _pointer.PointerPress;
        Execute<IPointerUpHandler>(press, _pointer, (h, e) => h.OnPointerUp(e));
        var clickTarget = FindHandler<IPointerClickHandler>(top?.GameObject);
        if (_pointer.EligibleForClick && EngineObject.IsAlive(press) && clickTarget == press)
        {
            Execute<IPointerClickHandler>(press, _pointer, (h, e) => h.OnPointerClick(e));
        }

        if (_pointer.Dragging)
        {
            Execute<IEndDragHandler>(_pointer.PointerDrag, _pointer, (h, e) => h.OnEndDrag(e));
        }

        Execute<IWorldPointerHandler>(_worldPress, _pointer, (h, e) => h.OnWorldPointerUp(e));
        EndPress();
    }

    private void CancelUiPress()
    {
        if (_pressActive && _pressIsUi)
        {
            EndPress();
        }

        _pointer.PointerEnter = null;
        IsPointerOverUi = false;
    }

    private void EndPress()
    {
        _pressActive = false;
        _pressIsUi = false;
        _worldPress = null;
        _pointer.PointerPress = null;
        _pointer.RawPointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
        _pointer.EligibleForClick = false;
    }
}
