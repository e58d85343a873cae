/*
 * Recording components that pointer tests attach to objects to see which handler was called and in
 * what order. Each appends "name:Event" to its Events list, and a test gives several components
 * the same list to get one ordered record across objects. The classes differ in the handler
 * interfaces they implement, which decides what an object can receive and what passes on to its
 * parents.
 */
using System.Numerics;
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Engine.Tests.Input;

/// <summary>Takes every pointer event and writes "object:Event" into a shared list.</summary>
internal class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Settable so that several loggers can share one list. Assign it before any input is played,
    /// since entries already written stay in the previous list.
    /// </summary>
    public List<string> Events { get; set; } = [];

    /// <summary>The shared event data as it was at each call.</summary>
    public List<(string Event, Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool Dragging, GameObject? Press, GameObject? Drag)> Seen { get; } = [];

    public void OnPointerDown(PointerEventData e) => Add("Down", e);

    public void OnPointerUp(PointerEventData e) => Add("Up", e);

    public void OnPointerClick(PointerEventData e) => Add("Click", e);

    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag", e);

    public void OnDrag(PointerEventData e) => Add("Drag", e);

    public void OnEndDrag(PointerEventData e) => Add("EndDrag", e);

    /// <summary>
    /// The amount becomes part of the event name, so a wheel step of -2 is logged as "Scroll -2".
    /// </summary>
    public void OnScroll(PointerEventData e) => Add($"Scroll {e.ScrollDelta}", e);

    /// <summary>
    /// Copies the values out at once, because the event data is shared between calls and its fields
    /// may differ by the time a test looks at them.
    /// </summary>
    protected void Add(string name, PointerEventData e)
    {
        Events.Add($"{GameObject.Name}:{name}");
        Seen.Add((name, e.Position, e.Delta, e.PressPosition, e.Dragging, e.PointerPress, e.PointerDrag));
    }
}

/// <summary>Also hears the pointer hover in and out.</summary>
internal sealed class HoverLog : PointerLog, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Hover sits in this subclass so that tests using the plain PointerLog need not list enter and
    /// exit among their expected events.
    /// </summary>
    public void OnPointerEnter(PointerEventData e) => Add("Enter", e);

    public void OnPointerExit(PointerEventData e) => Add("Exit", e);
}

/// <summary>Only clicks, as a button does.</summary>
internal sealed class ClickLog : Component, IPointerClickHandler, IPointerUpHandler
{
    /// <summary>
    /// There is no down handler here, so a press and release on such an object logs "Up" and
    /// "Click" but no "Down".
    /// </summary>
    public List<string> Events { get; set; } = [];

    public void OnPointerClick(PointerEventData e) => Events.Add($"{GameObject.Name}:Click");

    public void OnPointerUp(PointerEventData e) => Events.Add($"{GameObject.Name}:Up");
}

/// <summary>Only drags, as a scroll list does.</summary>
internal sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; set; } = [];

    public void OnBeginDrag(PointerEventData e) => Events.Add($"{GameObject.Name}:BeginDrag");

    public void OnDrag(PointerEventData e) => Events.Add($"{GameObject.Name}:Drag");

    public void OnEndDrag(PointerEventData e) => Events.Add($"{GameObject.Name}:EndDrag");
}

/// <summary>A world collider's press, drag and release callbacks.</summary>
internal sealed class WorldLog : Component, IWorldPointerHandler
{
    public List<string> Events { get; set; } = [];

    public Vector2? DownWorldPosition { get; private set; }

    public void OnWorldPointerDown(PointerEventData e)
    {
        // Taken from the raycast of the press, not from the current pointer position. It stays
        // null until a press arrives, or if the press carries no raycast.
        DownWorldPosition = e.PressRaycast?.WorldPosition;
        Events.Add($"{GameObject.Name}:WorldDown");
    }

    public void OnWorldPointerDrag(PointerEventData e) => Events.Add($"{GameObject.Name}:WorldDrag");

    public void OnWorldPointerUp(PointerEventData e) => Events.Add($"{GameObject.Name}:WorldUp");
}
