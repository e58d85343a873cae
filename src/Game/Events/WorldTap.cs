using Kelpharbor.Engine;
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Game.Events;

/// <summary>A tap target in the world: a press and release without a drag in between is a tap; a drag pans the camera.</summary>
public sealed class WorldTap : Component, IWorldPointerHandler
{
    private bool _pressed;

    public event Action? OnTapped;

    public void Tap() => OnTapped?.Invoke();

    public void OnWorldPointerDown(PointerEventData eventData) => _pressed = true;

    public void OnWorldPointerDrag(PointerEventData eventData)
    {
        if (eventData.Dragging)
        {
            _pressed = false;
        }
    }

    public void OnWorldPointerUp(PointerEventData eventData)
    {
        if (_pressed && !eventData.Dragging)
        {
            Tap();
        }

        _pressed = false;
    }
}
