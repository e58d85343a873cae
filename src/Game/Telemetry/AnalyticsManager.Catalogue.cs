using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Telemetry;

/// <summary>The rest of the event catalogue: each of these answers false, sending nothing, while analytics is off or the event is out of its range.</summary>
public sealed partial class AnalyticsManager
{
    public const string OTTER_CURE = "otter_cure:{0}";
    public const string OTTER_GROOM = "otter_groom:{0}";
    public const string OTTER_SICK = "otter_sick:{0}";
    public const string OTTER_DIRTY = "otter_dirty:{0}";
    public const string DIVE_COUNT_FUNNEL = "dive_count_funnel:{0}:{1}";
    public const string DIVE_SPOT_UNLOCK = "dive_spot_unlock:{0}";
    public const string TUTORIAL_COMPLETE = "tutorial_complete";
    public const int MAX_CRAB_COUNT = 7;
    public const int MAX_FUNNEL_DIVE_COUNT = 25;

    /// <summary>Stores the analytics consent and switches the product analytics' submission with it.</summary>
    public void SetAnalyticsEnabled(bool value)
    {
        if (Player() is { } analytics)
        {
            analytics.AnalyticsEnabled = value;
        }

        if (Hub()?.Analytics is { } service)
        {
            service.SubmissionEnabled = value;
        }
    }

    public static bool SendAnalyticsEvent_OtterCured(int cureCount) => AtCareMilestone(OTTER_CURE, cureCount);

    public static bool SendAnalyticsEvent_OtterGroom(int groomCount) => AtCareMilestone(OTTER_GROOM, groomCount);

    public static bool SendAnalyticsEvent_OtterSick(int sickCount) => AtCareMilestone(OTTER_SICK, sickCount);

    public static bool SendAnalyticsEvent_OtterDirty(int dirtyCount) => AtCareMilestone(OTTER_DIRTY, dirtyCount);

    public static bool SendAnalyticsEvent_DiveCountFunnel(string? diveSpotId, int diveCount) =>
        diveCount <= MAX_FUNNEL_DIVE_COUNT && Valued(Format(DIVE_COUNT_FUNNEL, diveSpotId ?? "", diveCount));

    public static bool SendAnalyticsEvent_DiveSpotUnlock(string? diveSpotId)
    {
        if (!AnalyticsEnabled)
        {
            return false;
        }

        Milestone(Format(DIVE_SPOT_UNLOCK, diveSpotId ?? ""));
        return true;
    }

    public static bool SendAnalyticsEvent_CrabEvent() =>
        Player() is { } data && data.HideAndSeekFoundCount <= MAX_CRAB_COUNT && Valued(Format("feature_crab:{0}", data.HideAndSeekFoundCount));

    public static bool SendAnalyticsEvent_IAPCoinsImpressions(string? productId)
    {
        if (!AnalyticsEnabled)
        {
            return false;
        }

        Twice("coins_iap_impression:{0}", productId ?? "");
        return true;
    }

    public static bool SendAnalyticsEvent_TutorialFunnel(int stepCount, string? stepName) => Valued(Format("tutorial_funnel:{0}:{1}", stepCount, stepName ?? ""));

    /// <summary>Only the social network and the attribution hear of it, without values.</summary>
    public static bool SendAnalyticsEvent_TutorialCompleted()
    {
        if (!AnalyticsEnabled)
        {
            return false;
        }

        if (Hub()?.Social is { IsInitialized: true } social)
        {
            social.LogAppEvent(TUTORIAL_COMPLETE);
        }

        Hub()?.Attribution.TrackEvent(TUTORIAL_COMPLETE);
        return true;
    }

    public static bool SendAnalyticsEvent_UINotEnoughShells() =>
        Player() is { } data && Valued(Format("ui_not_enough_shells:{0}", data.NotEnoughShellsCount));

    public static bool SendAnalyticsEvent_UIPanelOpen(string? panel) => Valued(Format("ui_panel_open:{0}", panel ?? ""));

    public static bool SendAnalyticsEvent_DialogueCompleted(string? dialogueId) => Valued(Format("dialogue:{0}", dialogueId ?? ""));

    /// <summary>A design event without a value.</summary>
    public static bool SendAnalyticsEvent_SurveyEvent(string? type)
    {
        if (Analytics() is not { } analytics)
        {
            return false;
        }

        analytics.DesignEvent(Format("survey_event:{0}", type ?? ""));
        return true;
    }

    /// <summary>Kept for a future caller; nothing sends it today.</summary>
    public static bool SendAnalyticsEvent_NewPlayer(string? version, int remoteConfigIndex)
    {
        if (Analytics() is not { } analytics)
        {
            return false;
        }

        analytics.DesignEvent(Format("new_player:{0}:{1}", version ?? "", remoteConfigIndex));
        return true;
    }

    private static AnalyticsData? Player() => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.AnalyticsData : null;

    private static bool Valued(string name)
    {
        if (!AnalyticsEnabled)
        {
            return false;
        }

        Design(name);
        return true;
    }

    private static bool AtCareMilestone(string format, int count) => count is 1 or 3 or 5 && Valued(Format(format, count));
}
