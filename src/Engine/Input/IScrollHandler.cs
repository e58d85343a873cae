namespace Kelpharbor.Engine.Input;

/// <summary>Called with the wheel movement while the pointer is over this object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
