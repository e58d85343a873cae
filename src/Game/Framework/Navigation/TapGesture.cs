using Kelpharbor.Engine.Input;

namespace Kelpharbor.Game.Framework.Navigation;

/// <summary>A tap on a world object: a press and release with no drag between; a drag pans the camera instead.</summary>
public struct TapGesture
{
    private bool _pressed;

    public void Down() => _pressed = true;

    public void Drag(PointerEventData eventData)
    {
        if (eventData.Dragging)
        {
            _pressed = false;
        }
    }

    /// <summary>True when this release ends a tap.</summary>
    public bool Up(PointerEventData eventData)
    {
        var tapped = _pressed && !eventData.Dragging;
        _pressed = false;
        return tapped;
    }
}
