using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Otters.World;

/// <summary>
/// The world otter's tap control. A tap is a press on the otter's collider released without dragging it away;
/// it shares the collider with the drag, so a world button over the otter would not swallow the press.
/// </summary>
public sealed class OtterTapButton : Component
{
    private bool _interactable = true;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Runs the listeners when the control takes taps.</summary>
    public void Tap()
    {
        if (_interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }
}
