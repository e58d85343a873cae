using System.Globalization;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>The rename panel: the player types a name for an otter; a blank one brings back its default name.</summary>
public sealed class RenameOtterUI : PanelUI
{
    public const int MAX_NAME_LENGTH = 16;

    public Button? _chooseButton;
    public Button? _exitButton;
    public InputField? _inputField;
    public Label? _hint;

    private OtterData? _data;
    private Action? _onNameChosenCallback;
    private bool _wired;

    public OtterData? Data => _data;

    public void SetData(OtterData data, Action? onNameChosen)
    {
        _data = data;
        _onNameChosenCallback = onNameChosen;
        _inputField?.SetTextWithoutNotify(data.OtterName);
        ShowHint(false);
    }

    /// <summary>Whether a typed name can be saved: a blank one means the default name, a long one does not fit the labels.</summary>
    public static bool IsAcceptable(string? name) => (name ?? "").Trim().Length <= MAX_NAME_LENGTH;

    public void Choose()
    {
        if (_data is not { } otter)
        {
            Close();
            return;
        }

        var typed = (_inputField?.Text ?? "").Trim();
        if (!IsAcceptable(typed))
        {
            ShowHint(true);
            return;
        }

        // A blank name stores the default name in the language of this moment.
        otter.SetOtterName(typed.Length > 0 ? typed : otter.Asset?.DisplayName ?? "");
        _onNameChosenCallback?.Invoke();
        UIManager.Instance?.Close(UIManager.Panel.RenameOtter);
    }

    protected override void Start()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        _chooseButton?.OnClick.AddListener(Choose);
        _exitButton?.OnClick.AddListener(Exit);
        if (_inputField is { } input)
        {
            input.CharacterLimit = MAX_NAME_LENGTH;
        }
    }

    protected override void OnDestroy()
    {
        _chooseButton?.OnClick.RemoveListener(Choose);
        _exitButton?.OnClick.RemoveListener(Exit);
    }

    private void Exit() => UIManager.Instance?.Close(UIManager.Panel.RenameOtter);

    private void ShowHint(bool shown)
    {
        if (_hint is { } hint)
        {
            hint.Text = shown ? Terms.Get("loc_rename_too_long").Replace("{max}", MAX_NAME_LENGTH.ToString(CultureInfo.InvariantCulture)) : "";
        }
    }
}
