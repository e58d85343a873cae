namespace Kelpharbor.Engine.Input;

/// <summary>Called on the object that took the press when the pointer goes up, wherever it is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
