using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Worlds;

/// <summary>Sends the survey's answer to the product analytics, when the player allows analytics.</summary>
public static class SurveyAnalytics
{
    public const string SURVEY_EVENT = "survey_event:{0}";

    private static readonly LogManager _logger = new(new Color(255, 0, 0));

    /// <summary>True when the event was handed to the analytics service.</summary>
    public static bool SendSurveyEvent(string answer)
    {
        var analytics = GameHost.Current?.Singletons.Get<ServiceHub>()?.Analytics;
        var data = DataManager.Instance;
        if (analytics is null || data is not { LocalDataLoaded: true } || !data.PlayerData.AnalyticsData.AnalyticsEnabled)
        {
            return false;
        }

        if (!analytics.IsStarted)
        {
            analytics.Start();
        }

        var name = string.Format(CultureInfo.InvariantCulture, SURVEY_EVENT, answer);
        analytics.DesignEvent(name);
        _logger.Log(name);
        return true;
    }
}
