/*
 * Shows one numbered card of the album and keeps it in step with the otter record bound to it.
 * SetInfo binds a record and subscribes to its changes, and UpdateUI then decides from the record
 * whether the photo group shows. Hide and Show let the panel hold an unlocked photo back during
 * its reveal.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Care.Moments;

/// <summary>One polaroid of the album: its number always, the otter's photo and name once the moment is unlocked.</summary>
public sealed class MomentPolaroidUI : Component
{
    public Button? _button;
    public GameObject? _photoGroup;
    public Image? _momentImage;
    public Label? _otterName;
    public Label? _number;
    public UIController? _uiController;

    private OtterData? _otterData;
    private Action<OtterData>? _buttonClickCallback;
    private bool _wired;

    public OtterData? OtterData => _otterData;

    /// <summary>Whether the photo shows (an unlocked moment, not hidden for its reveal).</summary>
    public bool IsPhotoShown => _photoGroup is { ActiveSelf: true };

    public RectTransform? LayoutRect => GameObject.RectTransform;

    public void SetInfo(int number, OtterData? data, Action<OtterData>? callback)
    {
        Wire();
        // Pads to two digits: 7 becomes "07", 12 stays "12".
        _number?.Text = number <= 9 ? "0" + number.ToString(CultureInfo.InvariantCulture) : number.ToString(CultureInfo.InvariantCulture);
        _buttonClickCallback = callback;
        // The album rebinds its cards on every refresh, so the old subscription goes first;
        // otherwise handlers would pile up and a former otter could still redraw this card.
        if (_otterData is { } previous)
        {
            previous.OnDataChanged -= UpdateUI;
        }

        _otterData = data;
        if (data is not null)
        {
            data.OnDataChanged += UpdateUI;
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        // A card without a record and one whose moment is locked look the same: no photo, only the
        // number.
        if (_otterData is not { IsMomentUnlocked: true } otter)
        {
            _photoGroup?.SetActive(false);
            return;
        }

        _photoGroup?.SetActive(true);
        _uiController?.Show();
        _momentImage?.Sprite = otter.Asset?.Moment is { } moment ? new Sprite(moment) : null;
        _otterName?.Text = otter.OtterName;
    }

    /// <summary>Shows the photo again with its animation (after its reveal).</summary>
    public void Show()
    {
        if (_otterData is { IsMomentUnlocked: true })
        {
            _photoGroup?.SetActive(true);
            _uiController?.Show();
        }
    }

    /// <summary>
    /// Lasts only until Show or the next UpdateUI, since a data change on an unlocked otter turns
    /// the photo on again.
    /// </summary>
    public void Hide() => _photoGroup?.SetActive(false);

    protected override void Start() => Wire();

    protected override void OnEnable()
    {
        // Replays the entrance when the card is enabled again with its photo showing.
        if (IsPhotoShown)
        {
            _uiController?.Show();
        }
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnClick);
        // Without this the record would keep the destroyed card referenced and go on calling it.
        if (_otterData is { } data)
        {
            data.OnDataChanged -= UpdateUI;
        }
    }

    /// <summary>
    /// Called from both Start and SetInfo, as either may come first; the flag keeps the click from
    /// being registered twice.
    /// </summary>
    private void Wire()
    {
        if (!_wired)
        {
            _wired = true;
            _button?.OnClick.AddListener(OnClick);
        }
    }

    private void OnClick()
    {
        if (_otterData is { } data)
        {
            _buttonClickCallback?.Invoke(data);
        }
    }
}
