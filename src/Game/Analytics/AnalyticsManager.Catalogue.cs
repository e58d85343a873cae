/*
 * Turns game moments into named analytics events. A public sender checks its own range, fills a
 * name format and passes it to a private helper, which checks that analytics is on and picks the
 * sinks in the other part of the class. The sinks do not check consent themselves, so a new sender
 * must go through a helper or call On first. A result of true means the checks passed, not that a
 * service took the event.
 */
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Game.Analytics;

/// <summary>The catalogue of events: each sender returns false, sending nothing, while analytics is off or out of its range.</summary>
public sealed partial class AnalyticsManager
{
    /// <summary>
    /// The placeholders here and below are filled by Format in the invariant culture, with null
    /// written as empty text, so a missing id still gives a name such as "dialogue:".
    /// </summary>
    public const string SESSION = "session:{0}";
    public const string WORLD_FIRST_ENTER = "world_firstenter:{0}";
    public const string LOAD_FINISH = "game_load_finish";
    public const string FOOD = "Food";
    public const string DIVE_SPOT = "DiveSpot";
    public const string CRAB = "feature_crab:{0}";
    public const string IAP_PACK_IMPRESSION = "iap_pack_impression:{0}:{1}";
    public const string IAP_PACK_IMPRESSION_ALL = "iap_pack_impression_all";
    public const string IAP_PACK_TRY = "iap_pack_try:{0}:{1}";
    public const string IAP_PACK_TRY_ALL = "iap_pack_try_all";
    public const string IAP_PACK_SUCCESS = "iap_pack_success:{0}:{1}";
    public const string IAP_PACK_SUCCESS_ALL = "iap_pack_success_all";
    public const string COINS_IMPRESSION = "coins_iap_impression:{0}";
    public const string COINS_TRY = "coins_iap_try:{0}";
    public const string COINS_SUCCESS = "coins_iap_success:{0}";
    public const string VIDEO_IMPRESSION = "video_impression:{0}";
    public const string VIDEO_TAPWATCH = "video_tapwatch:{0}";
    public const string VIDEO_PAYOUT = "video_payout:{0}";
    public const string VIDEO_WATCH_5 = "video watch 5";
    public const string VIDEO_WATCH_10 = "video watch 10";
    public const string OTTER_CURE = "otter_cure:{0}";
    public const string OTTER_GROOM = "otter_groom:{0}";
    public const string OTTER_SICK = "otter_sick:{0}";
    public const string OTTER_DIRTY = "otter_dirty:{0}";
    public const string TUTORIAL_FUNNEL = "tutorial_funnel:{0}:{1}";
    public const string TUTORIAL_COMPLETE = "tutorial_complete";
    public const string DIVE_COUNT_FUNNEL = "dive_count_funnel:{0}:{1}";
    public const string DIVE_SPOT_UNLOCK = "dive_spot_unlock:{0}";
    public const string OTTER_UNLOCK = "otter_unlock:{0}";
    public const string MAIN_QUEST = "mainquestfunnel:{0}";
    public const string WORLD_COMPLETION = "world_completion:{0}:{1}";
    public const string NOT_ENOUGH_SHELLS = "ui_not_enough_shells:{0}";
    public const string PANEL_OPEN = "ui_panel_open:{0}";
    public const string SURVEY = "survey_event:{0}";
    public const string FRIENDSHIP_REWARD = "friendship_reward_collect:{0}:{1}";
    public const string DIALOGUE = "dialogue:{0}";
    public const string NEW_PLAYER = "new_player:{0}:{1}";
    public const string FORCE = "force";
    public const string USER_TRIGGER = "userTrigger";
    /// <summary>
    /// This limit and the two below are inclusive: session 50 is sent and session 51 is not.
    /// </summary>
    public const int MAX_SESSION_COUNT = 50;
    public const int MAX_CRAB_COUNT = 7;
    public const int MAX_FUNNEL_DIVE_COUNT = 25;

    /// <summary>
    /// Player is null until the local data has loaded, so a call before then returns false.
    /// </summary>
    public static bool SendAnalyticsEvent_SessionEvent() =>
        Player() is { } data && data.SessionCount <= MAX_SESSION_COUNT && Valued(Format(SESSION, data.SessionCount));

    public static bool SendAnalyticsEvent_WorldFirstEnter(string? areaId) => Valued(Format(WORLD_FIRST_ENTER, areaId));

    public static bool SendAnalyticsEvent_LoadFinishEvent() => Valued(LOAD_FINISH);

    /// <summary>
    /// Spending is marked by the Sink flow and earning by Source; the amount is passed on
    /// unchanged, with no sign added here.
    /// </summary>
    public static bool SendAnalyticsEvent_UseShellsForFood(int amount, string? foodId) => Resource(ResourceFlow.Sink, amount, FOOD, foodId);

    public static bool SendAnalyticsEvent_GainShellsFromDiveSpot(int amount, string? diveSpotId) => Resource(ResourceFlow.Source, amount, DIVE_SPOT, diveSpotId);

    /// <summary>
    /// Reads the stored count, so the find has to be counted before this call for the event to
    /// carry its number.
    /// </summary>
    public static bool SendAnalyticsEvent_CrabEvent() =>
        Player() is { } data && data.HideAndSeekFoundCount <= MAX_CRAB_COUNT && Valued(Format(CRAB, data.HideAndSeekFoundCount));

    public static bool SendAnalyticsEvent_IAPPackImpressions(bool forced, string? productId) =>
        Triple(IAP_PACK_IMPRESSION, IAP_PACK_IMPRESSION_ALL, forced, productId);

    public static bool SendAnalyticsEvent_IAPPackTryPurchase(bool forced, string? productId) =>
        Triple(IAP_PACK_TRY, IAP_PACK_TRY_ALL, forced, productId);

    public static bool SendAnalyticsEvent_IAPPackPurchaseSuccess(bool forced, string? productId)
    {
        // The other two sinks are reached only after all three product analytics events passed
        // their checks.
        if (!Triple(IAP_PACK_SUCCESS, IAP_PACK_SUCCESS_ALL, forced, productId))
        {
            return false;
        }

        // The social network and the attribution get the total name alone, with play time as a
        // parameter and no product id.
        SendSocial(IAP_PACK_SUCCESS_ALL, withPlayTime: true);
        SendAttribution(IAP_PACK_SUCCESS_ALL, withPlayTime: true);
        return true;
    }

    public static bool SendAnalyticsEvent_IAPCoinsImpressions(string? productId) => Twice(COINS_IMPRESSION, productId);

    public static bool SendAnalyticsEvent_IAPCoinsTryPurchase(string? productId) => Twice(COINS_TRY, productId);

    public static bool SendAnalyticsEvent_IAPCoinsPurchaseSuccess(string? productId) => Twice(COINS_SUCCESS, productId);

    public static bool SendAnalyticsEvent_AdImpression(string? placement) => Twice(VIDEO_IMPRESSION, placement);

    public static bool SendAnalyticsEvent_AdWatch(string? placement) => Twice(VIDEO_TAPWATCH, placement);

    public static bool SendAnalyticsEvent_AdPayout(string? placement) => Twice(VIDEO_PAYOUT, placement);

    public static bool SendAnalyticsEvent_RewardedVideoWatched()
    {
        if (!On() || Player() is not { } data)
        {
            return false;
        }

        // Matches the stored count exactly, so it has to be raised before the call: 5 and 10 send,
        // 6 does not. A repeated call while the count stands at 5 sends again.
        var name = data.RewardedVideoWatchedCount switch
        {
            5 => VIDEO_WATCH_5,
            10 => VIDEO_WATCH_10,
            _ => null,
        };
        if (name is null)
        {
            return false;
        }

        // Goes to the social network alone; the product analytics gets no event from here.
        SendSocial(name, withPlayTime: false);
        return true;
    }

    public static bool SendAnalyticsEvent_OtterCured(int cureCount) => AtCareMilestone(OTTER_CURE, cureCount);

    public static bool SendAnalyticsEvent_OtterGroom(int groomCount) => AtCareMilestone(OTTER_GROOM, groomCount);

    public static bool SendAnalyticsEvent_OtterSick(int sickCount) => AtCareMilestone(OTTER_SICK, sickCount);

    public static bool SendAnalyticsEvent_OtterDirty(int dirtyCount) => AtCareMilestone(OTTER_DIRTY, dirtyCount);

    public static bool SendAnalyticsEvent_TutorialFunnel(int stepCount, string? stepName) => Valued(Format(TUTORIAL_FUNNEL, stepCount, stepName));

    public static bool SendAnalyticsEvent_TutorialCompleted()
    {
        if (!On())
        {
            return false;
        }

        // Reaches only the social network and the attribution, without play time. Tutorial steps
        // go to the product analytics through the funnel sender instead.
        SendSocial(TUTORIAL_COMPLETE, withPlayTime: false);
        SendAttribution(TUTORIAL_COMPLETE, withPlayTime: false);
        return true;
    }

    /// <summary>
    /// The range is tested first, so the 26th dive at a spot is dropped before any name is built.
    /// </summary>
    public static bool SendAnalyticsEvent_DiveCountFunnel(string? diveSpotId, int diveCount) =>
        diveCount <= MAX_FUNNEL_DIVE_COUNT && Valued(Format(DIVE_COUNT_FUNNEL, diveSpotId, diveCount));

    public static bool SendAnalyticsEvent_DiveSpotUnlock(string? diveSpotId) => Milestone(Format(DIVE_SPOT_UNLOCK, diveSpotId));

    public static bool SendAnalyticsEvent_OtterUnlock(int count) => Milestone(Format(OTTER_UNLOCK, count));

    public static bool SendAnalyticsEvent_MainQuestCompleted(string? questId) => Twice(MAIN_QUEST, questId);

    public static bool SendAnalyticsEvent_WorldCompletition(string? areaId, int percentage) => Valued(Format(WORLD_COMPLETION, areaId, percentage));

    /// <summary>
    /// The shortage count is part of the event name itself, while the event's value is still the
    /// play time.
    /// </summary>
    public static bool SendAnalyticsEvent_UINotEnoughShells() =>
        Player() is { } data && Valued(Format(NOT_ENOUGH_SHELLS, data.NotEnoughShellsCount));

    public static bool SendAnalyticsEvent_UIPanelOpen(string? panel) => Valued(Format(PANEL_OPEN, panel));

    public static bool SendAnalyticsEvent_SurveyEvent(string? type)
    {
        if (!On())
        {
            return false;
        }

        // Sent without a value, unlike most design events here; SendPlain has no consent check,
        // hence the one above.
        SendPlain(Format(SURVEY, type));
        return true;
    }

    /// <summary>
    /// The order is a zero-based index into the list of counts, and one outside it returns false
    /// instead of throwing. The name counts from one: order 0 with a stored count of 4 gives
    /// "friendship_reward_collect:1:4".
    /// </summary>
    public static bool SendAnalyticsEvent_FriendshipRewardCollected(int rewardOrder) =>
        Player() is { } data && rewardOrder >= 0 && rewardOrder < data.FriendshipRewardCollectedCountList.Count
        && Valued(Format(FRIENDSHIP_REWARD, rewardOrder + 1, data.FriendshipRewardCollectedCountList[rewardOrder]));

    public static bool SendAnalyticsEvent_DialogueCompleted(string? dialogueId) => Valued(Format(DIALOGUE, dialogueId));

    /// <summary>Kept for a future caller; nothing sends it today.</summary>
    public static bool SendAnalyticsEvent_NewPlayer(string? version, int remoteConfigIndex)
    {
        if (!On())
        {
            return false;
        }

        SendPlain(Format(NEW_PLAYER, version, remoteConfigIndex));
        return true;
    }

    /// <summary>
    /// The common gate for design events that carry the play time; the name arrives already filled
    /// in.
    /// </summary>
    private static bool Valued(string name)
    {
        if (!On())
        {
            return false;
        }

        SendValued(name);
        return true;
    }

    /// <summary>
    /// Sends one event for the value and one for the total, so placement "shop" gives
    /// "video_payout:shop" and then "video_payout:All". If the first is refused, the second is not
    /// tried.
    /// </summary>
    private static bool Twice(string format, string? value) =>
        Valued(Format(format, value)) && Valued(Format(format, ALL));

    /// <summary>
    /// Sends by trigger, across triggers, and across products. A forced try of "pack1" gives
    /// "iap_pack_try:force:pack1", "iap_pack_try:All:pack1" and "iap_pack_try_all", in that order.
    /// </summary>
    private static bool Triple(string format, string allName, bool forced, string? productId)
    {
        var trigger = forced ? FORCE : USER_TRIGGER;
        return Valued(Format(format, trigger, productId)) && Valued(Format(format, ALL, productId)) && Valued(allName);
    }

    /// <summary>
    /// Sends the same filled-in name to all three services, the last two with play time as a
    /// parameter. A refusal by Valued stops the others as well, which keeps them under the same
    /// consent.
    /// </summary>
    private static bool Milestone(string name)
    {
        if (!Valued(name))
        {
            return false;
        }

        SendSocial(name, withPlayTime: true);
        SendAttribution(name, withPlayTime: true);
        return true;
    }

    private static bool Resource(ResourceFlow flow, int amount, string itemType, string? itemId)
    {
        if (!On())
        {
            return false;
        }

        // The sink takes a non-null id, so a missing one becomes empty text.
        SendResource(flow, amount, itemType, itemId ?? "");
        return true;
    }

    /// <summary>
    /// Only the 1st, 3rd and 5th time are sent; a count of 2, or anything above 5, returns false.
    /// </summary>
    private static bool AtCareMilestone(string format, int count) => count is 1 or 3 or 5 && Valued(Format(format, count));
}
