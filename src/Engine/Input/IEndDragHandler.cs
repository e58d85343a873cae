namespace Kelpharbor.Engine.Input;

/// <summary>Called on the drag object when the pointer that dragged it goes up.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
