/*
 * Builds the names of analytics events and hands them to the analytics layer. Game code calls the
 * static SendAnalyticsEvent methods, which put together colon-separated names and pass them to a
 * few private helpers: one sends a single design event, others add totals under "All", and one
 * books shell amounts as a resource flow. The rewarded video count takes another route, through
 * the social service of the hub.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Analytics;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services;
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Game.Telemetry;

/// <summary>
/// The one sender of analytics events: design events valued with the play time, the shell flows as resource events,
/// and nothing at all without the player's analytics consent. The watchers and subscriptions live beside it.
/// </summary>
public sealed partial class AnalyticsManager : MonoSingleton<AnalyticsManager>, IGameInitializable
{
    /// <summary>
    /// Takes the place of an id in the event that totals over all ids, as in "video_payout:All".
    /// </summary>
    public const string ALL = "All";
    public const string PARAM_TOTALPLAYTIME = "TotalPlayTime";
    public const int SESSION_COOLDOWN = 300;
    public const string SHELLS = "Shells";

    private static readonly LogManager _logger = new(new Color(255, 0, 0));

    public GameInitializationStep InitializationStep => GameInitializationStep.Analytics;

    /// <summary>Set by the debug console while its actions run, so they send nothing.</summary>
    public bool SkipAnalytics
    {
        // With no current switch this reads as false, and setting it does nothing.
        get => AnalyticsSwitch.Current?.SkipAnalytics ?? false;
        set => AnalyticsSwitch.Current?.SkipAnalytics = value;
    }

    public static bool AnalyticsEnabled => AnalyticsEvents.Enabled;

    public static void SendAnalyticsEvent_MainQuestCompleted(string questId)
    {
        // Two events per quest: one under its own id and one under "All", so the total needs no
        // summing over ids.
        Design("mainquestfunnel:" + questId);
        Design("mainquestfunnel:" + ALL);
    }

    public static void SendAnalyticsEvent_OtterUnlock(int count) => Milestone(Format("otter_unlock:{0}", count));

    public static void SendAnalyticsEvent_WorldCompletition(string areaId, int percentage) => Design(Format("world_completion:{0}:{1}", areaId, percentage));

    public static void SendAnalyticsEvent_SessionEvent(int sessionCount)
    {
        // Session 50 is the last one reported; from 51 on nothing is sent, which bounds the number
        // of distinct event names.
        if (sessionCount <= 50)
        {
            Design(Format("session:{0}", sessionCount));
        }
    }

    public static void SendAnalyticsEvent_WorldFirstEnter(string areaId) => Design("world_firstenter:" + areaId);

    public static void SendAnalyticsEvent_LoadFinishEvent() => Design("game_load_finish");

    /// <summary>
    /// Spending is a Sink and earning, as in the dive spot method below, is a Source. The amount is
    /// passed on as given, with no sign change.
    /// </summary>
    public static void SendAnalyticsEvent_UseShellsForFood(int amount, string foodId) => Resource(ResourceFlow.Sink, amount, "Food", foodId);

    public static void SendAnalyticsEvent_GainShellsFromDiveSpot(int amount, string diveSpotId) => Resource(ResourceFlow.Source, amount, "DiveSpot", diveSpotId);

    public static void SendAnalyticsEvent_FriendshipRewardCollected(int rewardIndex)
    {
        // Sends nothing until the local data is loaded, or when the index lies outside the list.
        // The index counts from 0 but the name from 1: index 2 with a count of 7 gives
        // "friendship_reward_collect:3:7".
        if (DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.AnalyticsData.FriendshipRewardCollectedCountList is { } counts &&
            rewardIndex >= 0 && rewardIndex < counts.Count)
        {
            Design(Format("friendship_reward_collect:{0}:{1}", rewardIndex + 1, counts[rewardIndex]));
        }
    }

    public static void SendAnalyticsEvent_IAPPackImpressions(string trigger, string productId) => PackEvent("iap_pack_impression", trigger, productId);

    public static void SendAnalyticsEvent_IAPPackTryPurchase(string trigger, string productId) => PackEvent("iap_pack_try", trigger, productId);

    public static void SendAnalyticsEvent_IAPPackPurchaseSuccess(string trigger, string productId)
    {
        PackEvent("iap_pack_success", trigger, productId);
        // PackEvent has just sent "iap_pack_success_all" as a design event, so the milestone of
        // the same name is asked for without one.
        Milestone("iap_pack_success_all", design: false);
    }

    public static void SendAnalyticsEvent_IAPCoinsTryPurchase(string productId) => Twice("coins_iap_try:{0}", productId);

    public static void SendAnalyticsEvent_IAPCoinsPurchaseSuccess(string productId) => Twice("coins_iap_success:{0}", productId);

    public static void SendAnalyticsEvent_AdImpression(string placement) => Twice("video_impression:{0}", placement);

    public static void SendAnalyticsEvent_AdWatch(string placement) => Twice("video_tapwatch:{0}", placement);

    public static void SendAnalyticsEvent_AdPayout(string placement) => Twice("video_payout:{0}", placement);

    public static void SendAnalyticsEvent_RewardedVideoWatched(int watchedCount)
    {
        // Logged at exactly 5 and 10 videos, and only with analytics enabled and an initialized
        // social service; a missing host or hub skips it quietly.
        if (AnalyticsEnabled && watchedCount is 5 or 10 && Hub()?.Social is { IsInitialized: true } social)
        {
            social.LogAppEvent("video watch " + watchedCount.ToString(CultureInfo.InvariantCulture), new Dictionary<string, object>());
        }
    }

    /// <summary>
    /// The invariant culture keeps numbers in event names the same whatever the device's language
    /// is.
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static ServiceHub? Hub() => GameHost.Current?.Singletons.Get<ServiceHub>();

    private static IAnalyticsService? Analytics() => AnalyticsEvents.Service();

    private static void Design(string name) => AnalyticsEvents.Valued(name);

    /// <summary>
    /// Sends the event for one id and again for the total: placement "shop" gives
    /// "video_payout:shop" and "video_payout:All". A null id becomes empty text.
    /// </summary>
    private static void Twice(string format, string id)
    {
        Design(Format(format, id ?? ""));
        Design(Format(format, ALL));
    }

    /// <summary>
    /// Three events, from narrow to wide: trigger with product, the product under any trigger, and
    /// the grand total with the suffix "_all".
    /// </summary>
    private static void PackEvent(string prefix, string trigger, string productId)
    {
        Design(Format(prefix + ":{0}:{1}", trigger, productId));
        Design(Format(prefix + ":{0}:{1}", ALL, productId));
        Design(prefix + "_all");
    }

    private static void Milestone(string name, bool design = true) => AnalyticsEvents.Milestone(name, design);

    private static void Resource(ResourceFlow flow, int amount, string itemType, string itemId)
    {
        // Without an analytics service the amount is dropped; it is not queued for later.
        Analytics()?.ResourceEvent(flow, SHELLS, amount, itemType, itemId);
    }
}
