namespace Kelpharbor.Engine.Input;

/// <summary>Called when a press and release land on the same object without becoming a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
