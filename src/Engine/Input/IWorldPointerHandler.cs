namespace Kelpharbor.Engine.Input;

/// <summary>
/// Pointer callbacks of a world collider: down when it is pressed, drag every frame while the press is held
/// (moved or not), up when that press ends wherever the pointer is. Found like the other handlers, from the hit
/// object up its parents.
/// </summary>
public interface IWorldPointerHandler : IEventSystemHandler
{
    void OnWorldPointerDown(PointerEventData eventData);

    void OnWorldPointerDrag(PointerEventData eventData);

    void OnWorldPointerUp(PointerEventData eventData);
}
