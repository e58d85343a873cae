using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services;
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Game.Analytics;

/// <summary>
/// The one sender of analytics: every event goes to the product analytics as a design event valued with the
/// player's time since the first start, a few milestones also to the social network and the attribution. Nothing
/// leaves while the player has not allowed analytics, nor while a debug action mutes it.
/// </summary>
public sealed partial class AnalyticsManager : MonoSingleton<AnalyticsManager>
{
    public const string ALL = "All";
    public const string PARAM_TOTALPLAYTIME = "TotalPlayTime";
    public const int SESSION_COOLDOWN = 300;
    public const string SHELLS = "Shells";

    private static readonly LogManager _logger = new(new Color(255, 0, 0));
    private bool _skipAnalytics;

    /// <summary>Mutes every sender while a debug action changes game data.</summary>
    public bool SkipAnalytics
    {
        get => _skipAnalytics;
        set => _skipAnalytics = value;
    }

    /// <summary>The player allowed analytics and nothing mutes it.</summary>
    public bool AnalyticsEnabled => !_skipAnalytics && Player() is { AnalyticsEnabled: true };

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

    private static AnalyticsData? Player() => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.AnalyticsData : null;

    private static ServiceHub? Hub() => GameHost.Current?.Singletons.Get<ServiceHub>();

    private static int TotalPlayTime() => Player()?.TotalPlayTime ?? 0;

    private static bool On() => Instance is { AnalyticsEnabled: true };

    private static IAnalyticsService? Service()
    {
        if (Hub()?.Analytics is not { } service)
        {
            return null;
        }

        if (!service.IsStarted)
        {
            service.Start();
        }

        // The saved consent is the truth: a document replaced by a cloud copy may carry another answer.
        service.SubmissionEnabled = Player() is { AnalyticsEnabled: true };
        return service;
    }

    private static string Format(string format, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, [.. values.Select(v => v ?? "")]);

    /// <summary>Sink A: a design event valued with the time since the first start, and its log line.</summary>
    private static void SendValued(string name)
    {
        var value = TotalPlayTime();
        Service()?.DesignEvent(name, value);
        _logger.Log(name + " " + value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sink N: a design event without a value.</summary>
    private static void SendPlain(string name) => Service()?.DesignEvent(name);

    /// <summary>Sink R: shells gained or spent for an item.</summary>
    private static void SendResource(ResourceFlow flow, int amount, string itemType, string itemId) =>
        Service()?.ResourceEvent(flow, SHELLS, amount, itemType, itemId);

    /// <summary>Sink S: an app event of the social network, only once it runs.</summary>
    private static void SendSocial(string name, bool withPlayTime)
    {
        if (Hub()?.Social is { IsInitialized: true } social)
        {
            social.LogAppEvent(name, withPlayTime ? new Dictionary<string, object> { [PARAM_TOTALPLAYTIME] = TotalPlayTime() } : null);
        }
    }

    /// <summary>Sink T: an attribution event.</summary>
    private static void SendAttribution(string name, bool withPlayTime) =>
        Hub()?.Attribution.TrackEvent(name, withPlayTime ? new Dictionary<string, string> { [PARAM_TOTALPLAYTIME] = TotalPlayTime().ToString(CultureInfo.InvariantCulture) } : null);
}
