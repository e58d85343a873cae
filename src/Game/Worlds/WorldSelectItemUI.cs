/*
 * Shows one area's state on a tile and passes the area to a callback when tapped. SetData is the
 * entry point: it moves the collection subscriptions from the old area to the new one, then
 * redraws the state and the progress. After that, each otter or puzzle added to the area refreshes
 * the progress alone, so a change of discovery status needs another UpdateUI call. OnDestroy drops
 * the click binding and the subscriptions.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Worlds;

/// <summary>The tile of a discovered or unlocked area: its name, its completion and what a tap on it does.</summary>
public sealed class WorldSelectItemUI : Component
{
    internal Button? _button;
    internal Label? _worldName;
    internal Label? _worldProgressionPercentage;
    internal Image? _worldProgressionFill;
    internal GameObject? _premium;
    internal GameObject? _info;
    internal GameObject? _travel;
    internal GameObject? _unlock;
    internal GameObject? _locked;

    /// <summary>Shown instead of the travel button on the tile of the world the player is in.</summary>
    internal GameObject? _here;

    private AreaSaveData? _data;
    private Action<AreaSaveData>? _buttonClickCallback;

    public AreaSaveData? Data => _data;

    public Button? Button => _button;

    public void SetData(AreaSaveData data, Action<AreaSaveData>? buttonClickCallback)
    {
        _buttonClickCallback = buttonClickCallback;
        // Must run before _data is replaced, because Deregister unsubscribes from whatever area
        // _data holds; otherwise the old area would keep calling this tile.
        Deregister();
        _data = data;
        Register();
        UpdateUI();
        UpdateProgression();
    }

    public void Register()
    {
        // Unsubscribing first keeps repeated calls from stacking handlers, so one added otter
        // causes one refresh.
        Deregister();
        if (_data is null)
        {
            return;
        }

        _data.OtterDataCollection.OnCollectionAdded += OnOtterAdded;
        _data.PuzzleDataCollection.OnCollectionAdded += OnPuzzleAdded;
    }

    public void Deregister()
    {
        if (_data is null)
        {
            return;
        }

        _data.OtterDataCollection.OnCollectionAdded -= OnOtterAdded;
        _data.PuzzleDataCollection.OnCollectionAdded -= OnPuzzleAdded;
    }

    public void UpdateUI()
    {
        if (_data is null)
        {
            return;
        }

        var area = _data.Asset;
        var store = WorldTemplates.IsStoreArea(area);
        if (_worldName is not null)
        {
            _worldName.Text = AreaTexts.Name(area);
        }

        _premium?.SetActive(store);
        var unlocked = _data.DiscoveredData.Status == DiscoveredData.DiscoveredStatus.Unlocked;
        // An area that is not unlocked shows the info object plus either unlock, for a store area,
        // or locked, for the others. An unlocked area shows none of these three.
        _info?.SetActive(!unlocked);
        _unlock?.SetActive(!unlocked && store);
        _locked?.SetActive(!unlocked && !store);
        // An unlocked tile shows exactly one of travel and here; a tile not yet unlocked shows
        // neither.
        var here = unlocked && IsCurrentWorld(_data);
        _travel?.SetActive(unlocked && !here);
        _here?.SetActive(here);
    }

    /// <summary>The world on screen; inside its cave the player can still travel back out to it.</summary>
    public static bool IsCurrentWorld(AreaSaveData data) =>
        DataManager.Instance is { } manager
        && manager.GetAreaIndex(data.Asset.Id) is var index and >= 0
        && index == manager.CurrentAreaIndex
        && GameManager.Instance is not { IsInsideCave: true };

    public void UpdateProgression()
    {
        if (_data is null)
        {
            return;
        }

        // These zeros stay in place for an area that is not unlocked, so its tile reads 0% with an
        // empty bar.
        var percent = 0;
        var fill = 0f;
        if (_data.DiscoveredData.Status == DiscoveredData.DiscoveredStatus.Unlocked)
        {
            // Whole percentages from the exact counts, so 7 of 10 shows 70 and never 69.
            var (owned, total) = _data.CalculateAreaProgressionCounts();
            // An area with nothing to collect stays at 0% and avoids a division by zero.
            if (total > 0)
            {
                // Integer division rounds down: 2 of 3 gives 200 / 3 = 66, and 100 appears only
                // once owned reaches total. Widening to long keeps the multiplication from
                // overflowing int.
                percent = (int)Math.Clamp((long)owned * 100 / total, 0, 100);
            }

            fill = _data.CalculateAreaProgression();
        }

        if (_worldProgressionPercentage is not null)
        {
            _worldProgressionPercentage.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }

        if (_worldProgressionFill is not null)
        {
            _worldProgressionFill.FillAmount = fill;
        }
    }

    protected override void Start() => ButtonBinding.Bind(_button, OnClick);

    protected override void OnDestroy()
    {
        ButtonBinding.Unbind(_button, OnClick);
        // The area's collections can outlive this tile, and a handler left on them would keep the
        // destroyed tile referenced and still updating.
        Deregister();
    }

    private void OnClick()
    {
        if (_data is not null)
        {
            _buttonClickCallback?.Invoke(_data);
        }
    }

    private void OnOtterAdded(OtterData otter) => UpdateProgression();

    private void OnPuzzleAdded(PuzzleData puzzle) => UpdateProgression();
}
