/*
 * Logs pointer callbacks as short words in order of arrival, so a test can compare which object
 * was pressed, dragged and released without looking at event data.
 */
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Engine.Tests.Physics;

/// <summary>Records the world pointer callbacks its object receives.</summary>
internal sealed class PointerRecorder : Component, IWorldPointerHandler
{
    public List<string> Events { get; } = [];

    public void OnWorldPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnWorldPointerDrag(PointerEventData eventData) => Events.Add("drag");

    public void OnWorldPointerUp(PointerEventData eventData) => Events.Add("up");
}
