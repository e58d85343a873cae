using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Presentation.Effects;

/// <summary>
/// Turns the primary pointer into a press event and a click event; a release counts as a click when it did not
/// move or came quickly, so a drag across the screen is no click.
/// </summary>
public sealed class ClickEffectsScript : Component
{
    public const float CLICK_SECONDS = 0.15f;

    private Vector2 _mousePos;
    private float _t;

    public SceneEvent m_OnClickDown { get; } = new();

    public SceneEvent m_OnClickUp { get; } = new();

    protected override void Update()
    {
        var input = Host.Backend.Input;
        if (input.PointerHeld)
        {
            _t += Clock.DeltaTime;
        }

        if (input.PointerPressedThisFrame)
        {
            _mousePos = input.PointerPosition;
            _t = 0f;
            m_OnClickDown.Invoke();
            return;
        }

        if (input.PointerReleasedThisFrame && (input.PointerPosition == _mousePos || _t < CLICK_SECONDS))
        {
            m_OnClickUp.Invoke();
            _t = 0f;
        }
    }
}
