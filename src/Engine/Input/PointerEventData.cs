using System.Numerics;

namespace Kelpharbor.Engine.Input;

/// <summary>The state of the pointer handed to every handler; one instance lives from a press to its release.</summary>
public sealed class PointerEventData
{
    /// <summary>Current pointer position in canvas pixels (Y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, canvas pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), or none.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object first hit by the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives the drag events of this press, or none.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The hovered object that took the enter event.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold with a drag target.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>The topmost hit when the press began.</summary>
    public RaycastResult? PressRaycast { get; internal set; }

    /// <summary>Real time of the press, seconds since start.</summary>
    public double PressTime { get; internal set; }

    /// <summary>Set by a handler that consumed the event; cleared before each event is sent.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as consumed.</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
