namespace Kelpharbor.Engine.Input;

/// <summary>Called when the pointer goes down on this object or a child that does not handle it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
