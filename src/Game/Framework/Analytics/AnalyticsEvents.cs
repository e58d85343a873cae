using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;
using Kelpharbor.Services;
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Game.Framework.Analytics;

/// <summary>The analytics manager's mute, kept per game so the senders below can read it without naming the manager.</summary>
public sealed class AnalyticsSwitch
{
    public bool SkipAnalytics { get; set; }

    public static AnalyticsSwitch? Current => GameHost.Current?.Singletons.GetOrCreate(() => new AnalyticsSwitch());
}

/// <summary>
/// The sinks of the analytics manager and the events the features raise themselves (care, dives, panels, survey,
/// tutorial, dialogues). They sit below the features so that any feature can send without a cycle; each answers
/// false, sending nothing, while the player has not allowed analytics, a debug action mutes it, or the event is out
/// of its range. Every design event is valued with the time since the player's first start.
/// </summary>
public static class AnalyticsEvents
{
    public const string PARAM_TOTALPLAYTIME = "TotalPlayTime";
    public const string TUTORIAL_COMPLETE = "tutorial_complete";
    public const int MAX_CRAB_COUNT = 7;
    public const int MAX_FUNNEL_DIVE_COUNT = 25;

    private static readonly LogManager _logger = new(new Color(255, 0, 0));

    public static bool Enabled => Player() is { AnalyticsEnabled: true } && AnalyticsSwitch.Current is not { SkipAnalytics: true };

    public static bool SendAnalyticsEvent_OtterCured(int cureCount) => AtCareMilestone("otter_cure:{0}", cureCount);

    public static bool SendAnalyticsEvent_OtterGroom(int groomCount) => AtCareMilestone("otter_groom:{0}", groomCount);

    public static bool SendAnalyticsEvent_OtterSick(int sickCount) => AtCareMilestone("otter_sick:{0}", sickCount);

    public static bool SendAnalyticsEvent_OtterDirty(int dirtyCount) => AtCareMilestone("otter_dirty:{0}", dirtyCount);

    public static bool SendAnalyticsEvent_DiveCountFunnel(string? diveSpotId, int diveCount) =>
        diveCount <= MAX_FUNNEL_DIVE_COUNT && Valued(Format("dive_count_funnel:{0}:{1}", diveSpotId ?? "", diveCount));

    public static bool SendAnalyticsEvent_DiveSpotUnlock(string? diveSpotId) => Milestone(Format("dive_spot_unlock:{0}", diveSpotId ?? ""));

    public static bool SendAnalyticsEvent_CrabEvent() =>
        Player() is { } data && data.HideAndSeekFoundCount <= MAX_CRAB_COUNT && Valued(Format("feature_crab:{0}", data.HideAndSeekFoundCount));

    public static bool SendAnalyticsEvent_TutorialFunnel(int stepCount, string? stepName) => Valued(Format("tutorial_funnel:{0}:{1}", stepCount, stepName ?? ""));

    /// <summary>Only the social network and the attribution hear of it, without values.</summary>
    public static bool SendAnalyticsEvent_TutorialCompleted()
    {
        if (!Enabled)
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
    public static bool SendAnalyticsEvent_SurveyEvent(string? type) => Plain(Format("survey_event:{0}", type ?? ""));

    /// <summary>Kept for a future caller; nothing sends it today.</summary>
    public static bool SendAnalyticsEvent_NewPlayer(string? version, int remoteConfigIndex) => Plain(Format("new_player:{0}:{1}", version ?? "", remoteConfigIndex));

    /// <summary>The started product analytics while analytics is allowed, else null.</summary>
    public static IAnalyticsService? Service()
    {
        if (!Enabled || Hub()?.Analytics is not { } analytics)
        {
            return null;
        }

        if (!analytics.IsStarted)
        {
            analytics.Start();
        }

        // The saved consent decides: a document replaced by a cloud copy may carry another answer.
        analytics.SubmissionEnabled = true;
        return analytics;
    }

    /// <summary>Seconds since the player's first start; every event carries it.</summary>
    public static int TotalPlayTime() => Player()?.TotalPlayTime ?? 0;

    /// <summary>A design event valued with the time since the first start, and its log line.</summary>
    public static bool Valued(string name)
    {
        if (Service() is not { } analytics)
        {
            return false;
        }

        var value = TotalPlayTime();
        analytics.DesignEvent(name, value);
        _logger.Log(name + " " + value.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>A milestone goes also to the social network and the install attribution, with the time since the first start.</summary>
    public static bool Milestone(string name, bool design = true)
    {
        if (!Enabled)
        {
            return false;
        }

        if (design)
        {
            Valued(name);
        }

        var value = TotalPlayTime();
        var hub = Hub();
        if (hub?.Social is { IsInitialized: true } social)
        {
            social.LogAppEvent(name, new Dictionary<string, object> { [PARAM_TOTALPLAYTIME] = value });
        }

        hub?.Attribution.TrackEvent(name, new Dictionary<string, string> { [PARAM_TOTALPLAYTIME] = value.ToString(CultureInfo.InvariantCulture) });
        return true;
    }

    public static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private static bool Plain(string name)
    {
        if (Service() is not { } analytics)
        {
            return false;
        }

        analytics.DesignEvent(name);
        return true;
    }

    private static AnalyticsData? Player() => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.AnalyticsData : null;

    private static ServiceHub? Hub() => GameHost.Current?.Singletons.Get<ServiceHub>();

    private static bool AtCareMilestone(string format, int count) => count is 1 or 3 or 5 && Valued(Format(format, count));
}
