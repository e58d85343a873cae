/*
 * Ties the well's tap target to the coming-soon panel: Start subscribes OnButtonClick to the tap
 * and OnDestroy takes it off again, and without a button or a UIManager a tap does nothing.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Events.Tiki;

/// <summary>The wishing well: not open yet, a tap says so.</summary>
public sealed class WishingWell : Component
{
    public WorldTap? _button;

    public void OnButtonClick() => UIManager.Instance?.Open(UIManager.Panel.ComingSoon);

    protected override void Start()
    {
        if (_button is not null)
        {
            _button.OnTapped += OnButtonClick;
        }
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
        {
            _button.OnTapped -= OnButtonClick;
        }
    }
}
