using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Telemetry;

/// <summary>The analytics manager with its watchers.</summary>
public static class TelemetryFeature
{
    public static void Register(GameRegistry registry) => registry.Manager<AnalyticsManager>(ManagerOrder.ANALYTICS);
}
