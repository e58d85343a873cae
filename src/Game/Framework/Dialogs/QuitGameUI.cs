/*
 * Confirms and carries out quitting. SetButtons has to come before Start, which binds the OK
 * button to Quit and the others to Back; Quit shows the saving page and lets the data manager's
 * callback end the program.
 */
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Framework.Dialogs;

/// <summary>The quit confirmation: saving, uploading where signed in, then quitting.</summary>
public sealed class QuitGameUI : UI
{
    public const int PAGE_QUESTION = 0;
    public const int PAGE_SAVING = 1;

    private Button? _okButton;
    private Button[] _backButtons = [];
    private bool _quitting;

    public void SetButtons(Button? okButton, params Button[] backButtons)
    {
        _okButton = okButton;
        _backButtons = backButtons;
    }

    public void Quit()
    {
        // The flag is never lowered again, so a second press during the save cannot start another
        // one.
        if (_quitting)
        {
            return;
        }

        _quitting = true;
        OpenPage(PAGE_SAVING);
        // Held in a local, so the callback does not go back through this component when the save
        // ends.
        var host = Host;
        if (DataManager.Instance is { } data)
        {
            data.SaveAndUpload(() => host.Quit());
        }
        else
        {
            _logger.LogError("No data manager; quitting without a save");
            host.Quit();
        }
    }

    public void Back() => UIManager.Instance?.CloseAll();

    protected override void Start()
    {
        ButtonBinding.Bind(_okButton, Quit);
        foreach (var button in _backButtons)
        {
            ButtonBinding.Bind(button, Back);
        }
    }

    protected override void OnDestroy()
    {
        ButtonBinding.Unbind(_okButton, Quit);
        foreach (var button in _backButtons)
        {
            ButtonBinding.Unbind(button, Back);
        }
    }
}
