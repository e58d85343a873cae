/*
 * Picks, tracks and pays the single active quest stored in the area's campaign data. Init resumes
 * the stored quest or chooses a new one. TrackQuest then builds the tracker that matches the
 * quest's type and listens for changes to the quest, so that completion can be recorded and the
 * tracker detached. CollectReward pays, marks the quest collected, activates the next one and
 * saves. When no quest fits, the campaign is left without one, and each otter added to the area
 * triggers another search.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Quests.Trackers;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Quests;

/// <summary>
/// Runs each area's one active quest: main quests in table order, then random repeatables; counting starts once the
/// player has opened the quest panel in the area, and a collected reward brings the next quest.
/// </summary>
public sealed class QuestManager : MonoSingleton<QuestManager>, IGameInitializable
{
    private readonly LogManager _logger = new();
    private QuestTracker? _questTracker;
    /// <summary>
    /// The quest whose OnDataChanged is being listened to, kept so that Unwatch can detach from
    /// that same object after the campaign has moved on.
    /// </summary>
    private QuestData? _questData;
    private OtterDataCollection? _otters;

    /// <summary>Raised with the new active quest, or none when no quest fits.</summary>
    public event Action<QuestData?>? OnNewQuest;

    public GameInitializationStep InitializationStep => GameInitializationStep.Quest;

    public QuestTracker? CurrentTracker => _questTracker;

    /// <summary>
    /// Null until the local data is loaded. Campaign is then null as well, and the methods built on
    /// the two return early or yield null.
    /// </summary>
    private static AreaSaveData? Area => DataManager.Instance is { LocalDataLoaded: true } data ? data.CurrentAreaData : null;

    private static CampaignData? Campaign => Area?.CampaignData;

    public void Init()
    {
        // Tracker and subscriptions are cleared first, so Init can run again, for instance with
        // another current area, without leaving handlers on the old objects.
        DropTracker();
        Unwatch();
        FollowOtters(Area?.OtterDataCollection);
        if (Campaign?.ActiveQuest is { } active)
        {
            TrackQuest(active);
        }
        else
        {
            ActivateNewQuest();
        }
    }

    public void ActivateNewQuest()
    {
        // The quest is stored in the campaign before it is tracked and announced, so OnNewQuest
        // listeners are called after the campaign has been given it. A null quest takes the same
        // path, and the event is raised even while tracking waits for the panel.
        var quest = GetNewQuest();
        Campaign?.SetQuestData(quest);
        TrackQuest(quest);
        OnNewQuest?.Invoke(quest);
    }

    public void TrackQuest(QuestData? questData)
    {
        // A missing campaign and a panel not yet opened both end here. The quest stays in the
        // campaign, and OpenedQuestPanelFirstTime passes it in again.
        if (Campaign is not { OpenedQuestUIFirstTime: true })
        {
            return;
        }

        _questTracker?.Deregister();
        _questTracker = GetTrackerForQuest(questData);
        _questTracker?.Register();
        // Unwatch sets _questData to null, so it has to run before the new quest is stored there.
        Unwatch();
        _questData = questData;
        if (_questData is not null)
        {
            _questData.OnDataChanged -= OnQuestDataChanged;
            _questData.OnDataChanged += OnQuestDataChanged;
        }
    }

    /// <summary>The quest panel's first opening in the area starts the counting.</summary>
    public void OpenedQuestPanelFirstTime()
    {
        if (Campaign is not { } campaign)
        {
            return;
        }

        // The flag has to be set before TrackQuest, which returns at once without it.
        campaign.OpenedQuestUIFirstTime = true;
        TrackQuest(campaign.ActiveQuest);
    }

    public QuestData? GetNewQuest()
    {
        if (Campaign is not { } campaign)
        {
            return null;
        }

        var areaId = Area!.Asset.Id;
        // Tries three sources in turn: the next fitting main quest, a repeatable of another type
        // than the active quest, then any fitting repeatable. If the only fitting repeatables
        // share the active quest's type, the second step gives null and the third may repeat that
        // type.
        return GetNextMainQuest(campaign.LastCompletedMainQuestIndex, areaId)
            ?? (campaign.ActiveQuest is { } active ? GetNextRepeatableQuest(active, areaId) : null)
            ?? GetNextRepeatableQuest(null, areaId);
    }

    public QuestData? GetNextMainQuest(int lastTutorialIndex, string areaId)
    {
        var quests = QuestDB.Instance.Assets;
        var otters = ValidOtterCount();
        // The index counts rows of the whole quest table, not just main quests. A last index of 4
        // starts the search at row 5, while -1 or lower starts at row 0. Main quests that do not
        // fit the area or otter count are passed over.
        for (var i = Math.Max(lastTutorialIndex + 1, 0); i < quests.Count; i++)
        {
            var quest = quests[i];
            if (quest.Group == QuestAsset.GROUP_MAIN && Fits(quest, areaId, otters))
            {
                return new QuestData(quest);
            }
        }

        return null;
    }

    public QuestData? GetNextRepeatableQuest(QuestData? previousQuest, string areaId)
    {
        var otters = ValidOtterCount();
        var previousType = previousQuest?.Asset?.Type;
        // A null previous quest switches the type filter off, which is how the last fallback in
        // GetNewQuest accepts every fitting repeatable.
        var candidates = QuestDB.Instance.Assets
            .Where(q => q.Group == QuestAsset.GROUP_REPEATABLE && Fits(q, areaId, otters) && (previousQuest is null || q.Type != previousType))
            .ToList();
        return candidates.Count == 0 ? null : new QuestData(candidates[Host.Random.Range(0, candidates.Count)]);
    }

    public QuestTracker? GetTrackerForQuest(QuestData? questData)
    {
        // No quest gives no tracker silently, while an unknown type gives none and logs an error.
        // TrackQuest accepts both, and such a quest stays active without being counted.
        if (questData is null)
        {
            return null;
        }

        QuestTracker? tracker = questData.Asset?.Type switch
        {
            QuestAsset.TYPE_OTTER_COLLECT => new OtterCollectQuestTracker(questData),
            QuestAsset.TYPE_OTTER_FEED => new OtterFeedQuestTracker(questData),
            QuestAsset.TYPE_FAVOURITE_FOOD_FEED => new FavouriteFoodFeedQuestTracker(questData),
            QuestAsset.TYPE_OTTER_GROOM => new OtterGroomQuestTracker(questData),
            QuestAsset.TYPE_OTTER_USAGE => new OtterUsageQuestTracker(questData),
            QuestAsset.TYPE_SEASHELL_COLLECT => new SoftCurrencyCollectTracker(questData),
            QuestAsset.TYPE_TIME_REWARD_COLLECT => new TimedRewardCollectQuestTracker(questData),
            QuestAsset.TYPE_FOOD_BUY => new FoodBuyQuestTracker(questData),
            QuestAsset.TYPE_FOOD_DISCOVER => new FoodDiscoverQuestTracker(questData),
            QuestAsset.TYPE_DIVE_COMPLETE => new DiveCompleteQuestTracker(questData),
            QuestAsset.TYPE_DIVE_COMPLETE_SPECIFIC => new DiveCompleteSpecificQuestTracker(questData),
            QuestAsset.TYPE_DIVE_UNLOCK => new DiveUnlockQuestTracker(questData),
            QuestAsset.TYPE_DIVE_UNLOCK_SPECIFIC => new DiveUnlockSpecificQuestTracker(questData),
            QuestAsset.TYPE_PIECE_DISCOVER => new PieceDiscoverQuestTracker(questData),
            QuestAsset.TYPE_PIECE_DISCOVER_SPECIFIC => new PieceDiscoverSpecificQuestTracker(questData),
            QuestAsset.TYPE_TREASURE_COMBINE => new PuzzleCompleteQuestTracker(questData),
            QuestAsset.TYPE_TREASURE_COMBINE_SPECIFIC => new PuzzleCompleteSpecificQuestTracker(questData),
            _ => null,
        };
        if (tracker is null)
        {
            _logger.LogError("No valid tracker found");
        }

        return tracker;
    }

    /// <summary>The shown reward amount: shells doubled with the double-rewards product.</summary>
    public static int GetRewardAmount(QuestAsset quest) =>
        DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.PurchaseData.IsDoubleRewardsEnabled ? quest.RewardAmount << 1 : quest.RewardAmount;

    /// <summary>
    /// Pays the reward of the quest the panel showed and moves on. Only the active, complete and not yet collected
    /// quest pays, so a second tap (even on a next quest that is complete at once) pays nothing more.
    /// </summary>
    public bool CollectReward(QuestData? shown)
    {
        var active = Campaign?.ActiveQuest;
        // The shown quest must be the same object as the active one, not merely an equal quest. A
        // panel still holding the previous quest therefore cannot collect the next.
        if (active is null || !ReferenceEquals(active, shown) || !active.IsComplete || active.RewardCollected || active.Asset is not { } quest)
        {
            return false;
        }

        var record = DataFactory.CreateData(quest.RewardId);
        // Only currency and food get an amount from the quest, and only currency goes through
        // doubling: 50 shells become 100 with the product, while 3 units of food stay 3. Other
        // records are queued as created.
        switch (record)
        {
            case CurrencyData currency:
                currency.SetAmount(GetRewardAmount(quest));
                break;
            case FoodData food:
                food.SetAmount(quest.RewardAmount);
                break;
        }

        if (record is not null && RewardManager.Instance is { } rewards)
        {
            rewards.QueueReward(new Reward(record, quest.Id, quest.Id));
            rewards.GiveAllQueuedRewards();
        }
        else
        {
            // The flow continues after this error: the quest is still marked collected and
            // replaced, so an unknown reward id does not block the quests behind it.
            _logger.LogError($"Quest {quest.Id} pays nothing: no reward {quest.RewardId}");
        }

        // Marked before the next quest is activated, because GetNewQuest and the campaign still
        // refer to this quest until it is replaced.
        active.SetCollected(true);
        ActivateNewQuest();

        // The reward and the next quest reach the disk together, so a quit or a crash now neither repeats nor loses it.
        DataManager.Instance?.Save();
        return true;
    }

    protected override void OnDestroy()
    {
        FollowOtters(null);
        Unwatch();
        DropTracker();
    }

    private static int ValidOtterCount() => Area?.ValidOtterDataList.Count ?? 0;

    /// <summary>
    /// An empty area id fits every area. Both otter bounds are inclusive, so a range of 2 to 5
    /// accepts 2 and 5 but rejects 1 and 6.
    /// </summary>
    private static bool Fits(QuestAsset quest, string areaId, int otters) =>
        (quest.AreaId.Length == 0 || quest.AreaId == areaId) && quest.MinOtterCount <= otters && otters <= quest.MaxOtterCount;

    private void OnQuestDataChanged()
    {
        // Runs on each change of the watched quest, and partial progress ends here.
        if (Campaign is not { } campaign || campaign.ActiveQuest is not { IsComplete: true })
        {
            return;
        }

        campaign.SetFinished(true);
        // The tracker is detached but the field keeps it, so TrackQuest or DropTracker will call
        // Deregister on it a second time. Trackers have to tolerate that.
        _questTracker?.Deregister();
    }

    private void OnOtterAdded(OtterData otter)
    {
        // One more otter can bring the count into a quest's range, so the search is repeated, but
        // only while no quest is active.
        if (Campaign is { ActiveQuest: null })
        {
            ActivateNewQuest();
        }
    }

    private void FollowOtters(OtterDataCollection? otters)
    {
        if (_otters is not null)
        {
            _otters.OnCollectionAdded -= OnOtterAdded;
        }

        // Passing null just detaches from the old collection, which is what OnDestroy relies on.
        _otters = otters;
        if (_otters is not null)
        {
            _otters.OnCollectionAdded -= OnOtterAdded;
            _otters.OnCollectionAdded += OnOtterAdded;
        }
    }

    private void Unwatch()
    {
        if (_questData is not null)
        {
            _questData.OnDataChanged -= OnQuestDataChanged;
            _questData = null;
        }
    }

    private void DropTracker()
    {
        _questTracker?.Deregister();
        _questTracker = null;
    }
}
