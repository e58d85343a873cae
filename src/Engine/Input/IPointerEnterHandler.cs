namespace Kelpharbor.Engine.Input;

/// <summary>Called when the pointer starts hovering this object.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
