/*
 * Gives the notice dialogs one way out: the buttons handed to SetExitButtons and the back press
 * both end in Exit. The buttons have to be set before Start, which binds them.
 */
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Framework.Dialogs;

/// <summary>A one-button notice. As a popup it closes only itself; otherwise it returns to the hub.</summary>
public abstract class NoticeUI : UI
{
    private Button[] _exitButtons = [];
    private bool _isPopup;

    public bool IsPopup => _isPopup;

    public void SetExitButtons(params Button[] exitButtons) => _exitButtons = exitButtons;

    public void SetPopup(bool value) => _isPopup = value;

    /// <summary>
    /// The flag is passed by reference, so PopupExit can change it while leaving.
    /// </summary>
    public void Exit() => PopupExit.Leave(this, ref _isPopup);

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            // A closed notice reports the press as not handled.
            return false;
        }

        Exit();
        return true;
    }

    protected override void Start()
    {
        foreach (var button in _exitButtons)
        {
            ButtonBinding.Bind(button, Exit);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in _exitButtons)
        {
            ButtonBinding.Unbind(button, Exit);
        }
    }
}
