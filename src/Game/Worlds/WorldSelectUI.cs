/*
 * Runs the world map screen, from the saved state of each area to the page or journey that a tap
 * leads to. Open rebuilds the tiles from DataManager and gives each tile OnButtonClick, which
 * branches on the area's discovery status: travel, unlock details or the hidden-world notice.
 * Unlock details are spawned into a holder, while the two notices are pages with their own index.
 * WorldSelectViews.Build must fill the internal fields and register the pages before the screen is
 * of use. The otter counter follows a collection event that is subscribed once the game is
 * initialized and dropped in OnDestroy.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Worlds;

/// <summary>
/// The world map: one tile per area in the area table's order, travel to an unlocked area, and what it takes to
/// open a locked or hidden one.
/// </summary>
public sealed class WorldSelectUI : UI
{
    /// <summary>
    /// Positions in the array given to SetPages, so these values must match the order list,
    /// condition, hidden used in WorldSelectViews.Build.
    /// </summary>
    public const int PAGE_LIST = 0;
    public const int PAGE_UNLOCK_CONDITION = 1;
    public const int PAGE_HIDDEN = 2;
    /// <summary>
    /// Here {0} is the percentage and {1} the previous area's name, so 80 and "Reef" give "Achieve
    /// 80% completion in Reef to unlock this world."; the storyline text takes the name as {0}.
    /// </summary>
    public const string UNLOCK_BY_PROGRESSION = "Achieve {0}% completion in {1} to unlock this world.";
    public const string UNLOCK_BY_STORYLINE = "Complete {0} Storyline to unlock this world.";

    internal Label? _otterCount;
    internal Label? _unlockDescription;
    internal GameObject? _worldItemsHolder;
    internal GameObject? _customDiscoverPageHolder;
    internal Template? _hiddenWorldPrefab;
    internal Button? _page1Button;
    internal Button? _page2Button;
    internal Button? _backButton;
    internal WorldTemplates? _templates;

    /// <summary>
    /// Remembered so that the handler is removed from the same collection it was added to, even if
    /// the current area has changed since.
    /// </summary>
    private OtterDataCollection? _otterCollection;
    private GameManager? _game;

    /// <summary>The detail page shown last, while it stands.</summary>
    public WorldUnlockDetailUI? CurrentUnlockDetail { get; private set; }

    /// <summary>
    /// The contents are refreshed before base.Open, and the detail holder is hidden so that a page
    /// left from an earlier visit does not come up with the list.
    /// </summary>
    public override void Open()
    {
        UpdateOtterCount();
        UpdateUI();
        CloseUnlockDetail();
        base.Open();
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        // Starts at 1 because page 0 is the list itself; with no other page active the method
        // returns false and leaves the press to its caller.
        for (var j = 1; j < _pages.Length; j++)
        {
            if (_pages[j] is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                if (j != _pages.Length - 1)
                {
                    ClosePage(j);
                }

                return true;
            }
        }

        return false;
    }

    public void UpdateOtterCount()
    {
        // Until the local data is loaded the label keeps its present text, which starts as "0".
        if (_otterCount is not null && DataManager.Instance is { LocalDataLoaded: true } data)
        {
            _otterCount.Text = data.TotalOttersCollectedCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateUI()
    {
        if (_worldItemsHolder is null)
        {
            return;
        }

        // ToArray takes a snapshot, because SetParent(null) in the loop changes the child list
        // being walked.
        foreach (var child in _worldItemsHolder.Transform.Children.ToArray())
        {
            // Out of the layout at once; the object itself goes at the end of the frame.
            child.SetParent(null, false);
            child.GameObject.Destroy();
        }

        var data = DataManager.Instance;
        // Checked after the old tiles are removed, so without loaded data the map is left empty
        // instead of showing stale areas.
        if (data is not { LocalDataLoaded: true })
        {
            return;
        }

        var count = AreaDB.Instance.Assets.Count;
        // Stops at the shorter of the area table and the saved array: 6 areas with 5 saved entries
        // give 5 tiles.
        for (var i = 0; i < count && i < data.AreaDatas.Length; i++)
        {
            SpawnWorldItem(data.GetLocalAreaDataByIndex(i));
        }
    }

    public void SpawnWorldItem(AreaSaveData? areaData)
    {
        if (areaData is null || _worldItemsHolder is null)
        {
            return;
        }

        // A status other than Hidden gets the area's own tile; both kinds report to OnButtonClick,
        // and a missing template spawns nothing.
        if (areaData.DiscoveredData.Status != DiscoveredData.DiscoveredStatus.Hidden)
        {
            var tile = _templates?.TileTemplate(areaData.Asset)?.Instantiate(_worldItemsHolder.Transform);
            tile?.GetComponent<WorldSelectItemUI>()?.SetData(areaData, OnButtonClick);
        }
        else
        {
            var tile = _hiddenWorldPrefab?.Instantiate(_worldItemsHolder.Transform);
            tile?.GetComponent<WorldSelectHiddenItemUI>()?.SetData(areaData, OnButtonClick);
        }
    }

    /// <summary>
    /// Replaces the current detail page with one for the given area; a null area just clears the
    /// old page.
    /// </summary>
    public void SpawnWorldUnlockDetail(AreaAsset? area)
    {
        if (_customDiscoverPageHolder is null)
        {
            return;
        }

        foreach (var child in _customDiscoverPageHolder.Transform.Children.ToArray())
        {
            child.GameObject.Destroy();
        }

        CurrentUnlockDetail = null;
        if (area is null)
        {
            return;
        }

        // A store page needs an initialized store. The test comes before the holder is activated,
        // so a refusal opens the no-internet popup and leaves CurrentUnlockDetail null.
        if (WorldTemplates.IsStoreArea(area) && (IAPManager.Instance is not { } store || !store.IsInitialized()))
        {
            UIManager.Instance?.Open<NoInternetUI>(UIManager.Panel.NoInternet)?.SetPopup(true);
            return;
        }

        _customDiscoverPageHolder.SetActive(true);
        var page = _templates?.UnlockDetailPrefab(area)?.Instantiate(_customDiscoverPageHolder.Transform);
        CurrentUnlockDetail = page?.GetComponent<WorldUnlockDetailUI>();
        CurrentUnlockDetail?.SetData(area);
    }

    /// <summary>Hides the unlock-detail page (its close button).</summary>
    public void CloseUnlockDetail() => _customDiscoverPageHolder?.SetActive(false);

    public void OnButtonClick(AreaSaveData? data)
    {
        if (data is null)
        {
            return;
        }

        switch (data.DiscoveredData.Status)
        {
            case DiscoveredData.DiscoveredStatus.Unlocked:
                TravelTo(data);
                break;
            case DiscoveredData.DiscoveredStatus.Discovered:
                ShowUnlockCondition(data.Asset);
                break;
            default:
                OpenPage(PAGE_HIDDEN);
                break;
        }

        // Reached for each status, even when TravelTo or ShowUnlockCondition returned early
        // without showing anything.
        data.DiscoveredData.Notification = false;
    }

    protected override void Start()
    {
        _game = GameManager.Instance;
        if (_game is not null)
        {
            _game.WhenInitialized(OnGameInitializationCompleted);
        }

        ButtonBinding.Bind(_page1Button, ClosePage1);
        ButtonBinding.Bind(_page2Button, ClosePage2);
        ButtonBinding.Bind(_backButton, CloseAll);
    }

    protected override void OnDestroy()
    {
        if (_game is not null)
        {
            _game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        if (_otterCollection is not null)
        {
            _otterCollection.OnCollectionChanged -= UpdateOtterCount;
        }

        _page1Button?.OnClick.RemoveAllListeners();
        _page2Button?.OnClick.RemoveAllListeners();
        _backButton?.OnClick.RemoveAllListeners();
    }

    private void OnGameInitializationCompleted()
    {
        if (_otterCollection is not null)
        {
            _otterCollection.OnCollectionChanged -= UpdateOtterCount;
        }

        // The collection belongs to the current area, so it can be looked up only once that area's
        // data exists; a null at any step leaves the counter without a subscription.
        _otterCollection = DataManager.Instance?.CurrentAreaData?.OtterDataCollection;
        if (_otterCollection is not null)
        {
            // Removing before adding keeps a single subscription however often this runs; removing
            // a handler that is not there does nothing.
            _otterCollection.OnCollectionChanged -= UpdateOtterCount;
            _otterCollection.OnCollectionChanged += UpdateOtterCount;
        }
    }

    private void TravelTo(AreaSaveData data)
    {
        var manager = DataManager.Instance;
        // A missing manager also becomes -1, so the check below covers both cases and makes the
        // later manager! valid.
        var index = manager?.GetAreaIndex(data.Asset.Id) ?? -1;
        if (index < 0)
        {
            return;
        }

        // Inside the cave the last area is not on screen, so choosing it travels back to it.
        if (index == manager!.CurrentAreaIndex && GameManager.Instance is not { IsInsideCave: true })
        {
            UIManager.Instance?.CloseAll();
            return;
        }

        WorldTravel.ToArea(index);
    }

    private void ShowUnlockCondition(AreaAsset area)
    {
        // A detail template takes precedence; the notice page further down is the fallback when
        // there is none for this area.
        if (_templates?.UnlockDetailPrefab(area) is not null)
        {
            SpawnWorldUnlockDetail(area);
            return;
        }

        var unlock = area.UnlockInfoParameters;
        var previous = AreaDB.Instance.GetAssetById(unlock.previousAreaId);
        // Both texts name the previous area, so without it no notice is opened.
        if (previous is null)
        {
            return;
        }

        var previousName = AreaTexts.Name(previous);
        // An empty DialogueRequirement means the area opens by completion percentage; otherwise
        // the storyline text is used.
        var text = area.DialogueRequirement.Length == 0
            ? string.Format(CultureInfo.InvariantCulture, UNLOCK_BY_PROGRESSION, unlock.progressionRequiredToUnlock, previousName)
            : string.Format(CultureInfo.InvariantCulture, UNLOCK_BY_STORYLINE, previousName);
        if (_unlockDescription is not null)
        {
            _unlockDescription.Text = text;
        }

        OpenPage(PAGE_UNLOCK_CONDITION);
    }

    private void ClosePage1() => ClosePage(PAGE_UNLOCK_CONDITION);

    private void ClosePage2() => ClosePage(PAGE_HIDDEN);

    private void CloseAll() => UIManager.Instance?.CloseAll();
}
