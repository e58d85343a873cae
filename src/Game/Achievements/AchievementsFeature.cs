using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Achievements;

/// <summary>Achievements on the game service and the player statistics on the back end.</summary>
public static class AchievementsFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Manager<LeaderboardManager>(ManagerOrder.LEADERBOARD);
        registry.Manager<AchievementManager>(ManagerOrder.ACHIEVEMENT);
    }
}
