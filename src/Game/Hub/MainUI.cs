/*
 * Drives the hub by reading game data and switching the pieces that HubViews built. Start binds
 * the buttons and waits for game initialization; OnGameInitializationCompleted then subscribes to
 * the managers and the current area's collections and refreshes the buttons. From there, events
 * call the small Update methods, while Update polls what changes with time or camera: the
 * present's countdown, the pufferfish and the page. The bound fields remember exactly which
 * objects were subscribed to, so that UnbindArea, UnbindManagers and OnDestroy can detach from
 * those same objects.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Online.Social;
using Kelpharbor.Game.Quests;
using Kelpharbor.Game.Rewards.Timed;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Hub;

/// <summary>
/// The hub: shown over the world whenever no panel is open. Its buttons lead to the menu, the timed present, the
/// pufferfish, the quest, world selection and the shop; it switches between its two pages as the camera moves,
/// and the back key on it asks whether to quit.
/// </summary>
public sealed class MainUI : UI, IMenuNotification
{
    /// <summary>
    /// These indices must match the order in which HubViews.BuildHub passes the pages to SetPages.
    /// </summary>
    private const int PAGE_MAIN = 0;
    private const int PAGE_EDGE = 1;

    private MainUIParts _parts = new();
    private GameManager? _game;
    private DataManager? _data;
    /// <summary>
    /// The collections subscribed to, kept because CurrentAreaData may point to another area by the
    /// time they are unbound.
    /// </summary>
    private PuzzleDataCollection? _boundPuzzles;
    private OtterDataCollection? _boundOtters;
    /// <summary>
    /// The quest whose OnDataChanged calls UpdateQuestUI; OnNewQuest moves the subscription, so at
    /// most one quest is followed.
    /// </summary>
    private QuestData? _activeQuest;
    private QuestManager? _quests;
    private FoodMarketManager? _foodMarket;
    private SocialNetworkManager? _social;
    private IAPManager? _store;
    /// <summary>
    /// Set once the first usable frame has been reported, so the report is made once per hub.
    /// </summary>
    private bool _shownReported;

    public MainUIParts Parts => _parts;

    /// <summary>Wires the layout's pieces; scene construction calls it before the hub starts.</summary>
    public void SetParts(MainUIParts parts) => _parts = parts;

    /// <summary>
    /// Re-reads the data on each opening, so the buttons do not show a state from before the hub
    /// was closed.
    /// </summary>
    public override void Open()
    {
        base.Open();
        UpdateMenuNotification();
        UpdateQuestUI();
        UpdateMapButton();
        UpdateSocialNetworkButton();
        UpdatePhotoPageButton();
        UpdateStarterPackWidget();
    }

    /// <summary>
    /// Returns false while closed, which reports the key as unhandled, and true once the quit
    /// question has been requested.
    /// </summary>
    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        UIManager.Instance?.Open(UIManager.Panel.QuitGame);
        return true;
    }

    /// <summary>
    /// The menu's badge sums up what waits behind it: the food market or any valid puzzle with a
    /// notification. Without a badge or a current area it returns early and the badge keeps its
    /// state.
    /// </summary>
    public void UpdateMenuNotification()
    {
        if (_parts.NotificationAlert is not { } alert || DataManager.Instance?.CurrentAreaData is not { } area)
        {
            return;
        }

        alert.SetActive(area.FoodMarketData.Notification || area.ValidPuzzleDataList.Any(p => p.Notification));
    }

    /// <summary>
    /// Chooses between the two event groups made in HubViews, whose listeners show or hide the
    /// quest badge. No active quest hides the whole button.
    /// </summary>
    public void UpdateQuestUI()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        var quest = area?.CampaignData.ActiveQuest;
        if (quest is null)
        {
            _parts.QuestObject?.SetActive(false);
            return;
        }

        _parts.QuestFinger?.SetActive(false);
        _parts.QuestObject?.SetActive(true);
        // The badge also marks a quest screen that has never been opened. Progress 0.4 shows it
        // before the first opening and hides it afterwards; progress 1 shows it either way. The
        // area cannot be null here, since the quest was read from it.
        if (!area!.CampaignData.OpenedQuestUIFirstTime || quest.Progress >= 1f)
        {
            _parts.OnQuestComplete?.TriggerEventGroup();
        }
        else
        {
            _parts.OnQuestReset?.TriggerEventGroup();
        }
    }

    /// <summary>
    /// Detaches from the previous quest before following the new one; otherwise changes to an old
    /// quest would keep refreshing the button. Null means no quest and hides it.
    /// </summary>
    public void OnNewQuest(QuestData? questData)
    {
        if (_activeQuest is not null)
        {
            _activeQuest.OnDataChanged -= UpdateQuestUI;
        }

        _activeQuest = questData;
        if (questData is null)
        {
            _parts.QuestObject?.SetActive(false);
            return;
        }

        // Removing a handler that is not attached does nothing, so this pair leaves one
        // subscription and not two.
        questData.OnDataChanged -= UpdateQuestUI;
        questData.OnDataChanged += UpdateQuestUI;
        UpdateQuestUI();
    }

    /// <summary>
    /// Until local data is loaded, button and badge keep the state they have.
    /// </summary>
    public void UpdateMapButton()
    {
        var data = DataManager.Instance;
        if (data is null || !data.LocalDataLoaded)
        {
            return;
        }

        if (_parts.WorldButtonObj is { } world)
        {
            bool show;
            // The cave wins over the other cases. A missing GameManager does not match the pattern
            // and counts as being outside.
            if (GameManager.Instance is { IsInsideCave: true })
            {
                show = false;
            }
            else if (data.CurrentAreaIndex != 0)
            {
                show = true;
            }
            else
            {
                var areas = data.AreaDatas;
                // From the first area the button appears only if a second one exists and is no
                // longer hidden. With a single area the length test fails first, so index 1 is
                // never read. In any other area the button shows, so the player can travel back.
                show = areas.Length > 1 && areas[1].DiscoveredData.Status != DiscoveredData.DiscoveredStatus.Hidden;
            }

            world.SetActive(show);
        }

        // One notification in any area is enough, the current one included.
        _parts.WorldButtonNotification?.SetActive(data.AreaDatas.Any(a => a.DiscoveredData.Notification));
    }

    public void UpdateStoreButton() => _parts.IapStoreButtonHolder?.SetActive(StoreGate.IsStoreEnabled);

    /// <summary>
    /// Written as a negated pattern so that a missing GameManager also leaves the button visible.
    /// </summary>
    public void UpdateTimedRewardButton() => _parts.TimedRewardButton?.GameObject.SetActive(GameManager.Instance is not { IsInsideCave: true });

    /// <summary>The social-network entry stays hidden.</summary>
    public void UpdateSocialNetworkButton() => _parts.SocialNetworkButton?.GameObject.SetActive(false);

    /// <summary>The photo-page entry shows while the social network offers the visit and the player has not made it.</summary>
    public void UpdatePhotoPageButton() => _parts.PhotoPageButton?.GameObject.SetActive(
        SocialNetworkManager.Instance is { IsPhotoPageVisitEnabled: true }
        && Player() is { AnalyticsData.HasOpenedPhotoPage: false });

    /// <summary>The starter-pack widget shows while offers may be pushed and the starter pack is on offer here.</summary>
    public void UpdateStarterPackWidget()
    {
        if (_parts.StarterPackWidget is not { } widget)
        {
            return;
        }

        var starterId = InAppPurchaseDB.Instance.StarterPackId;
        // Looks for the starter pack among the active packs by id. Data that is not loaded, an
        // empty id or no match all give null, which hides the widget below.
        var offer = DataManager.Instance is { LocalDataLoaded: true } data && !string.IsNullOrEmpty(starterId)
            ? data.CurrentActivePackList.FirstOrDefault(o => o.Id == starterId)
            : null;
        widget.GameObject.SetActive(IAPManager.UnlockedIAP && offer is not null);
        // Called with null as well, so the widget does not hold on to an offer that has ended.
        widget.SetData(offer);
    }

    /// <summary>
    /// Neither argument matters: the widget is worked out again from the current offers, whatever
    /// the purchase's result.
    /// </summary>
    private void OnPurchasedCompleted(bool success, string productId) => UpdateStarterPackWidget();

    public void OnMenuButtonClick() => UIManager.Instance?.Open(UIManager.Panel.Menu);

    /// <summary>
    /// More than one second left opens the present's panel; otherwise the camera goes to the otter
    /// holding the reward. With 90 seconds left the panel opens, while at 0.5 seconds the click
    /// already leads to the otter although the countdown still shows. Missing player data also
    /// takes the second path.
    /// </summary>
    public void OnTimedRewardButtonClick()
    {
        if (Player()?.TimedRewardData is { } present && TimedRewardTimeLeft(present) > TimeSpan.FromSeconds(1))
        {
            HubScreens.Open(UIManager.Panel.TimedReward);
            return;
        }

        TimedRewardManager.Instance?.FocusOtterHoldingReward();
    }

    public void OnPufferfishButtonClick()
    {
        // Asked again at the click, because the button's visibility dates from the last Update and
        // the visit may have ended since.
        if (IsPufferfishVisiting())
        {
            HubScreens.Open(UIManager.Panel.Pufferfish);
        }
    }

    public void OnQuestButtonClick() => HubScreens.Open(UIManager.Panel.Quest);

    public void OnWorldSelectButtonClick() => HubScreens.Open(UIManager.Panel.WorldSelect);

    public void OnWorldSelectLeftButtonClick() => HubScreens.Open(UIManager.Panel.WorldSelect);

    public void OnIapStoreButtonClick()
    {
        // Three outcomes: a disabled store ignores the click, an initialized one opens at its
        // otter section, and one that is enabled but not initialized shows the no-internet
        // message.
        if (!StoreGate.IsStoreEnabled)
        {
            return;
        }

        if (StoreGate.IsStoreInitialized)
        {
            HubScreens.Open(UIManager.Panel.IAPStore);
            UIManager.Instance?.GetScreen<Kelpharbor.Game.Store.Ui.InAppPurchaseStoreUI>(UIManager.Panel.IAPStore)?.GoToOtterSection();
        }
        else
        {
            HubScreens.OpenNoInternet(false);
        }
    }

    /// <summary>
    /// Both social buttons share one panel, so it is opened first and then told which part to show.
    /// The click also clears the button's badge.
    /// </summary>
    public void OnSocialNetworkButtonClick()
    {
        HubScreens.Open(UIManager.Panel.SocialReward);
        UIManager.Instance?.GetScreen<SocialUI>(UIManager.Panel.SocialReward)?.OpenSocialNetwork();
        _parts.SocialNetworkAlert?.SetActive(false);
    }

    public void OnPhotoPageButtonClick()
    {
        HubScreens.Open(UIManager.Panel.SocialReward);
        UIManager.Instance?.GetScreen<SocialUI>(UIManager.Panel.SocialReward)?.OpenPhotoPage();
        _parts.PhotoPageAlert?.SetActive(false);
    }

    /// <summary>Time left on the present's countdown: its end read back as local time minus the clock's now.</summary>
    public static TimeSpan TimedRewardTimeLeft(TimedRewardData present) =>
        TimeUtility.FromFileTime(present.EndTime) - TimeUtility.GetTime();

    /// <summary>
    /// The buttons are read from the parts once, here. Parts set later would have no click
    /// handlers.
    /// </summary>
    protected override void Start()
    {
        _game = GameManager.Instance;
        if (_game is not null)
        {
            _game.WhenInitialized(OnGameInitializationCompleted);
        }

        ButtonBinding.Bind(_parts.MenuButton, OnMenuButtonClick);
        ButtonBinding.Bind(_parts.TimedRewardButton, OnTimedRewardButtonClick);
        ButtonBinding.Bind(_parts.PufferfishButton, OnPufferfishButtonClick);
        ButtonBinding.Bind(_parts.QuestButton, OnQuestButtonClick);
        ButtonBinding.Bind(_parts.IapStoreButton, OnIapStoreButtonClick);
        ButtonBinding.Bind(_parts.SocialNetworkButton, OnSocialNetworkButtonClick);
        ButtonBinding.Bind(_parts.PhotoPageButton, OnPhotoPageButtonClick);
        ButtonBinding.Bind(_parts.WorldSelectButton, OnWorldSelectButtonClick);
        ButtonBinding.Bind(_parts.WorldSelectButtonLeft, OnWorldSelectLeftButtonClick);
    }

    /// <summary>
    /// Nothing is polled while the hub is closed or the game is still initializing, since the data
    /// read below may not be there yet.
    /// </summary>
    protected override void Update()
    {
        if (!IsOpen || _game is not { GameInitializationCompleted: true })
        {
            return;
        }

        UpdateTimedReward();
        // Written on each update, so an active state set elsewhere lasts only until the next one.
        _parts.PufferfishButton?.GameObject.SetActive(IsPufferfishVisiting() && !_game.IsInsideCave);
        UpdatePage();
    }

    protected override void LateUpdate()
    {
        // The first frame the player can use the hub; the start-up benchmark reads this line, in release builds too.
        if (!_shownReported && IsOpen && _game is { GameInitializationCompleted: true })
        {
            _shownReported = true;
            Host.ReportReady("hub-shown");
            // Both times are local, so their difference is the real time since the process
            // started.
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Engine.Logging.Log.Milestone(string.Format(CultureInfo.InvariantCulture, "Hub shown {0:0} ms after start, frame {1}", sinceStart.TotalMilliseconds, Clock.FrameCount));
        }
    }

    protected override void OnDestroy()
    {
        if (_game)
        {
            _game!.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        // Uses the remembered references, so it detaches from the objects subscribed to even if
        // the current area or a manager instance has changed.
        UnbindArea();
        UnbindManagers();
        if (_data)
        {
            _data!.OnAreasProgressionChanged -= UpdateMapButton;
        }

        if (_activeQuest is not null)
        {
            _activeQuest.OnDataChanged -= UpdateQuestUI;
        }

        // Clears every listener on these buttons, including any that other code has added.
        foreach (var button in new[]
        {
            _parts.MenuButton, _parts.TimedRewardButton, _parts.PufferfishButton, _parts.QuestButton, _parts.IapStoreButton,
            _parts.SocialNetworkButton, _parts.PhotoPageButton, _parts.WorldSelectButton, _parts.WorldSelectButtonLeft,
        })
        {
            button?.OnClick.RemoveAllListeners();
        }
    }

    /// <summary>
    /// The one gate to player data here: null until local data is loaded, which callers treat as
    /// nothing to show.
    /// </summary>
    private static PlayerSaveData? Player() => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData : null;

    private static bool IsPufferfishVisiting() => Player()?.PufferfishData is { IsVisiting: true };

    /// <summary>
    /// Unbinds first, so a second run replaces the subscriptions and does not double them. Each
    /// subscription is paired with a direct refresh, because whatever happened before this point
    /// raised no event the hub could hear.
    /// </summary>
    private void OnGameInitializationCompleted()
    {
        UnbindArea();
        UnbindManagers();
        _foodMarket = FoodMarketManager.Instance;
        if (_foodMarket is not null)
        {
            _foodMarket.OnFoodAdded += OnFoodAdded;
            _foodMarket.OnFoodMarketReset += UpdateMenuNotification;
        }

        _data = DataManager.Instance;
        var area = _data?.CurrentAreaData;
        if (area is not null)
        {
            _boundPuzzles = area.PuzzleDataCollection;
            _boundPuzzles.OnCollectionAdded += OnPuzzleAdded;
        }

        UpdateMenuNotification();

        if (_data is not null)
        {
            // UnbindManagers does not cover this event, so the handler is removed here before it
            // is added.
            _data.OnAreasProgressionChanged -= UpdateMapButton;
            _data.OnAreasProgressionChanged += UpdateMapButton;
        }

        UpdateMapButton();
        _quests = QuestManager.Instance;
        _quests?.OnNewQuest += OnNewQuest;
        // Feeds in the quest that is already active, which the event subscribed to above would not
        // report. A null quest hides the button.
        OnNewQuest(area?.CampaignData.ActiveQuest);

        if (area is not null)
        {
            _boundOtters = area.OtterDataCollection;
            _boundOtters.OnCollectionAdded += OnOtterAdded;
        }

        UpdateStoreButton();
        _store = IAPManager.Instance;
        if (_store is not null)
        {
            _store.OnPurchasedCompleted += OnPurchasedCompleted;
            _store.OnOffersUpdated += UpdateStarterPackWidget;
        }

        UpdateStarterPackWidget();

        _social = SocialNetworkManager.Instance;
        if (_social is not null)
        {
            _social.OnSocialNetworkLogIn += OnSocialNetworkLogIn;
            _social.OnPhotoPageVisited += UpdatePhotoPageButton;
        }

        UpdateSocialNetworkButton();
        UpdatePhotoPageButton();
        UpdateTimedRewardButton();
        HubScreens.OpenSaveProblemOnce(Host);
    }

    /// <summary>
    /// Detaches from the stored instances and then clears the fields, so calling it again does
    /// nothing. A subscription added in OnGameInitializationCompleted needs its counterpart here.
    /// </summary>
    private void UnbindManagers()
    {
        if (_foodMarket)
        {
            _foodMarket!.OnFoodAdded -= OnFoodAdded;
            _foodMarket.OnFoodMarketReset -= UpdateMenuNotification;
        }

        if (_social)
        {
            _social!.OnSocialNetworkLogIn -= OnSocialNetworkLogIn;
            _social.OnPhotoPageVisited -= UpdatePhotoPageButton;
        }

        if (_store is not null)
        {
            _store.OnPurchasedCompleted -= OnPurchasedCompleted;
            _store.OnOffersUpdated -= UpdateStarterPackWidget;
        }

        _quests?.OnNewQuest -= OnNewQuest;
        _quests = null;
        _foodMarket = null;
        _social = null;
        _store = null;
    }

    private void OnFoodAdded(FoodMarketItemData item) => UpdateMenuNotification();

    private void OnSocialNetworkLogIn(bool loggedIn) => UpdateSocialNetworkButton();

    private void UnbindArea()
    {
        if (_boundPuzzles is not null)
        {
            _boundPuzzles.OnCollectionAdded -= OnPuzzleAdded;
        }

        if (_boundOtters is not null)
        {
            _boundOtters.OnCollectionAdded -= OnOtterAdded;
        }

        _boundPuzzles = null;
        _boundOtters = null;
    }

    private void OnPuzzleAdded(PuzzleData puzzle) => UpdateMenuNotification();

    /// <summary>
    /// A new otter makes the hub read the store, social and photo-page conditions again.
    /// </summary>
    private void OnOtterAdded(OtterData otter)
    {
        UpdateStoreButton();
        UpdateSocialNetworkButton();
        UpdatePhotoPageButton();
    }

    /// <summary>
    /// Triggers a group only when the face that should show is not visible, so normally just once
    /// per change. While a parent is hidden ActiveInHierarchy stays false and the event repeats,
    /// but its listeners only set the same flags again.
    /// </summary>
    private void UpdateTimedReward()
    {
        var complete = _parts.TimedRewardCompleted;
        var incomplete = _parts.TimedRewardIncomplete;
        if (Player()?.TimedRewardData is { IsActive: true } present)
        {
            var left = TimedRewardTimeLeft(present);
            if (left > TimeSpan.Zero && incomplete is { ActiveInHierarchy: false })
            {
                _parts.OnTimedRewardReset?.TriggerEventGroup();
            }
            else if (left <= TimeSpan.Zero && complete is { ActiveInHierarchy: false })
            {
                _parts.OnTimedRewardComplete?.TriggerEventGroup();
            }

            // Checked after the trigger above, so a countdown that has just appeared gets its text
            // in the same frame.
            if (incomplete is { ActiveInHierarchy: true } && _parts.TimedRewardTime is { } label)
            {
                label.Text = TimeUtility.ConvertTime(left);
            }
        }
        else
        {
            // With no active present, or no player data yet, neither face shows.
            complete?.SetActive(false);
            incomplete?.SetActive(false);
        }
    }

    private void UpdatePage()
    {
        // Without a last dive spot or a navigation manager there is no edge to compare with, so
        // the current page stays.
        if (DiveSpotEdge.LastSpotScrollMax() is not { } scrollMax || NavigationManager.Instance is not { } navigation)
        {
            return;
        }

        var x = navigation.GetCameraPosition().X;
        var offset = navigation.GetCameraOffsetFromEdge();
        var flight = _parts.CurrencyAnimation;

        // An edge that every camera position already passes (a spot whose scroll limit lies at the far side of
        // the range) would hide the hub's buttons for good; then there is no edge to show.
        var edgeReachable = navigation.GetBoundaryMax().X - (2f * offset) > scrollMax + 1f;
        // Example with scrollMax 10, offset 5 and a boundary at 30: 30 - 10 = 20 is above 11, so
        // the edge is reachable. Camera x 15 gives 10 and opens the edge page; x 17 gives 12 and
        // keeps main. With the boundary at 20 the first test gives 10 and the edge never shows. A
        // running currency flight holds the main page open, since its icons fly to a pill there.
        if (edgeReachable && x - offset <= scrollMax + 1f && !(flight is { Enabled: true }))
        {
            ClosePage(PAGE_MAIN);
            OpenPage(PAGE_EDGE);
            if (flight is not null)
            {
                // The flight's object is a child of the main page and so inactive while that page
                // is closed. The flag is set for just that time and taken back below.
                flight.IgnoreActiveInHierarchy = true;
            }
        }
        else
        {
            if (flight is not null)
            {
                flight.IgnoreActiveInHierarchy = false;
            }

            ClosePage(PAGE_EDGE);
            OpenPage(PAGE_MAIN);
        }
    }
}
