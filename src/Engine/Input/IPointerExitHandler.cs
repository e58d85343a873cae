namespace Kelpharbor.Engine.Input;

/// <summary>Called when the pointer stops hovering this object.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
