/*
 * Turns saved counters into achievement reports. Init subscribes to the managers and collections
 * whose events move a counter and checks each family once; later each event leads to Check, which
 * works out the tiers reached and passes them to ReportProgress. That method filters them by
 * sign-in, by the service's own list and by what was already sent. Events only trigger a check:
 * the count is read afresh from DataManager, so a missed event is made good by the next check of
 * the same family.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Care.Timers;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Rewards.Timed;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services.Platform;

namespace Kelpharbor.Game.Achievements;

/// <summary>
/// Unlocks the eight achievement families on the platform's game service from counters the game keeps anyway.
/// Each tier is reported once: a tier the service already shows as done, or one reported in this run, is skipped.
/// </summary>
public sealed class AchievementManager : MonoSingleton<AchievementManager>, IGameInitializable
{
    public const double FULL = 100;

    /// <summary>
    /// The family pairs a tier 1 key with a counter and four rising thresholds. They must rise,
    /// because ReachedKeys stops at the first one not met. The counter has to be up to date before
    /// the event that triggers the check is raised.
    /// </summary>
    public static readonly AchievementFamily TIMED_REWARD = new(AchievementIds.BIG_BAG_OF_SHELLS, d => d.PlayerData.AnalyticsData.TimedRewardCollectedCount, [1, 5, 10, 100]);
    public static readonly AchievementFamily OTTERS = new(AchievementIds.OTTER_KINGDOM, d => d.TotalOttersCollectedCount, [3, 10, 25, 40]);
    public static readonly AchievementFamily PUZZLE_PIECES = new(AchievementIds.FULL_OF_TREASURES, d => d.TotalPuzzlePiecesCollectedCount, [5, 15, 40, 70]);
    public static readonly AchievementFamily FED_FOOD = new(AchievementIds.NO_MORE_HUNGRY_OTTERS, d => d.PlayerData.AnalyticsData.FedFoodCount, [5, 50, 100, 500]);
    public static readonly AchievementFamily GROOMED = new(AchievementIds.GREAT_GROOMER, d => d.PlayerData.AnalyticsData.GroomCount, [1, 5, 15, 40]);
    public static readonly AchievementFamily CURED = new(AchievementIds.NO_MORE_FEVER, d => d.PlayerData.AnalyticsData.CureCount, [1, 5, 15, 40]);
    public static readonly AchievementFamily FOOD_PURCHASED = new(AchievementIds.BIG_SPENDER, d => d.PlayerData.AnalyticsData.FoodPurchasedCount, [5, 100, 500, 1000]);
    public static readonly AchievementFamily SHELLS = new(AchievementIds.SHELLS_COLLECTER, d => d.PlayerData.AnalyticsData.ShellsCollectedCount, [500, 2000, 8000, 16000]);

    private readonly LogManager _logger = new(new Color(0, 255, 255));
    /// <summary>
    /// Service ids sent in this run and not refused; kept in memory only, so after a restart the
    /// service's Completed flag alone prevents a repeat.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until a list is known. While it is null nothing is reported, and ReportProgress tries
    /// again to take the platform's list.
    /// </summary>
    private IReadOnlyList<AchievementState>? _achievements;
    private TimedRewardManager? _timed;
    private FoodManager? _food;
    private FoodMarketManager? _market;
    private OtterCareManager? _care;
    private OtterDataCollection? _otters;
    private PuzzlePieceDataCollection? _pieces;
    private CurrencyData? _shells;

    public GameInitializationStep InitializationStep => GameInitializationStep.Achievement;

    public IReadOnlyList<AchievementState>? Achievements => _achievements;

    /// <summary>
    /// Null until the local save is loaded, so no counter is read before then.
    /// </summary>
    private static DataManager? Data => DataManager.Instance is { LocalDataLoaded: true } data ? data : null;

    public void Init()
    {
        // Drops the subscriptions of an earlier Init first; otherwise a second call would leave
        // handlers attached twice, or attached to collections no longer followed.
        Unfollow();
        var data = Data;
        var area = data?.CurrentAreaData;
        _timed = TimedRewardManager.Instance;
        _timed?.OnRewardCollected += CheckForTimedRewardAchievements;
        // The check right after subscribing covers progress already in the save, for which no
        // event will come. The same pair of steps repeats for each family below.
        CheckForTimedRewardAchievements();
        _otters = area?.OtterDataCollection;
        _otters?.OnCollectionAdded += OnOtterAdded;
        CheckForOtterCollectedAchievements();
        _pieces = area?.PuzzlePieceDataCollection;
        _pieces?.OnCollectionAdded += OnPuzzlePieceAdded;
        CheckForCompletedPuzzleAchievements();
        _food = FoodManager.Instance;
        _food?.OnFedFood += OnFedFood;
        CheckFedFoodAchievements();
        _care = OtterCareManager.Instance;
        _care?.OnOtterGroomed += CheckOtterGroomedAchievements;
        CheckOtterGroomedAchievements();
        _care?.OnOtterCured += CheckOtterCuredAchievements;
        CheckOtterCuredAchievements();
        _market = FoodMarketManager.Instance;
        _market?.OnFoodPurchased += CheckFoodPurchasedAchievements;
        CheckFoodPurchasedAchievements();
        _shells = data?.PlayerData.SoftCurrency;
        // The currency's change event is only the trigger; the number compared is
        // ShellsCollectedCount from the analytics data, not the balance.
        _shells?.OnDataChanged += CheckShellsCollectedAchievements;
        CheckShellsCollectedAchievements();
    }

    /// <summary>The player's list from the game service after a sign-in.</summary>
    public void LoadAchievements(IReadOnlyList<AchievementState>? achievements) => _achievements = achievements;

    public void ShowAchievementsUI()
    {
        if (PlatformManager.Instance is { IsUserSignedIn: true } platform)
        {
            platform.Service?.ShowAchievementsUI();
        }
        else
        {
            _logger.Log("Not signed in to the game service");
        }
    }

    public void OnOtterAdded(OtterData otter) => CheckForOtterCollectedAchievements();

    public void OnPuzzlePieceAdded(PuzzlePieceData piece) => CheckForCompletedPuzzleAchievements();

    public void OnFedFood(FoodData food, OtterData otter) => CheckFedFoodAchievements();

    public void CheckForTimedRewardAchievements() => Check(TIMED_REWARD);

    public void CheckForOtterCollectedAchievements() => Check(OTTERS);

    public void CheckForCompletedPuzzleAchievements() => Check(PUZZLE_PIECES);

    public void CheckFedFoodAchievements() => Check(FED_FOOD);

    public void CheckOtterGroomedAchievements() => Check(GROOMED);

    public void CheckOtterCuredAchievements() => Check(CURED);

    public void CheckFoodPurchasedAchievements() => Check(FOOD_PURCHASED);

    public void CheckShellsCollectedAchievements() => Check(SHELLS);

    /// <summary>
    /// Sends one tier to the service if the player is signed in, the service lists the id as not
    /// completed and it was not sent before. Otherwise it returns silently, and a later check
    /// offers the same tier again.
    /// </summary>
    public void ReportProgress(string displayName, string id, double progress)
    {
        if (PlatformManager.Instance is not { IsUserSignedIn: true } platform || platform.Service is not { } service)
        {
            return;
        }

        // The list arrives with the sign-in; the platform keeps the last one it loaded.
        _achievements ??= platform.Achievements.Count > 0 ? platform.Achievements : null;
        // An id missing from the list, or no list at all, gives null and ends here just as a
        // completed one does. Add comes last, so an id is marked only when it is really about to
        // be sent; it returns false for one already marked. SingleOrDefault throws if the list
        // holds the same id twice.
        if (_achievements?.SingleOrDefault(a => a.Id == id) is not { Completed: false } || !_reported.Add(id))
        {
            return;
        }

        // The id is marked before this call, so a callback that runs at once can still take the
        // mark away on failure.
        service.ReportProgress(id, progress, success =>
        {
            _logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}: {2} report {3}", displayName, id, progress, success));
            if (!success)
            {
                // A report the service did not take is tried again at the next event.
                _reported.Remove(id);
            }
        });
    }

    protected override void OnDestroy() => Unfollow();

    private void Check(AchievementFamily family)
    {
        if (Data is not { } data)
        {
            return;
        }

        // Every reached tier is offered, not just the highest, so a jump over several thresholds
        // unlocks them all. A fed-food count of 60 passes 5 and 50 but not 100, which gives the
        // plain key and the "_2" key, so kh_feedings_tier1 and kh_feedings_tier2 are offered.
        foreach (var key in family.ReachedKeys(family.Counter(data)))
        {
            // A key without an entry is skipped, as a fifth threshold's would be, since the table
            // stops at tier 4.
            if (AchievementIds.ByKey.TryGetValue(key, out var id))
            {
                ReportProgress(key, id, FULL);
            }
        }
    }

    private void Unfollow()
    {
        // Works on the objects stored by Init rather than the current instances, so each handler
        // leaves the very object it was added to. Fields still null are passed over.
        _timed?.OnRewardCollected -= CheckForTimedRewardAchievements;
        _otters?.OnCollectionAdded -= OnOtterAdded;
        _pieces?.OnCollectionAdded -= OnPuzzlePieceAdded;
        _food?.OnFedFood -= OnFedFood;
        _care?.OnOtterGroomed -= CheckOtterGroomedAchievements;
        _care?.OnOtterCured -= CheckOtterCuredAchievements;
        _market?.OnFoodPurchased -= CheckFoodPurchasedAchievements;
        _shells?.OnDataChanged -= CheckShellsCollectedAchievements;
    }
}
