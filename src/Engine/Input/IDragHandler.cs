namespace Kelpharbor.Engine.Input;

/// <summary>Called every frame the pointer moves during a drag; also makes the object the drag target.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
