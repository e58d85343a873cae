/*
 * Hosts the food market panel and decides at each opening which of its two views is active. Open
 * clears the market notifications, switches the views, refreshes the offers and resets the tab to
 * food. Cards in either view call back into OpenFoodDetailPage, and care-item cards into
 * OpenCareItemDetailPage, which hand the slot to the detail page before opening it. Back presses
 * close an open detail page first and leave the panel last.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The food market panel: the normal view for a new player, the monetised view once the store runs, and the detail page.</summary>
public sealed class FoodMarketUI : PanelUI
{
    public Button? _exitButton;
    public GameObject? _currencyHolder;
    public FoodMarketNormalUI? _foodMarketNormalGroup;
    public FoodMarketMonetizeUI? _foodMarketMonetiseGroup;
    public FoodDetailUI? _foodDetailPage;
    public CareItemDetailUI? _careItemDetailPage;
    /// <summary>
    /// Set through SetPopupMode and passed by reference to PopupExit.Leave, which can therefore
    /// change it while leaving.
    /// </summary>
    private bool _isPopup;

    /// <summary>
    /// Read from the active state of the view object, so it reflects the choice made at the last
    /// Open and not the gates as they stand now.
    /// </summary>
    public bool IsMonetised => _foodMarketMonetiseGroup is { GameObject.ActiveSelf: true };

    /// <summary>The view shown now, so callers need not know which one it is.</summary>
    public IReadOnlyList<FoodSelectionUI> Cards =>
        IsMonetised ? _foodMarketMonetiseGroup!.Cards : _foodMarketNormalGroup?.Cards ?? [];

    /// <summary>
    /// Taken from the label of the active view; empty when that view or its label is missing.
    /// </summary>
    public string TimerText => (IsMonetised ? _foodMarketMonetiseGroup!._timer : _foodMarketNormalGroup?._timer)?.Text ?? "";

    public override void Open()
    {
        base.Open();
        if (FoodMarketManager.MarketData is { } market)
        {
            // Opening the market counts as having seen it. The flags are cleared before
            // RefreshMenuAlerts at the end, so the menu is updated from the new state.
            market.SetNotification(false);
        }

        CareItemMarketManager.MarketData?.SetNotification(false);

        // Both conditions are needed: a running store and the unlocked in-app purchases. Exactly
        // one of the two views is switched on from this value.
        var monetised = StoreGate.IsStoreInitialized && MarketGate.UnlockedIAP;
        _foodMarketNormalGroup?.GameObject.SetActive(!monetised);
        _foodMarketMonetiseGroup?.GameObject.SetActive(monetised);
        // Skipped as soon as the popup manager reports that offers were already shown.
        if (monetised && PopupManager.Instance is { AlreadyShownIAP: false } popups)
        {
            AdManager.Instance?.IsRewardedAdAvailable(AdPlacement.RefreshMarket);
            ForceOffers(popups);
        }

        if (monetised)
        {
            // Offers start, run out and refresh between openings; the carousel shows what is on offer now.
            _foodMarketMonetiseGroup?.UpdateIAP();
        }

        _currencyHolder?.SetActive(true);
        // The order matters: HideTabs switches both tabs off, SetTab then shows the food tab, and
        // the care tab follows from OnOpenCompleted when the show transition ends.
        _foodMarketMonetiseGroup?.HideTabs();
        SetTab(OtterCareTabEnum.Food);
        RefreshMenuAlerts();
    }

    /// <summary>The first monetised opening pushes the area's food-store packs, one pop-up after another.</summary>
    private static void ForceOffers(PopupManager popups)
    {
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        // The impression of the premium feature is reported while the player does not own it and
        // the catalogue has an id for it.
        if (!data.PlayerData.PurchaseData.IsPremiumFoodEnabled && InAppPurchaseDB.Instance.PremiumFoodFeatureId is { } premium)
        {
            StoreAnalytics.SendAnalyticsEvent_IAPPackImpressions(premium, false);
        }

        // Starter packs are left out; a pack without an asset passes the filter, since null
        // differs from the starter type.
        foreach (var pack in data.CurrentActivePackList.Where(p => p.Asset?.Type != InAppPurchaseAsset.TYPE_PACK_STARTER))
        {
            popups.ForceShowInAppPurchasePackPopup(pack);
        }
    }

    public override void Close()
    {
        base.Close();
        // The detail pages are closed too, so the next opening starts on the market itself and not
        // on an old slot.
        _foodDetailPage?.Close();
        _careItemDetailPage?.Close();
        _currencyHolder?.SetActive(false);
    }

    public void SetPopupMode(bool isPopup) => _isPopup = isPopup;

    /// <summary>The tab shown (food or care items); the normal view has only food.</summary>
    public OtterCareTabEnum CurrentTab => _foodMarketMonetiseGroup?.ActiveTab ?? OtterCareTabEnum.Food;

    /// <summary>Selects the market's tab of that kind; the care panel passes its own.</summary>
    public void SetTab(OtterCareTabEnum tab) => _foodMarketMonetiseGroup?.SetTab(tab is OtterCareTabEnum.Care ? tab : OtterCareTabEnum.Food);

    /// <summary>
    /// The normal view has no care items, so the list is empty while it is active, even if the
    /// other view still holds cards.
    /// </summary>
    public IReadOnlyList<CareItemSelectionUI> CareItemCards => IsMonetised ? _foodMarketMonetiseGroup!.CareItemCards : [];

    public void OpenCareItemDetailPage(CareItemMarketItemData? slot)
    {
        if (_careItemDetailPage is null || slot is null)
        {
            return;
        }

        _careItemDetailPage.SetAsset(slot);
        _careItemDetailPage.Open();
    }

    public void OpenFoodDetailPage(FoodMarketItemData? slot)
    {
        if (_foodDetailPage is null || slot is null)
        {
            return;
        }

        // The page sells whatever it is given: a premium food still locked is not opened, whatever the layout lets through.
        if (!slot.Unlocked)
        {
            _logger.Log("Locked market slot not opened: " + slot.Id);
            return;
        }

        // The slot is set before the page opens, so that the page has its data when it appears.
        _foodDetailPage.SetAsset(slot);
        _foodDetailPage.Open();
    }

    /// <summary>
    /// Returns true when the press was used. One press undoes one layer: the food page, else the
    /// care-item page, else the panel itself. A closed panel returns false and leaves the press to
    /// others.
    /// </summary>
    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        if (_foodDetailPage is { IsOpen: true } page)
        {
            page.Close();
            return true;
        }

        if (_careItemDetailPage is { IsOpen: true } carePage)
        {
            carePage.Close();
            return true;
        }

        Exit();
        return true;
    }

    public void Exit() => PopupExit.Leave(this, ref _isPopup);

    protected override void Start()
    {
        ButtonBinding.Bind(_exitButton, Exit);
        if (GameManager.Instance is { } game)
        {
            game.WhenInitialized(OnGameInitializationCompleted);
        }

        if (PanelController is { } controller && _foodMarketMonetiseGroup is { } monetised)
        {
            // Removing before adding keeps the handler subscribed once; removing one that is not
            // there does nothing.
            controller.OnShowEnded -= monetised.OnOpenCompleted;
            controller.OnShowEnded += monetised.OnOpenCompleted;
        }
    }

    /// <summary>
    /// Looked up on each use; null when there is no panel or it has no controller, in which case
    /// the show-ended hook is skipped.
    /// </summary>
    private UIController? PanelController => _panel?.GetComponent<UIController>();

    protected override void OnDestroy()
    {
        // The controller's event would otherwise still call the monetised view after this panel is
        // gone.
        if (PanelController is { } controller && _foodMarketMonetiseGroup is { } monetised)
        {
            controller.OnShowEnded -= monetised.OnOpenCompleted;
        }

        ButtonBinding.Unbind(_exitButton, Exit);
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }
    }

    /// <summary>
    /// Asks the main screen to redraw its alerts, and does nothing if that screen is missing or
    /// does not implement IMenuNotification.
    /// </summary>
    private static void RefreshMenuAlerts()
    {
        (UIManager.Instance?.GetScreen<UI>(UIManager.Panel.MainUI) as IMenuNotification)?.UpdateMenuNotification();
    }

    /// <summary>
    /// Resets both detail pages once the game is ready, before a slot is shown on them.
    /// </summary>
    private void OnGameInitializationCompleted()
    {
        _foodDetailPage?.Init();
        _careItemDetailPage?.Init();
    }
}
