namespace Kelpharbor.Engine.Input;

/// <summary>Called on the drag object once the pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
