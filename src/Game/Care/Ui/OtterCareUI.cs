/*
 * Drives the care screen of one otter, from binding it to feeding it and leaving. SetData leads to
 * Bind, which moves the event subscriptions to the new otter, builds its figure and refreshes the
 * panel; after that, otter and stock events call the matching Update methods. Taps on food and the
 * auto-feeder both go through FeedOtter, and the interaction lock it starts also sets the
 * auto-feeder's pace. _otterData is the shared state that nearly everything reads, and it is null
 * until an otter is bound and again after the area changes. Close and Exit differ: Exit ends the
 * brushing and asks the UI manager to close, while Close clears the panel's own state.
 */
using System.Collections;
using System.Globalization;
using Kelpharbor.Game.Framework.Analytics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Framework.Widgets;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Presentation;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>
/// The screen of one otter: its figure, energy or friendship, what it wants, and the tabs to feed and care for it.
/// Opened by tapping an otter in the water (leaving closes every panel) or as a popup over another panel.
/// </summary>
public sealed partial class OtterCareUI : PanelUI, IOtterCareScreen
{
    /// <summary>
    /// Seconds without input after a feeding or a cure. AutoFeed waits for the lock to end, so this
    /// is also the shortest time between two automatic servings.
    /// </summary>
    public const float INTERACTION_DISABLED_COOLDOWN = 0.5f;
    /// <summary>
    /// Numbers 1, 6 and 10 belong to the Care tab's page constants. All of them are slots of
    /// _pages, so the array's order has to match.
    /// </summary>
    public const int PAGE_AUTO_FEEDER_LOCKED = 2;
    public const int PAGE_SICK = 4;
    public const int PAGE_DIRTY = 5;
    public const int PAGE_CARE_LOCKED = 7;
    public const int PAGE_TOY_LOCKED = 8;
    public const int PAGE_GIFT_LOCKED = 9;
    /// <summary>
    /// Status numbers are indexes into _careStatusButtons and also the cases of OnStatusButton, so
    /// the button array must keep this order.
    /// </summary>
    public const int STATUS_FULL = 0;
    public const int STATUS_NO_FOOD = 1;
    public const int STATUS_NO_CARE_ITEM = 2;
    public const int STATUS_AT_SPOT = 3;
    public const int STATUS_PRESENT = 4;
    public const int STATUS_DIVE_COMPLETE = 5;

    /// <summary>
    /// Decides whether Exit closes this panel alone or all panels. Close resets it, so it has to be
    /// set again for each popup opening.
    /// </summary>
    public bool _isPopup;
    public Template? foodInfo_obj;
    public GameObject? _otterHolder;
    public Label? _otterName;
    public Label? otterEnergy_TMP;
    public Label? _friendshipAmount;
    public Image? _otterEnergySlider;
    public Image? _friendshipSlider;
    public GameObject? _energyGroup;
    public GameObject? _friendshipGroup;
    public GameObject? _energyToggleIcon;
    public GameObject? _friendshipToggleIcon;
    public GameObject[] _ribbons = [];
    public GameObject? _cravedFoodHolder;
    public Image? _cravedFood;
    public GameObject? _heartHolder;
    public GameObject? _heartMaxHolder;
    public Image? _foodImage;
    public Button[] _closePanelButtons = [];
    public Button[] _closePopupPageButtons = [];
    public Button? _modeToggleButton;
    public Button? _renameOtterButton;
    public Button? _nextOtterButton;
    public Button? _prevOtterButton;
    public Button? _shopButton;
    public GameObject? _shopImage;
    public Button? _autoFeeder;
    public GameObject? _autoFeederLocked;
    public GameObject? _autoFeederUnlocked;
    public Button[] _careStatusButtons = [];
    public Tab[] _tabs = [];
    public Label? _careLockedDescription;
    public Label? _notSickOtterTitle;
    public Label? _notDirtyOtterTitle;
    public Label? _notDirtyOtterDescription;
    public Label? _sickOtterTitle;
    public Label? _sickOtterDescription;
    public Label? _dirtyOtterTitle;
    public Label? _dirtyOtterDescription;
    public SliderFillAnimator? _energySliderAnimator;
    public SliderFillAnimator? _friendshipSliderAnimator;

    private readonly LogManager _log = new();
    private readonly List<FoodInfoOtter> _foodCards = [];
    private OtterData? _otterData;
    /// <summary>
    /// Position in the area's valid otter list, or -1 while no otter is bound. The next and
    /// previous buttons count from it.
    /// </summary>
    private int _otterDataIndex = -1;
    private const string PANEL_MARKET = "FoodMarketOtterCare";
    private const string PANEL_FRIENDSHIP = "Friendship";
    private bool _isEnergyMode = true;
    private OtterCareTabEnum _currentTabType = OtterCareTabEnum.Food;
    private Routine? _autoFeedCoroutine;
    private Routine? _interactionLock;
    /// <summary>
    /// The area whose events are hooked. It is remembered because CurrentAreaData may already be
    /// another area when the handlers have to be removed.
    /// </summary>
    private AreaSaveData? _subscribedArea;
    private bool _wired;

    public OtterData? OtterData => _otterData;

    public int OtterDataIndex => _otterDataIndex;

    public bool IsEnergyMode => _isEnergyMode;

    public OtterCareTabEnum CurrentTabType => _currentTabType;

    /// <summary>
    /// A routine that ended by itself stays in the field, so its IsDone decides, not whether the
    /// field is null.
    /// </summary>
    public bool IsAutoFeeding => _autoFeedCoroutine is { IsDone: false };

    /// <summary>Whether the panel takes input: false while the short lock after a feeding runs.</summary>
    public bool IsInteractable => _canvasGroup?.Interactable ?? true;

    /// <summary>The food cards shown, in list order.</summary>
    public IReadOnlyList<FoodInfoOtter> FoodCards => _foodCards;

    /// <summary>
    /// One purchase of any kind is enough. Without loaded data the comparison with null gives
    /// false, so the feeder counts as locked.
    /// </summary>
    public static bool IsAutoFeederUnlocked => DataManager.Instance?.PlayerData.PurchaseData.PurchasedIdList.Count > 0;

    public void SetPopupMode(bool isPopup) => _isPopup = isPopup;

    /// <summary>Binds an otter of the area's valid list and picks the tab it needs; another otter stays unbound.</summary>
    public void SetData(OtterData otterData)
    {
        var index = ValidOtters().IndexOf(otterData);
        if (index < 0)
        {
            _log.LogWarning($"{otterData.Id} is not an otter of this area");
        }
        else
        {
            Bind(otterData, index);
        }

        // Runs after Bind, so the status buttons that SetTab refreshes belong to the new otter. If
        // the Care tab is still locked, SetTab opens its locked page instead and the current tab
        // stays.
        SetTab(otterData.CareState is OtterData.OtterCareState.Sick or OtterData.OtterCareState.Dirty ? OtterCareTabEnum.Care : OtterCareTabEnum.Food);
    }

    /// <summary>Binds the valid otter at the index, wrapped around the list; the tab stays.</summary>
    public void SetData(int index)
    {
        var otters = ValidOtters();
        if (otters.Count == 0)
        {
            return;
        }

        // With three otters, index 3 becomes 0 and -1 becomes 2. Below zero the count is added
        // only once, so the check that follows rejects an index that is still negative, such as -2
        // with one otter.
        index = index < 0 ? index + otters.Count : index % otters.Count;
        if (index >= 0 && index < otters.Count)
        {
            Bind(otters[index], index);
        }
    }

    public override void Open()
    {
        base.Open();
        foreach (var tab in _tabs)
        {
            // Ends any scrolling left from the last visit and puts the list back at its left edge,
            // keeping its height position.
            tab._scrollRect?.StopMovement();
            if (tab._scrollRect is { Content: { } content })
            {
                content.AnchoredPosition = new System.Numerics.Vector2(0f, content.AnchoredPosition.Y);
            }
        }

        // Each opening starts in energy mode with the milestone popup closed, whatever the last
        // visit left. UpdateMode then brings the groups and cards in line.
        _isEnergyMode = true;
        _milestoneInfoUI?.Close();
        UpdateMode();
    }

    public override void Close()
    {
        base.Close();
        // The panel object outlives its closing, so the feeding routine is stopped here; otherwise
        // it could go on using up food while the panel is closed.
        StopAutoFeeder();
        HideFedFood();
        _isPopup = false;
    }

    public void Exit()
    {
        if (_otterData is { Cleaning: true } data)
        {
            data.SetCleaning(false);
        }

        // The brush and its effects are ended before the panel closes, because Update returns
        // early on a closed panel and would leave the sounds running.
        PutBrushAway(hide: true);
        StopCleaningLook();

        if (_isPopup)
        {
            // As a popup it closes only itself, which leaves the panel beneath it open.
            UIManager.Instance?.Close(UIManager.Panel.OtterCare);
        }
        else
        {
            UIManager.Instance?.CloseAll();
        }
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        // One press closes one layer: first the milestone popup, then a notice page, and the
        // screen itself only when neither is open.
        if (_milestoneInfoUI?.HandleBackPressed() == true)
        {
            return true;
        }

        // The brushing hint covers the panel until the player takes the brush.
        if (IsBrushTutorialShown)
        {
            return true;
        }

        // The scan starts at 1, so slot 0 is never closed from here, and it stops at the first
        // active page.
        for (var page = 1; page < _pages.Length; page++)
        {
            if (_pages[page] is { ActiveSelf: true })
            {
                ClosePage(page);
                return true;
            }
        }

        Exit();
        return true;
    }

    /// <summary>
    /// The toy tab opens with the first toy in the current area. Without area data the comparison
    /// gives false and the tab stays locked.
    /// </summary>
    public bool IsTabUnlocked(OtterCareTabEnum type) => type switch
    {
        OtterCareTabEnum.Food => true,
        OtterCareTabEnum.Care => StoreGate.IsStoreEnabled,
        OtterCareTabEnum.Toy => DataManager.Instance?.CurrentAreaData?.ToyDataCollection.DataList.Count > 0,
        _ => false,
    };

    public void SetTab(OtterCareTabEnum type)
    {
        if (!IsTabUnlocked(type))
        {
            // A locked tab leaves _currentTabType and the pages alone; only its notice opens over
            // the tab in use.
            OpenPage(type switch
            {
                OtterCareTabEnum.Care => PAGE_CARE_LOCKED,
                OtterCareTabEnum.Toy => PAGE_TOY_LOCKED,
                _ => PAGE_GIFT_LOCKED,
            });
        }
        else
        {
            _currentTabType = type;
            foreach (var tab in _tabs)
            {
                var current = tab._type == type;
                if (tab._uiController is { } controller)
                {
                    if (current)
                    {
                        // The current page moves to the end of the siblings and the others to the
                        // front, so it ends up last wherever it stands in _tabs.
                        controller.Transform.SetAsLastSibling();
                        controller.Show();
                    }
                    else
                    {
                        controller.Transform.SetAsFirstSibling();
                        controller.Hide();
                    }
                }

                tab._scrollRect?.GameObject.SetActive(current);
                tab._selectedMark?.SetActive(current);
            }

            // These are the same two tabs that OpenMarket accepts.
            _shopImage?.SetActive(type is OtterCareTabEnum.Food or OtterCareTabEnum.Care);
        }

        UpdateLockIcons();
        UpdateStatusButtons();
    }

    public void UpdateUI()
    {
        // Stock events can arrive while no otter is bound, and there is nothing to draw then.
        if (_otterData is null)
        {
            return;
        }

        UpdateLabels();
        UpdateEnergy();
        UpdateFriendship();
        UpdateFoodSelection();
        UpdateToyList();
        UpdateCareSelection();
        UpdateLockIcons();
        UpdateOtterStatus();
        UpdateStatusButtons();
    }

    /// <summary>A tap on a food card; the auto-feeder feeds through it too.</summary>
    public void FeedOtter(FoodData food)
    {
        if (_otterData is not { } otter)
        {
            return;
        }

        // Dirty and sick are tested before full, so an otter that is both full and sick gets the
        // page about its sickness, not the refusal effect.
        if (otter.CareState == OtterData.OtterCareState.Dirty)
        {
            OpenPage(PAGE_DIRTY);
            return;
        }

        if (otter.CareState == OtterData.OtterCareState.Sick)
        {
            OpenPage(PAGE_SICK);
            return;
        }

        if (otter.IsFull)
        {
            // A tap on food for a full otter: show where it says so rather than doing nothing.
            RefusalFeedback.Play(_energyGroup, ShownStatusButton());
            return;
        }

        // Comparing with true also covers a missing manager. The effects below therefore play only
        // for food that was really given.
        if (FoodManager.Instance?.FeedOtter(food, otter) != true)
        {
            return;
        }

        ShowGivenItem(food.Asset?.Icon);
        _onFeedEventGroup?.TriggerEventGroup();
        (_isEnergyMode ? _onEnergyChangedEventGroup : _onFriendshipChangedEventGroup)?.TriggerEventGroup();
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.OtterEat);
        // IsFull is read after the feeding, so the serving that fills the otter already gets the
        // happy voice.
        SFXManager.Instance?.PlayOtterVoice(otter.IsFull ? SFXManager.OtterAudioState.happy : SFXManager.OtterAudioState.chew);
        // Blocks further taps for half a second; AutoFeed waits for the same lock before its next
        // serving.
        StartInteractionLock();
    }

    public void OnAutoFeederClick()
    {
        if (!IsAutoFeederUnlocked)
        {
            OpenPage(PAGE_AUTO_FEEDER_LOCKED);
        }
        else if (_otterData?.CareState == OtterData.OtterCareState.Dirty)
        {
            OpenPage(PAGE_DIRTY);
        }
        else if (_otterData?.CareState == OtterData.OtterCareState.Sick)
        {
            OpenPage(PAGE_SICK);
        }
        else
        {
            // An earlier run is stopped first, so repeated presses never leave two routines
            // feeding at once.
            StopAutoFeeder();
            _autoFeedCoroutine = StartRoutine(AutoFeed());
        }
    }

    /// <summary>Opens the food market over this panel on the tab of the same kind.</summary>
    public void OpenMarket()
    {
        // The toy tab has no matching market tab, so the request is dropped before the analytics
        // event is sent.
        if (_currentTabType is not (OtterCareTabEnum.Food or OtterCareTabEnum.Care))
        {
            return;
        }

        AnalyticsEvents.SendAnalyticsEvent_UIPanelOpen(PANEL_MARKET);
        if (UIManager.Instance?.Open<FoodMarketUI>(UIManager.Panel.FoodMarket) is { } market)
        {
            market.SetPopupMode(true);
            market.SetTab(_currentTabType);
        }
    }

    public void ToggleMode()
    {
        _isEnergyMode = !_isEnergyMode;
        UpdateMode();
    }

    protected override void Start()
    {
        // A second Start would add each listener again, and one tap would then act twice.
        if (_wired)
        {
            return;
        }

        _wired = true;
        // The text gives the number one above the constant: if the constant were 2, it would read
        // 3.
        _careLockedDescription?.Text = Terms.Get("loc_ottercare_care_locked").Replace("{param}", (StoreGate.OTTERS_BEFORE_STORE + 1).ToString(CultureInfo.InvariantCulture));
        _nextOtterButton?.OnClick.AddListener(NextOtter);
        _prevOtterButton?.OnClick.AddListener(PreviousOtter);
        _shopButton?.OnClick.AddListener(OpenMarket);
        _autoFeeder?.OnClick.AddListener(OnAutoFeederClick);
        _modeToggleButton?.OnClick.AddListener(ToggleMode);
        _renameOtterButton?.OnClick.AddListener(OpenRename);
        if (_brushDrag is { } drag)
        {
            // OnDestroy has to remove these same three handlers, so a handler added here needs its
            // counterpart there.
            drag.OnButtonBeginDrag += OnBrushBeginDrag;
            drag.OnButtonDrag += OnBrushDrag;
            drag.OnButtonEndDrag += OnBrushEndDrag;
        }
        foreach (var button in _closePanelButtons)
        {
            button.OnClick.AddListener(Exit);
        }

        foreach (var button in _closePopupPageButtons)
        {
            button.OnClick.AddListener(CloseNoticePage);
        }

        foreach (var tab in _tabs)
        {
            var type = tab._type;
            tab._button?.OnClick.AddListener(() => SetTab(type));
            // Tab pages start inactive; SetTab later shows the chosen one through its controller.
            tab._uiController?.GameObject.SetActive(false);
        }

        for (var i = 0; i < _careStatusButtons.Length; i++)
        {
            // The lambda needs its own copy, since the for loop's variable is shared by all rounds
            // and ends at the array's length.
            var index = i;
            _careStatusButtons[i].OnClick.AddListener(() => OnStatusButton(index));
        }

        if (GameManager.Instance is { } game)
        {
            game.WhenInitialized(OnGameInitializationCompleted);
        }
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        // The otter and area are data objects that this panel does not own. Handlers left on them
        // would keep it reachable and call it after it is destroyed.
        UnsubscribeArea();
        UnsubscribeOtter();
        if (_brushDrag is { } drag)
        {
            drag.OnButtonBeginDrag -= OnBrushBeginDrag;
            drag.OnButtonDrag -= OnBrushDrag;
            drag.OnButtonEndDrag -= OnBrushEndDrag;
        }
    }

    /// <summary>
    /// Builds a new list at each call, so indexes hold only until the area's otters change. Without
    /// area data it is empty.
    /// </summary>
    private static List<OtterData> ValidOtters() => DataManager.Instance?.CurrentAreaData?.ValidOtterDataList.ToList() ?? [];

    private void OnGameInitializationCompleted()
    {
        // The old area is unhooked before _subscribedArea is replaced, because UnsubscribeArea
        // finds its target through that field.
        UnsubscribeArea();
        _subscribedArea = DataManager.Instance?.CurrentAreaData;
        if (_subscribedArea is { } area)
        {
            // A change in any of the three stocks refreshes the whole panel, so cards, lock icons
            // and status buttons stay in step.
            area.FoodDataCollection.OnCollectionChanged += UpdateUI;
            area.CareItemDataCollection.OnCollectionChanged += UpdateUI;
            area.ToyDataCollection.OnCollectionChanged += UpdateUI;
        }

        // The otter bound before an area switch belongs to a document that no longer exists.
        UnsubscribeOtter();
        // Cleared only after UnsubscribeOtter, which needs the old value to remove its handlers.
        _otterData = null;
        _otterDataIndex = -1;
        HideFedFood();
        _cravedFood?.Sprite = null;
        // Called directly because UpdateUI returns at once when no otter is bound, and the cards
        // would go on showing the old area's stock.
        UpdateFoodSelection();
        UpdateCareSelection();
    }

    private void UnsubscribeArea()
    {
        if (_subscribedArea is { } area)
        {
            area.FoodDataCollection.OnCollectionChanged -= UpdateUI;
            area.CareItemDataCollection.OnCollectionChanged -= UpdateUI;
            area.ToyDataCollection.OnCollectionChanged -= UpdateUI;
        }

        _subscribedArea = null;
    }

    /// <summary>The last food given belongs to this otter and this visit only.</summary>
    private void HideFedFood() => _foodImage?.GameObject.SetActive(false);

    private void Bind(OtterData data, int index)
    {
        // The feeding routine reads the bound otter afresh on each pass, so a running one would
        // carry on with the new otter unasked.
        StopAutoFeeder();
        HideFedFood();

        // The brush armed for the previous otter must not groom the next one.
        if (_otterData != data)
        {
            StopCleaningLook();
            PutBrushAway(hide: true);
            _groomCompleteCallback = null;
        }

        _otterDataIndex = index;
        // Must come before the assignment, since it works on the otter in _otterData. It also
        // keeps the handlers single when the same otter is bound again.
        UnsubscribeOtter();
        _otterData = data;
        data.OnDataChanged += UpdateLabels;
        data.OnEnergyChanged += OnEnergyChanged;
        data.OnFriendshipChanged += OnFriendshipChanged;
        data.OnCareStateChanged += OnCareStateChanged;
        data.OnStateChanged += OnOtterStateChanged;
        // WatchToys keeps its own record of the otter it follows for the toy cards; the handler
        // added after it refreshes only the lock icons.
        WatchToys(data);
        data.OnToyChanged += UpdateLockIcons;

        // An otter without an asset counts as Common. The rarity's numeric value picks the ribbon,
        // so _ribbons must follow the order of the enum.
        var rarity = (int)(data.Asset?.Rarity ?? OtterAsset.OtterRarity.Common);
        for (var i = 0; i < _ribbons.Length; i++)
        {
            _ribbons[i].SetActive(i == rarity);
        }

        if (_otterHolder is { } holder)
        {
            // Loops over a copy, because destroying a child may change the collection being read.
            foreach (var child in holder.Transform.Children.ToArray())
            {
                child.GameObject.Destroy();
            }

            // A figure that fails to build is logged and left out, so the otter can still be fed
            // and cared for. Running out of memory is not caught.
            try
            {
                var figure = data.Asset?.PanelTemplate?.Instantiate(holder.Transform);
                if (figure is null)
                {
                    _log.LogWarning($"{data.Id} has no figure for the care panel");
                }

                figure?.GetComponent<OtterUI>()?.SetData(data);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _log.LogWarning($"{data.Id}: the care panel's figure failed: {ex.Message}");
            }
        }

        // Comes after the subscriptions and the figure, so the first full refresh already works on
        // the new otter.
        UpdateUI();
        SFXManager.Instance?.PlayOtterVoice(data.CareState switch
        {
            OtterData.OtterCareState.Sick => SFXManager.OtterAudioState.sick,
            OtterData.OtterCareState.Dirty => SFXManager.OtterAudioState.sad,
            _ => SFXManager.OtterAudioState.neutral,
        });
    }

    private void UnsubscribeOtter()
    {
        if (_otterData is { } previous)
        {
            // Mirrors the subscriptions made in Bind, apart from the toy card handler, which
            // WatchToys moves by itself. An event added there must be removed here too.
            previous.OnDataChanged -= UpdateLabels;
            previous.OnEnergyChanged -= OnEnergyChanged;
            previous.OnFriendshipChanged -= OnFriendshipChanged;
            previous.OnCareStateChanged -= OnCareStateChanged;
            previous.OnStateChanged -= OnOtterStateChanged;
            previous.OnToyChanged -= UpdateLockIcons;
        }
    }

    /// <summary>
    /// The index may run one past either end; SetData wraps it round the list.
    /// </summary>
    private void NextOtter() => SetData(_otterDataIndex + 1);

    private void PreviousOtter() => SetData(_otterDataIndex - 1);

    private void CloseNoticePage()
    {
        for (var page = 1; page < _pages.Length; page++)
        {
            if (_pages[page] is { ActiveSelf: true })
            {
                ClosePage(page);
                return;
            }
        }
    }

    private void OnEnergyChanged(int oldEnergy, int newEnergy)
    {
        // The gain floats up only when the energy bar is hidden, since otherwise the bar itself
        // shows it. A rise from 40 to 55 passes 15; a loss passes nothing.
        if (!_isEnergyMode && newEnergy > oldEnergy)
        {
            _energyTranslationAnimation?.InitAnimation(newEnergy - oldEnergy);
        }

        UpdateEnergy();
        UpdateOtterStatus();
        UpdateStatusButtons();
    }

    private void OnFriendshipChanged(int oldAmount, int newAmount)
    {
        // The counterpart for friendship: a gain is animated only while the energy view hides the
        // friendship group.
        if (_isEnergyMode && newAmount > oldAmount)
        {
            _friendshipTranslationAnimation?.InitAnimation(newAmount - oldAmount);
        }

        UpdateFriendship();
    }

    private void OnCareStateChanged(OtterData.OtterCareState oldState, OtterData.OtterCareState newState)
    {
        UpdateOtterStatus();
        UpdateStatusButtons();
    }

    private void OnOtterStateChanged(OtterData.OtterState oldState, OtterData.OtterState newState)
    {
        UpdateOtterStatus();
        UpdateStatusButtons();
    }

    private void UpdateMode()
    {
        _energyGroup?.SetActive(_isEnergyMode);
        _friendshipGroup?.SetActive(!_isEnergyMode);
        // The toggle shows the mode it leads to, so the energy icon is visible in friendship mode
        // and the other way round.
        _energyToggleIcon?.SetActive(!_isEnergyMode);
        _friendshipToggleIcon?.SetActive(_isEnergyMode);
        if (_isEnergyMode)
        {
            UpdateEnergy();
        }
        else
        {
            UpdateFriendship();
            // Open resets to energy mode before it calls this method, so the event marks a switch
            // to the friendship view, not an opening of the screen.
            AnalyticsEvents.SendAnalyticsEvent_UIPanelOpen(PANEL_FRIENDSHIP);
        }

        // Cards are handed the mode when they are filled, so a switch has to fill them again.
        UpdateFoodSelection();
        UpdateCareSelection();
    }

    private void UpdateLabels()
    {
        // OpenRename hands this method to the rename panel as its callback, and it also follows
        // OnDataChanged. Every text here contains the otter's name, so all of them are written
        // again.
        if (_otterData is not { } otter)
        {
            return;
        }

        _otterName?.Text = otter.OtterName;
        SetNotice(_notSickOtterTitle, "loc_ottercare_notsick", otter);
        SetNotice(_notDirtyOtterTitle, "loc_ottercare_notdirty", otter);
        SetNotice(_notDirtyOtterDescription, "loc_ottercare_notdirty_2", otter);
        SetNotice(_sickOtterTitle, "loc_ottercare_sick", otter);
        SetNotice(_sickOtterDescription, "loc_ottercare_sick_2", otter);
        SetNotice(_dirtyOtterTitle, "loc_ottercare_dirty", otter);
        SetNotice(_dirtyOtterDescription, "loc_ottercare_dirty_2", otter);
    }

    private static void SetNotice(Label? label, string term, OtterData otter) => label?.Text = Terms.Get(term).Replace("{otter_name}", otter.OtterName);

    private void UpdateEnergy()
    {
        if (_otterData is not { } otter)
        {
            return;
        }

        var max = otter.Asset?.MaxEnergy ?? 0;
        otterEnergy_TMP?.Text = $"{otter.Energy} / {max}";
        // The early zero avoids dividing by a missing or zero maximum, and the cast avoids
        // whole-number division: 30 of 120 gives 0.25. Energy above the maximum is held at 1.
        var fill = otter.Energy <= 0 || max <= 0 ? 0f : Math.Min(1f, otter.Energy / (float)max);
        if (_energySliderAnimator is { } animator)
        {
            animator.UpdateTarget(fill, fill > 0f);
        }
        else
        {
            SetBar(_otterEnergySlider, fill);
        }
    }

    private void UpdateFriendship()
    {
        if (_otterData is not { } otter)
        {
            return;
        }

        var requirements = OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements;
        var next = FriendshipMilestones.NextRequirement(otter, requirements);
        var count = FriendshipMilestones.Count(otter);
        _friendshipAmount?.Text = next is int target ? $"{otter.FriendshipAmount} / {target}" : otter.FriendshipAmount.ToString(CultureInfo.InvariantCulture);
        if (_friendshipSlider is { } slider)
        {
            var milestone = 0;
            // Walks to the first milestone not reached yet but stops at the last one: with three
            // milestones and two reached it ends at index 2, and with all three reached it stays
            // there.
            while (milestone < count - 1 && FriendshipMilestones.IsReached(otter.FriendshipAmount, requirements, milestone))
            {
                milestone++;
            }

            // An otter without milestones shows a full bar. That case must skip Fill, as there is
            // no milestone at index 0 to measure against.
            var fill = count == 0 ? 1f : FriendshipMilestones.Fill(otter.FriendshipAmount, requirements, milestone);
            if (_friendshipSliderAnimator is { } animator)
            {
                animator.UpdateTarget(fill, true);
            }
            else
            {
                SetBar(slider, fill);
            }
        }

        UpdateMilestones();
    }

    /// <summary>Fills a bar by its width, so its rounded ends keep their shape.</summary>
    public static void SetBar(Image? bar, float fraction)
    {
        if (bar is null)
        {
            return;
        }

        bar.FillAmount = fraction;
        bar.RectTransform.AnchorMax = new System.Numerics.Vector2(fraction, 1f);
        // At zero the image is switched off, so its rounded ends do not remain as a small blob.
        bar.Enabled = fraction > 0f;
    }

    private void UpdateLockIcons()
    {
        foreach (var tab in _tabs)
        {
            tab._lockIcon?.SetActive(!IsTabUnlocked(tab._type));
        }
    }

    /// <summary>
    /// The cards, the no-food status and the auto-feeder all take their food from here, so they
    /// agree on what is in stock. Each call builds a new list.
    /// </summary>
    private List<FoodData> FoodsInStock() =>
        DataManager.Instance?.CurrentAreaData?.ValidFoodDataList.Where(f => f.Amount > 0).ToList() ?? [];

    private void UpdateFoodSelection()
    {
        var storeEnabled = StoreGate.IsStoreEnabled;
        _autoFeeder?.GameObject.SetActive(storeEnabled);
        if (storeEnabled)
        {
            _autoFeederUnlocked?.SetActive(IsAutoFeederUnlocked);
            _autoFeederLocked?.SetActive(!IsAutoFeederUnlocked);
        }

        var list = _tabs.FirstOrDefault(t => t._type == OtterCareTabEnum.Food)?._scrollRect?.Content;
        if (list is null || foodInfo_obj is null)
        {
            return;
        }

        var foods = FoodsInStock();
        // Cards are reused and only the difference in number is made or destroyed; the loop
        // further down binds them all again.
        while (_foodCards.Count > foods.Count)
        {
            _foodCards[^1].GameObject.Destroy();
            _foodCards.RemoveAt(_foodCards.Count - 1);
        }

        while (_foodCards.Count < foods.Count)
        {
            var card = foodInfo_obj.Instantiate(list).GetComponent<FoodInfoOtter>();
            if (card is null)
            {
                _log.LogError("The food card template has no card");
                // Leaving here also skips the binding loop, which would otherwise index past the
                // cards that exist.
                return;
            }

            _foodCards.Add(card);
        }

        for (var i = 0; i < foods.Count; i++)
        {
            _foodCards[i].SetData(foods[i], _isEnergyMode, FeedOtter);
            // Once the store is enabled the auto-feeder button takes the first place, so four
            // foods fill places 1 to 4 and the list is sized for five.
            OtterCareViews.PlaceListItem(_foodCards[i].GameObject, i + (storeEnabled ? 1 : 0));
        }

        OtterCareViews.SizeList(list, foods.Count + (storeEnabled ? 1 : 0));
    }

    private void UpdateOtterStatus()
    {
        // Everything is hidden first, so each way out below needs to switch on only what it wants
        // to show.
        _heartHolder?.SetActive(false);
        _heartMaxHolder?.SetActive(false);
        _cravedFoodHolder?.SetActive(false);
        // A wish is shown only for an otter that is idle, not full and has no present waiting.
        if (_otterData is not { } otter || otter.State != OtterData.OtterState.Idle || otter.HasPresent || otter.IsFull)
        {
            return;
        }

        var area = DataManager.Instance?.CurrentAreaData;
        switch (otter.CareState)
        {
            case OtterData.OtterCareState.Dirty:
                // While the otter is being cleaned the bubble is left out, but the heart stays.
                ShowCareItemBubble(area, "care_brush", !otter.Cleaning);
                break;
            case OtterData.OtterCareState.Sick:
                ShowCareItemBubble(area, "care_medicine", true);
                break;
            default:
                // Keeps the favourites that are valid in this area and have a record in its food
                // collection, so the otter does not ask for food from elsewhere.
                var wanted = area is null || otter.Asset is null
                    ? []
                    : otter.Asset.FavouriteFoodIdList.Where(id => area.ValidFoodIdList.Contains(id) && area.FoodDataCollection.GetByID(id) is not null).ToList();
                if (wanted.Count > 0)
                {
                    // Drawn again at each refresh, so the food shown may change when the energy or
                    // state changes.
                    var pick = wanted[PresentationRandom.For(Host).Range(0, wanted.Count)];
                    _cravedFood?.Sprite = FoodDB.Instance.GetAssetById(pick)?.Icon is { } icon ? new Engine.Graphics.Sprite(icon) : null;
                    _cravedFoodHolder?.SetActive(true);
                    _heartHolder?.SetActive(true);
                }

                break;
        }
    }

    private void ShowCareItemBubble(AreaSaveData? area, string prefix, bool showBubble)
    {
        // Takes the first item whose id starts with the prefix and which belongs to this area or
        // to none. The order of the asset table therefore decides between several matches.
        var item = CareItemDB.Instance.Assets.FirstOrDefault(c => c.Id.StartsWith(prefix, StringComparison.Ordinal) && (c.AreaId.Length == 0 || c.AreaId == area?.Asset?.Id));
        if (item is null)
        {
            return;
        }

        _cravedFood?.Sprite = item.Icon is { } icon ? new Engine.Graphics.Sprite(icon) : null;
        _heartMaxHolder?.SetActive(true);
        _cravedFoodHolder?.SetActive(showBubble);
    }

    private void UpdateStatusButtons()
    {
        // All buttons go off first, and each path below switches on at most one.
        foreach (var button in _careStatusButtons)
        {
            button.GameObject.SetActive(false);
        }

        if (_otterData is not { } otter)
        {
            return;
        }

        var marketTab = _currentTabType is OtterCareTabEnum.Food or OtterCareTabEnum.Care;
        // The order sets the priority: diving states come before a present, and a present before
        // food and care stock. On the toy tab none of them shows.
        switch (otter.State)
        {
            case OtterData.OtterState.Assigned or OtterData.OtterState.Diving:
                ShowStatus(STATUS_AT_SPOT, marketTab);
                return;
            case OtterData.OtterState.DiveCompleted:
                ShowStatus(STATUS_DIVE_COMPLETE, marketTab);
                return;
        }

        if (otter.HasPresent)
        {
            ShowStatus(STATUS_PRESENT, marketTab);
            return;
        }

        if (_currentTabType == OtterCareTabEnum.Food)
        {
            // A full otter always gets the full button; a hungry one gets the no-food button only
            // when nothing is in stock.
            ShowStatus(otter.IsFull ? STATUS_FULL : STATUS_NO_FOOD, otter.IsFull || FoodsInStock().Count == 0);
        }
        else if (_currentTabType == OtterCareTabEnum.Care)
        {
            var area = DataManager.Instance?.CurrentAreaData;
            ShowStatus(STATUS_NO_CARE_ITEM, area is null || !area.CareItemDataCollection.DataList.Any(c => c.Amount > 0));
        }
    }

    /// <summary>
    /// Gives the refusal effect its second target, or null when no status button is visible.
    /// </summary>
    private GameObject? ShownStatusButton() => _careStatusButtons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy)?.GameObject;

    private void ShowStatus(int index, bool show)
    {
        // An index beyond the array is ignored, so a layout with fewer buttons simply shows none
        // for that status.
        if (show && index < _careStatusButtons.Length)
        {
            _careStatusButtons[index].GameObject.SetActive(true);
        }
    }

    private void OnStatusButton(int index)
    {
        switch (index)
        {
            case STATUS_FULL:
                Exit();
                break;
            case STATUS_NO_FOOD or STATUS_NO_CARE_ITEM:
                OpenMarket();
                break;
            case STATUS_PRESENT:
                // The figure is looked up before Exit, so if it cannot be found the screen stays
                // open and the press does nothing.
                if (_otterData?.Asset is { } asset && OtterManager.Instance?.FindOtterWithId(asset.Id) is { } figure)
                {
                    Exit();
                    NavigationManager.Instance?.PanCameraToTarget(new System.Numerics.Vector3(figure.Transform.Position, 0f));
                }

                break;
            case STATUS_AT_SPOT or STATUS_DIVE_COMPLETE:
                // The asset, its assigned spot and the spot's object must all be found before the
                // screen closes and the camera moves.
                if (_otterData?.Asset is { } diver && AssetHelper.GetAssignedDiveSpot(diver) is { } spotData
                    && DiveSpotManager.Instance?.FindDiveSpotWithId(spotData.Id) is { } spot)
                {
                    Exit();
                    NavigationManager.Instance?.PanCameraToTarget(new System.Numerics.Vector3(spot.Transform.Position, 0f));
                }

                break;
        }
    }

    private void StartInteractionLock()
    {
        // The running lock is stopped first, or it would release input too early: with a second
        // start at 0.3 s, the old one would end at 0.5 s instead of 0.8 s.
        StopRoutine(_interactionLock);
        _interactionLock = StartRoutine(InteractionLock());
    }

    private IEnumerator InteractionLock()
    {
        SetCanvasGroupInteractable(false);
        yield return new WaitForSeconds(INTERACTION_DISABLED_COOLDOWN);
        SetCanvasGroupInteractable(true);
    }

    private void StopAutoFeeder()
    {
        StopRoutine(_autoFeedCoroutine);
        _autoFeedCoroutine = null;
    }

    private IEnumerator AutoFeed()
    {
        while (true)
        {
            // Waits out the lock left by the last serving. IsInteractable is also true when there
            // is no canvas group, and then nothing is waited for.
            yield return new WaitUntil(() => IsInteractable);
            // Read again on each pass, since the last serving may have filled the otter.
            if (_otterData is not { Asset: not null } otter || otter.IsFull)
            {
                yield break;
            }

            var ranked = AutoFeedRanking.Rank(FoodsInStock(), otter);
            if (otter.CareState != OtterData.OtterCareState.Idle)
            {
                // Fell sick or dirty on the way: say why feeding stopped when there was more to give.
                if (ranked.Count > 0)
                {
                    OpenPage(otter.CareState == OtterData.OtterCareState.Sick ? PAGE_SICK : PAGE_DIRTY);
                }

                yield break;
            }

            // The ranking sets the order, and the first food that still has stock is given. With
            // none left the routine ends.
            var food = ranked.FirstOrDefault(f => f.Amount > 0);
            if (food is null)
            {
                yield break;
            }

            // FeedOtter returns nothing, so comparing the stock before and after is how the loop
            // learns whether the food was taken.
            var before = food.Amount;
            FeedOtter(food);
            if (food.Amount == before)
            {
                // Feeding was refused; trying again would spin for ever.
                yield break;
            }
        }
    }
}
