/*
 * Keeps the quest panel in step with the area's active quest. Start hooks up the buttons and, once
 * the game is initialized, each quest announced by QuestManager goes to OnNewQuest. That method
 * moves the OnDataChanged subscription to the new record, whose changes then reach UpdateUI, which
 * redraws the text, bar, reward and button. A collect tap pays the shown quest through
 * QuestManager and starts a short lock. The widget fields are filled by QuestViews, and a field
 * left null is skipped.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Quests.Ui;

/// <summary>The active quest of the area: what to do, how far along, the reward and the collect button.</summary>
public sealed class QuestUI : PanelUI
{
    public const string PARAM1 = "{[_param1]}";
    public const string PARAM2 = "{[_param2]}";

    public Button? _exitButton;
    public Label? _questInfo;
    public Image? _questProgressFillImage;
    public Label? _questProgress;
    public Label? _questReward;
    public Button? _collectButton;
    public Image? _collectButtonFace;

    private static readonly Color COLLECT_ON = Color.FromHex("#F0896A");
    private static readonly Color COLLECT_OFF = Color.FromHex("#A9C3C9");

    /// <summary>After a collect the next quest shows this long before its own collect takes a tap.</summary>
    public const double COLLECT_LOCK_SECONDS = 0.6;

    /// <summary>
    /// The record that currently holds the UpdateUI subscription; changing this field without
    /// moving the subscription would leave the old quest redrawing the panel.
    /// </summary>
    private QuestData? _shown;
    private double _collectLockedUntil;
    private QuestManager? _quests;
    private GameManager? _game;

    /// <summary>The quest the panel shows (the one its collect button pays).</summary>
    public QuestData? ShownQuest => _shown;

    /// <summary>
    /// Null until the local data is loaded, so callers must handle a missing area as well as a
    /// missing quest.
    /// </summary>
    private static AreaSaveData? Area => DataManager.Instance is { LocalDataLoaded: true } data ? data.CurrentAreaData : null;

    public override void Open()
    {
        base.Open();
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            data.PlayerData.AnalyticsData.ShowedQuest = true;
        }

        // The property pattern also fails on a null area, so the first opening is reported just
        // when an area exists and its flag is still false.
        if (Area is { CampaignData.OpenedQuestUIFirstTime: false })
        {
            QuestManager.Instance?.OpenedQuestPanelFirstTime();
        }

        // A quest replaced without an announcement (an area switch, a restored save) is picked up here.
        if (!ReferenceEquals(_shown, Area?.CampaignData.ActiveQuest))
        {
            OnNewQuest(Area?.CampaignData.ActiveQuest);
        }

        IsOpen = true;
    }

    public void OnGameInitializationCompleted()
    {
        // Detaching first lets this method run again without subscribing twice, even if the
        // manager instance has changed.
        if (_quests is not null)
        {
            _quests.OnNewQuest -= OnNewQuest;
        }

        _quests = QuestManager.Instance;
        if (_quests is not null)
        {
            _quests.OnNewQuest += OnNewQuest;
        }

        // The current quest may have become active before the subscription above, so it is shown
        // directly instead of waiting for the next announcement.
        OnNewQuest(Area?.CampaignData.ActiveQuest);
    }

    public void OnNewQuest(QuestData? questData)
    {
        // The old record is released before _shown is overwritten, because afterwards there would
        // be no reference left to detach from.
        if (_shown is not null)
        {
            _shown.OnDataChanged -= UpdateUI;
        }

        _shown = questData;
        if (questData is not null)
        {
            questData.OnDataChanged -= UpdateUI;
            questData.OnDataChanged += UpdateUI;
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        // The drawn quest is read from the area, while _shown decides which record triggers the
        // redraw and gets paid. A quest without an asset is treated like no quest, and an open
        // panel is then closed.
        if (Area?.CampaignData.ActiveQuest is not { Asset: { } quest } active)
        {
            if (IsOpen)
            {
                UIManager.Instance?.CloseAll();
            }

            return;
        }

        _questInfo?.Text = Describe(quest);
        var progress = active.Progress;
        if (_questProgressFillImage is { } bar)
        {
            // The bar fills by width so its rounded ends keep their shape.
            bar.FillAmount = progress;
            // The right anchor is a share of the parent's width: a progress of 0.25 ends the fill
            // a quarter of the way along the fill area.
            bar.RectTransform.AnchorMax = new System.Numerics.Vector2(progress, 1f);
            bar.Enabled = progress > 0f;
        }

        // The count is capped for display, so 7 done of 5 reads 5/5; the record itself keeps 7.
        _questProgress?.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(active.TaskCount, active.TaskCountTarget), active.TaskCountTarget);
        // The sprite tag is resolved by the label's rich text and sprite lookup, both switched on
        // in QuestViews.
        _questReward?.Text = string.Format(CultureInfo.InvariantCulture, "<sprite={0}>x {1}", SoftCurrencySpriteId(), GetRewardAmount(quest));
        var complete = active.IsComplete;
        _collectButton?.Interactable = complete;
        _collectButtonFace?.Color = complete ? COLLECT_ON : COLLECT_OFF;
    }

    public void OnCollectButtonClicked()
    {
        // A quick second tap must not collect a next quest that was complete the moment it came up.
        if (Clock.RealtimeSinceStartup < _collectLockedUntil)
        {
            return;
        }

        // Comparing with true makes a missing manager count as a failed collect, which leaves the
        // lock unset so that the player can tap again at once.
        if (QuestManager.Instance?.CollectReward(_shown) == true)
        {
            // Realtime is used for both the lock and its test: a collect at 10.0 seconds ignores
            // taps until 10.6.
            _collectLockedUntil = Clock.RealtimeSinceStartup + COLLECT_LOCK_SECONDS;
        }
    }

    public void OnExitButtonClicked() => UIManager.Instance?.CloseAll();

    public static int GetRewardAmount(QuestAsset quest) => QuestManager.GetRewardAmount(quest);

    /// <summary>The translated description with the parameters filled in.</summary>
    public static string Describe(QuestAsset quest)
    {
        var text = quest.Description.Replace(PARAM1, quest.Param1, StringComparison.Ordinal);
        // The name lookup runs just for texts that contain the second placeholder. The first
        // parameter is inserted as it stands, the second as a display name.
        return text.Contains(PARAM2, StringComparison.Ordinal) ? text.Replace(PARAM2, NameOf(quest.Param2), StringComparison.Ordinal) : text;
    }

    protected override void Start()
    {
        _game = GameManager.Instance;
        if (_game is not null)
        {
            // Subscribing comes before the check, and a game that has already finished
            // initializing is handled at once, since its event would not reach this late listener.
            _game.OnGameInitializationCompleted += OnGameInitializationCompleted;
            if (_game.GameInitializationCompleted)
            {
                OnGameInitializationCompleted();
            }
        }

        _collectButton?.OnClick.AddListener(OnCollectButtonClicked);
        _exitButton?.OnClick.AddListener(OnExitButtonClicked);
    }

    /// <summary>
    /// Undoes the subscriptions on the manager, quest and game, which could otherwise outlive the
    /// panel and call into it after it is destroyed.
    /// </summary>
    protected override void OnDestroy()
    {
        _game?.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        _quests?.OnNewQuest -= OnNewQuest;
        _shown?.OnDataChanged -= UpdateUI;
        _collectButton?.OnClick.RemoveListener(OnCollectButtonClicked);
        _exitButton?.OnClick.RemoveListener(OnExitButtonClicked);
    }

    /// <summary>
    /// Falls back to 0 when the data is not loaded or the currency has no asset, so the reward text
    /// can still be formatted.
    /// </summary>
    private static int SoftCurrencySpriteId() =>
        DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.SoftCurrency.Asset is { } shells ? shells.SpriteId : 0;

    /// <summary>
    /// An otter in the current area's collection shows its saved name, and any other otter its
    /// asset's display name. An id of another asset type, or one that finds no asset, is shown as
    /// it is.
    /// </summary>
    private static string NameOf(string id) => AssetFactory.GetAssetById(id) switch
    {
        OtterAsset otter => Area?.OtterDataCollection.GetByID(id)?.OtterName ?? otter.DisplayName,
        DiveSpotAsset spot => spot.DisplayName,
        FoodAsset food => food.DisplayName,
        PuzzleAsset puzzle => puzzle.DisplayName,
        PuzzlePieceAsset piece => piece.DisplayName,
        TimedRewardAsset present => present.DisplayName,
        _ => id,
    };
}
