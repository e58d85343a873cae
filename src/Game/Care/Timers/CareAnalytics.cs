using System.Globalization;
using Kelpharbor.Game.Dives.Analytics;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Care.Timers;

/// <summary>
/// The care events for the product analytics. They go out at the 1st, 3rd and 5th of each kind only; the one
/// <see cref="Send"/> is the place where a central analytics manager takes over.
/// </summary>
public static class CareAnalytics
{
    public const string OTTER_CURE = "otter_cure:{0}";
    public const string OTTER_GROOM = "otter_groom:{0}";
    public const string OTTER_SICK = "otter_sick:{0}";
    public const string OTTER_DIRTY = "otter_dirty:{0}";

    private static readonly LogManager _logger = new();

    public static bool SendAnalyticsEvent_OtterCured(int cureCount) => SendAtMilestone(OTTER_CURE, cureCount);

    public static bool SendAnalyticsEvent_OtterGroom(int groomCount) => SendAtMilestone(OTTER_GROOM, groomCount);

    public static bool SendAnalyticsEvent_OtterSick(int sickCount) => SendAtMilestone(OTTER_SICK, sickCount);

    public static bool SendAnalyticsEvent_OtterDirty(int dirtyCount) => SendAtMilestone(OTTER_DIRTY, dirtyCount);

    /// <summary>Sends one design event through the analytics stand-in; false when analytics is off.</summary>
    public static bool Send(string eventName)
    {
        if (DiveAnalyticsManager.Analytics() is not { } analytics)
        {
            return false;
        }

        analytics.DesignEvent(eventName, DiveAnalyticsManager.PlayTime());
        _logger.Log(eventName);
        return true;
    }

    private static bool SendAtMilestone(string format, int count) =>
        count is 1 or 3 or 5 && Send(string.Format(CultureInfo.InvariantCulture, format, count));
}
