/*
 * Runs the market view used once the store is available: food cards per holder, care-item cards,
 * tabs, premium covers and the offer carousel. Start binds the buttons and waits for game
 * initialisation, whose handler subscribes to the two market managers and draws everything once.
 * After that, manager events trigger the matching rebuild, which destroys the old cards and spawns
 * new ones. Update separately refreshes the timer and steps the carousel. Card taps go back to
 * FoodMarketUI, which opens the detail pages and also drives the tab calls around an opening.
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
using Kelpharbor.Game.Store.Ui;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>
/// The market once the store runs: every holder, covers over the premium ones with their unlock, a reroll for a
/// video, the food and care-item tabs, and a carousel of the area's pack offers that turns by itself.
/// </summary>
public sealed class FoodMarketMonetizeUI : Component
{
    /// <summary>Seconds between two turns of the offer carousel.</summary>
    public const float IAP_AUTOSCROLL_TIME = 3.0f;

    public FoodMarketUI? _foodMarketUI;
    public Button? _refreshButton;
    public Label? _timer;
    /// <summary>
    /// Holder i shows rotation list i, so the order of this array decides which list appears where.
    /// </summary>
    public GameObject[] _foodHolders = [];
    public GameObject[] _lockedPremiumFoodObjects = [];
    public Template? _foodCardTemplate;
    public GameObject? _careItemHolder;
    public Template? _careItemCardTemplate;
    public GameObject? _foodGroup;
    public GameObject? _careItemGroup;
    public UIController? _foodTab;
    public UIController? _careItemTab;
    /// <summary>
    /// Index 0 selects food and index 1 care items; with fewer than two entries neither button is
    /// bound.
    /// </summary>
    public Button[] _tabButtons = [];
    /// <summary>
    /// Indexed by the numeric value of OtterCareTabEnum, so the order here must follow the enum.
    /// </summary>
    public GameObject[] _tabMarks = [];
    public Button[] _unlockPremiumFoodButtons = [];
    public Label[] _unlockPriceLabels = [];
    public ScrollSnap? _horizontalScrollSnap;
    public Template? _packCardTemplate;
    public Template? _pageIndicatorTemplate;
    private readonly List<FoodInAppPurchaseUI> _packCards = [];
    /// <summary>
    /// Seconds the carousel has rested since its last turn, rebuild or settling; it does not grow
    /// while auto-scroll is paused.
    /// </summary>
    private float _iapScrollTime;
    private bool _iapAutoScrollEnabled = true;
    /// <summary>
    /// The scroll's IsMoving as seen in the previous frame, kept so UpdateCarousel can react to the
    /// change and not to the state.
    /// </summary>
    private bool _carouselMoving;
    /// <summary>
    /// Set by UpdateIAP and cleared by UpdateCarousel once the old page indicators are gone.
    /// </summary>
    private bool _paginationDirty;
    private readonly List<CareItemSelectionUI> _careItemCards = [];
    /// <summary>
    /// One card list per food holder, at the same index; empty until the first UpdateFoodSelection.
    /// </summary>
    private FoodCardList[] _cards = [];
    /// <summary>
    /// The manager instance subscribed to, remembered so that Unsubscribe detaches from that same
    /// object even if Instance has changed since.
    /// </summary>
    private FoodMarketManager? _market;
    private CareItemMarketManager? _careItemMarket;
    private OtterCareTabEnum _activeTab = OtterCareTabEnum.Food;

    public OtterCareTabEnum ActiveTab => _activeTab;

    public IReadOnlyList<CareItemSelectionUI> CareItemCards => _careItemCards;

    /// <summary>The carousel's offer cards, one per page, in page order.</summary>
    public IReadOnlyList<FoodInAppPurchaseUI> PackCards => _packCards;

    public bool IsAutoScrollEnabled => _iapAutoScrollEnabled;

    /// <summary>Shows the food group for the food tab and the care-item group for the care tab.</summary>
    public void SetTab(OtterCareTabEnum tab)
    {
        _activeTab = tab;
        _foodGroup?.SetActive(tab == OtterCareTabEnum.Food);
        _careItemGroup?.SetActive(tab == OtterCareTabEnum.Care);
        for (var i = 0; i < _tabMarks.Length; i++)
        {
            _tabMarks[i].SetActive(i == (int)tab);
        }

        // The chosen tab is always there; the other one joins once the panel has shown.
        (tab == OtterCareTabEnum.Care ? _careItemTab : _foodTab)?.Show();
    }

    /// <summary>At each opening only the chosen tab shows during the panel's own transition.</summary>
    public void HideTabs()
    {
        // Runs before SetTab during an opening, because SetTab shows the chosen tab again; in the
        // reverse order both tabs would stay hidden until the transition ends.
        _foodTab?.GameObject.SetActive(false);
        _careItemTab?.GameObject.SetActive(false);
    }

    /// <summary>After the show transition the other tab's object appears as the tab to switch to.</summary>
    public void OnOpenCompleted()
    {
        // SetTab has already shown the active tab, so this brings in the opposite one.
        switch (_activeTab)
        {
            case OtterCareTabEnum.Food:
                _careItemTab?.Show();
                break;
            case OtterCareTabEnum.Care:
                _foodTab?.Show();
                break;
        }
    }

    /// <summary>
    /// Rebuilds the care-item cards from the current rotation. The old cards go before the checks,
    /// so missing market data leaves the group empty instead of showing outdated slots.
    /// </summary>
    public void UpdateCareItemSelection()
    {
        foreach (var card in _careItemCards)
        {
            if (card)
            {
                card.GameObject.Destroy();
            }
        }

        _careItemCards.Clear();
        if (_careItemCardTemplate is null || _careItemHolder is null || CareItemMarketManager.MarketData is not { } market)
        {
            return;
        }

        foreach (var slot in market.Rotation.List)
        {
            if (_careItemCardTemplate.Instantiate(_careItemHolder.Transform).GetComponent<CareItemSelectionUI>() is { } card)
            {
                // The owner is looked up at tap time through the field, so a tap without a
                // FoodMarketUI does nothing.
                card.SetInfo(slot, s => _foodMarketUI?.OpenCareItemDetailPage(s));
                _careItemCards.Add(card);
            }
        }
    }

    /// <summary>
    /// Builds a new list on each read, holder after holder, so it is a snapshot that later rebuilds
    /// do not change.
    /// </summary>
    public IReadOnlyList<FoodSelectionUI> Cards => [.. _cards.SelectMany(c => c.Cards)];

    /// <summary>
    /// An index out of range gives an empty list; that includes every index before the first
    /// UpdateFoodSelection, when no card lists exist yet.
    /// </summary>
    public IReadOnlyList<FoodSelectionUI> HolderCards(int holder) => holder >= 0 && holder < _cards.Length ? _cards[holder].Cards : [];

    public void UpdateFoodSelection()
    {
        // The card lists are kept between rebuilds, since they hold the references needed to
        // destroy the old cards. They are recreated just when the number of holders differs, as on
        // the first call.
        if (_cards.Length != _foodHolders.Length)
        {
            _cards = [.. _foodHolders.Select(_ => new FoodCardList())];
        }

        var lists = FoodMarketManager.MarketData?.RotationLists;
        for (var i = 0; i < _foodHolders.Length; i++)
        {
            _cards[i].Clear();
            // Holders beyond the available lists are cleared and left empty: with 3 holders and 2
            // lists, the third shows nothing. Without market data this applies to each holder.
            if (lists is null || i >= lists.Count)
            {
                continue;
            }

            foreach (var slot in lists[i].List)
            {
                _cards[i].Add(_foodCardTemplate, _foodHolders[i], slot, s => _foodMarketUI?.OpenFoodDetailPage(s));
            }
        }
    }

    /// <summary>The premium covers, then the carousel rebuilt from the area's pack offers.</summary>
    public void UpdateIAP()
    {
        var premium = FoodMarketManager.IsPremium;
        foreach (var cover in _lockedPremiumFoodObjects)
        {
            cover.SetActive(!premium);
        }

        var premiumId = InAppPurchaseDB.Instance.PremiumFoodFeatureId;
        foreach (var label in _unlockPriceLabels)
        {
            // The label stays blank when there is no premium product id or no store; otherwise
            // DEFAULT_PRICE goes along as the fallback argument.
            label.Text = premiumId is not null && IAPManager.Instance is { } store ? store.GetLocalizedPriceString(premiumId, IAPManager.DEFAULT_PRICE) : "";
        }

        // Covers and price labels are already up to date here, so a layout without a carousel
        // still gets those.
        if (_horizontalScrollSnap is not { } scroll)
        {
            return;
        }

        scroll.RemoveAllPages();
        if (scroll.Pagination is { } pagination)
        {
            // Iterates over a copy, so the loop stays valid if destroying an indicator changes the
            // child list.
            foreach (var indicator in pagination.Children.ToList())
            {
                // A destroyed indicator stays among the children until the end of the frame.
                // Switching it off hides it at once and also makes the check in UpdateCarousel
                // hold back the pagination update.
                indicator.GameObject.SetActive(false);
                indicator.GameObject.Destroy();
            }
        }

        _packCards.Clear();
        // Without loaded local data the carousel is left with no pages.
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            foreach (var pack in data.CurrentActivePackList)
            {
                SpawnPack(scroll, pack);
            }
        }

        // A rebuild starts over at the first page with a full interval ahead, and leaves the
        // indicators to be lit by a later Update.
        scroll.JumpToPage(0);
        _iapScrollTime = 0f;
        _paginationDirty = true;
    }

    /// <summary>Buys the premium-food feature through the confirmation, which asks the store's sheet and says how it went.</summary>
    public void OnUnlockPremiumFoodButtonClicked()
    {
        // Nothing happens without a store, without loaded data, when premium is already owned, or
        // when the feature id does not lead to a product.
        if (IAPManager.Instance is null || FoodMarketManager.IsPremium || DataManager.Instance is not { LocalDataLoaded: true } data
            || InAppPurchaseDB.Instance.PremiumFoodFeatureId is not { } id || IAPManager.GetIAPAssetFromProductId(id) is not { } product)
        {
            return;
        }

        // An active offer for this product is preferred, because it is the record the game already
        // holds; failing that, a new one is built from the product.
        var offer = data.CurrentActiveFeatureIAPList.FirstOrDefault(o => o.Id == product.Id) ?? new InAppPurchaseData(product);
        ConfirmPurchaseUI.Buy(offer, isPopup: true);
    }

    private void SpawnPack(ScrollSnap scroll, InAppPurchaseData pack)
    {
        // The card may sit on an inactive child of the page, hence the search through inactive
        // objects as well.
        if (_packCardTemplate?.Instantiate(scroll.Content) is not { } page || page.GetComponentInChildren<FoodInAppPurchaseUI>(includeInactive: true) is not { } card)
        {
            return;
        }

        scroll.AddPage(page);
        card.SetData(pack);
        // Added in the same step as the page, which keeps the index in PackCards equal to the page
        // index.
        _packCards.Add(card);
        if (scroll.Pagination is { } pagination)
        {
            // One indicator per page; UpdatePagination lights the right one later.
            _pageIndicatorTemplate?.Instantiate(pagination);
        }
    }

    // A drag (or a turn) pauses the clock; it starts again from zero once the carousel has settled.
    private void OnSelectionChangeStart() => _iapAutoScrollEnabled = false;

    private void OnSelectionChangeEnd()
    {
        _iapAutoScrollEnabled = true;
        _iapScrollTime = 0f;
    }

    /// <summary>
    /// Called each frame. It finishes a pending pagination update, then turns changes in the
    /// scroll's movement into pause and resume, and last advances the clock that turns the page.
    /// </summary>
    private void UpdateCarousel()
    {
        if (_horizontalScrollSnap is not { } scroll)
        {
            return;
        }

        // The indicators of the last build leave only at the end of their frame; the new ones are lit after that.
        if (_paginationDirty && scroll.Pagination is { } pagination && pagination.Children.All(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed))
        {
            _paginationDirty = false;
            scroll.UpdatePagination();
        }

        // Acts on the edge: false to true pauses the clock, true to false restarts it. Without the
        // comparison, OnSelectionChangeEnd would zero the timer in each resting frame and the
        // carousel would never turn.
        if (scroll.IsMoving != _carouselMoving)
        {
            _carouselMoving = scroll.IsMoving;
            if (_carouselMoving)
            {
                OnSelectionChangeStart();
            }
            else
            {
                OnSelectionChangeEnd();
            }
        }

        if (!_iapAutoScrollEnabled)
        {
            return;
        }

        _iapScrollTime += Clock.DeltaTime;
        if (_iapScrollTime < IAP_AUTOSCROLL_TIME)
        {
            return;
        }

        var pages = scroll.PageCount;
        // Wraps at the end: with 4 pages, page 2 goes to 3 and page 3 goes to 0. With no pages the
        // comparison is 0 < -1 at page 0, so the target is 0 again.
        scroll.GoToPage(scroll.CurrentPage < pages - 1 ? scroll.CurrentPage + 1 : 0);
        // Restarts the interval here too, so a turn that causes no movement, such as with a single
        // page, is not requested again in the next frame.
        _iapScrollTime = 0f;
    }

    public void OnRefreshButtonClicked()
    {
        // The reroll waits for the ad's callback and is skipped when the ad reports no success.
        // The new cards arrive through OnFoodMarketReset, not from here.
        AdManager.Instance?.ShowRewardedAd(AdPlacement.RefreshMarket, success =>
        {
            if (success)
            {
                FoodMarketManager.Instance?.ResetMarket();
            }
        });
    }

    protected override void Start()
    {
        ButtonBinding.Bind(_refreshButton, OnRefreshButtonClicked);
        if (_tabButtons.Length > 1)
        {
            ButtonBinding.Bind(_tabButtons[0], SelectFoodTab);
            ButtonBinding.Bind(_tabButtons[1], SelectCareTab);
        }

        foreach (var button in _unlockPremiumFoodButtons)
        {
            ButtonBinding.Bind(button, OnUnlockPremiumFoodButtonClicked);
        }

        // The managers' data is needed for the first draw, so subscribing and drawing are left to
        // the initialisation handler.
        if (GameManager.Instance is { } game)
        {
            game.WhenInitialized(OnGameInitializationCompleted);
        }
    }

    protected override void Update()
    {
        if (_timer is not null && FoodMarketManager.Instance is { } market)
        {
            _timer.Text = TimeUtility.ConvertTime(market.RotationTimeLeft);
        }

        UpdateCarousel();
    }

    /// <summary>
    /// Undoes the bindings of Start and the manager subscriptions, which would otherwise keep
    /// calling into a destroyed view.
    /// </summary>
    protected override void OnDestroy()
    {
        ButtonBinding.Unbind(_refreshButton, OnRefreshButtonClicked);
        if (_tabButtons.Length > 1)
        {
            ButtonBinding.Unbind(_tabButtons[0], SelectFoodTab);
            ButtonBinding.Unbind(_tabButtons[1], SelectCareTab);
        }

        foreach (var button in _unlockPremiumFoodButtons)
        {
            ButtonBinding.Unbind(button, OnUnlockPremiumFoodButtonClicked);
        }

        Unsubscribe();
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }
    }

    private void OnGameInitializationCompleted()
    {
        // Detaching first means a repeated initialisation cannot leave two subscriptions, which
        // would rebuild the cards twice per reset.
        Unsubscribe();
        _market = FoodMarketManager.Instance;
        if (_market is not null)
        {
            _market.OnFoodMarketReset += UpdateFoodSelection;
            _market.OnIAPMarketUpdate += UpdateIAP;
        }

        _careItemMarket = CareItemMarketManager.Instance;
        if (_careItemMarket is not null)
        {
            _careItemMarket.OnMarketReset += UpdateCareItemSelection;
        }

        // Draws the current state once, since events raised before the subscription were missed.
        UpdateIAP();
        UpdateFoodSelection();
        UpdateCareItemSelection();
    }

    /// <summary>
    /// Works on the remembered managers and may be called at any time, including before the first
    /// subscription, when both fields are null.
    /// </summary>
    private void Unsubscribe()
    {
        if (_market is not null)
        {
            _market.OnFoodMarketReset -= UpdateFoodSelection;
            _market.OnIAPMarketUpdate -= UpdateIAP;
        }

        if (_careItemMarket is not null)
        {
            _careItemMarket.OnMarketReset -= UpdateCareItemSelection;
        }
    }

    private void SelectFoodTab() => SetTab(OtterCareTabEnum.Food);

    private void SelectCareTab() => SetTab(OtterCareTabEnum.Care);
}
