using Kelpharbor.Engine;
using Kelpharbor.Engine.Input;
using Kelpharbor.Game.Framework.Navigation;

namespace Kelpharbor.Game.Events;

/// <summary>A tap target in the world: a press and release without a drag in between is a tap; a drag pans the camera.</summary>
public sealed class WorldTap : Component, IWorldPointerHandler
{
    private TapGesture _tap;

    public event Action? OnTapped;

    public void Tap() => OnTapped?.Invoke();

    public void OnWorldPointerDown(PointerEventData eventData) => _tap.Down();

    public void OnWorldPointerDrag(PointerEventData eventData) => _tap.Drag(eventData);

    public void OnWorldPointerUp(PointerEventData eventData)
    {
        if (_tap.Up(eventData))
        {
            Tap();
        }
    }
}
