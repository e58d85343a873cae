using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Analytics;

/// <summary>The analytics' part of the game: the one sender on the systems object.</summary>
public static class AnalyticsFeature
{
    public static void Register(GameRegistry registry) => registry.Manager<AnalyticsManager>(ManagerOrder.ANALYTICS);
}
