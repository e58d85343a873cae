/*
 * Shows one otter as a cell and turns a tap into feeding, seating or unseating. SetInfo binds the
 * otter and the spot and repaints; once Start has run, the cell also follows the otter's
 * OnDataChanged until it is rebound or destroyed. A tap does not repaint the cell itself: it acts
 * on the spot or opens the care screen, and UpdateUI runs when the otter's record reports a
 * change.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>One otter of the selection panel: tap to seat or unseat it, or to feed it when hungry.</summary>
public sealed class OtterInfoDiveSpot : Component
{
    private OtterCellView _view = new();
    private DiveSpotData? _diveSpotData;
    private OtterData? _otterData;
    /// <summary>
    /// True once Start has run. Before that SetInfo leaves subscribing to Start, so either order of
    /// the two ends with one subscription.
    /// </summary>
    private bool _start;

    public OtterData? OtterData => _otterData;

    public OtterCellView View => _view;

    public bool IsDimmed => _view.Overlays.Any(o => o.GameObject.ActiveSelf);

    public bool IsSelected => _view.SelectedIndicators.Any(o => o.ActiveSelf);

    public bool IsHungerShown => _view.HungerAlert is { ActiveSelf: true };

    public bool IsSnorkelShown => _view.Snorkel is { ActiveSelf: true };

    public void SetView(OtterCellView view) => _view = view;

    public void SetInfo(DiveSpotData? diveSpotData, OtterData? otterData)
    {
        // A null argument keeps the previous otter and spot bound.
        if (diveSpotData is null || otterData is null)
        {
            return;
        }

        // Cells are reused for other otters, so the old record must be released or its changes
        // would keep repainting this cell.
        if (_otterData is not null)
        {
            _otterData.OnDataChanged -= UpdateUI;
        }

        _diveSpotData = diveSpotData;
        _otterData = otterData;
        if (_start)
        {
            otterData.OnDataChanged -= UpdateUI;
            otterData.OnDataChanged += UpdateUI;
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        var v = _view;
        // Without an asset the cell is just dimmed; its other pieces keep what they last showed.
        if (_otterData?.Asset is not { } otter)
        {
            foreach (var overlay in v.Overlays)
            {
                overlay.GameObject.SetActive(true);
            }

            return;
        }

        var otterData = _otterData;
        var spot = AssetHelper.GetAssignedDiveSpot(otter);
        var isOut = otterData.State is OtterData.OtterState.Diving or OtterData.OtterState.DiveCompleted;
        var here = _diveSpotData is not null && ReferenceEquals(spot, _diveSpotData);
        // An otter seated here stays bright so it can be tapped out again; one seated at another
        // spot or out on a dive is dimmed, and a free one depends on the spot's requirements.
        // Dimming is visual and does not disable the button.
        var selectable = _diveSpotData is not null && !isOut && (here || (spot is null && _diveSpotData.CheckOtterRequirements(otterData)));
        if (v.Icon is { } icon)
        {
            icon.Sprite = OtterPortraits.For(otter);
            // With no portrait, the blank image takes the otter's tint and the initial below is
            // shown on it.
            icon.Color = icon.Sprite is null ? OtterPortraits.Tint(otter) : Color.White;
        }

        if (v.Initial is { } initial)
        {
            initial.GameObject.SetActive(v.Icon?.Sprite is null);
            // The length check is needed because slicing an empty name would throw. "milo" gives
            // "M".
            initial.Text = otterData.OtterName.Length > 0 ? otterData.OtterName[..1].ToUpperInvariant() : "?";
        }

        SetText(v.Level, string.Format(CultureInfo.InvariantCulture, "Lv. {0}", otterData.Level));
        SetText(v.Name, otterData.OtterName);
        v.HungerAlert?.SetActive(otterData.Energy < otter.MaxEnergy);
        v.Snorkel?.SetActive(isOut);
        foreach (var indicator in v.SelectedIndicators)
        {
            indicator.SetActive(here && !isOut);
        }

        foreach (var overlay in v.Overlays)
        {
            overlay.GameObject.SetActive(!selectable);
        }

        for (var i = 0; i < v.RarityBackgrounds.Count; i++)
        {
            // The rarity's enum value is the index, so the backgrounds must follow the enum's
            // order; a value past the list shows none.
            v.RarityBackgrounds[i].SetActive(i == (int)otter.Rarity);
        }
    }

    /// <summary>Feeds a hungry otter (through its care screen), else seats or unseats it at the shown spot.</summary>
    public void OnClickAssignOtter()
    {
        if (_otterData?.Asset is not { } otter || _diveSpotData is not { } spot)
        {
            return;
        }

        // Hunger is checked first, so tapping a hungry otter opens its care screen even when it is
        // already seated.
        if (_otterData.Energy < otter.MaxEnergy)
        {
            DiveSpotUISelection.OpenCareScreen(_otterData);
            return;
        }

        if (AssetHelper.GetAssignedDiveSpot(otter) is not null)
        {
            spot.UnassignOtter(otter);
            return;
        }

        if (!spot.CheckOtterRequirements(_otterData))
        {
            return;
        }

        // Comes after the unassign branch, so a seated otter can still leave a full spot.
        if (spot.IsDiveSpotFull())
        {
            // Every seat is taken: point at the seats and the start button rather than doing nothing.
            UIManager.Instance?.GetScreen<DiveSpotUISelection>(UIManager.Panel.DiveSpotSelection)?.ShowSeatsTaken();
            return;
        }

        spot.AssignOtter(otter);
    }

    protected override void Start()
    {
        _start = true;
        _view.Button?.OnClick.AddListener(OnClickAssignOtter);
        // Covers a SetInfo that came before Start; otherwise SetInfo subscribes later.
        if (_otterData is not null)
        {
            _otterData.OnDataChanged -= UpdateUI;
            _otterData.OnDataChanged += UpdateUI;
        }
    }

    protected override void OnDestroy()
    {
        _view.Button?.OnClick.RemoveListener(OnClickAssignOtter);
        if (_otterData is not null)
        {
            _otterData.OnDataChanged -= UpdateUI;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
