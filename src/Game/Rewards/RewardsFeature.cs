using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Rewards.Offline;
using Kelpharbor.Game.Rewards.Timed;

namespace Kelpharbor.Game.Rewards;

/// <summary>The rewards' part of the game: timed and offline rewards with their screens, and the reward manager.</summary>
public static class RewardsFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<TimedRewardUI>(UIManager.Panel.TimedReward, TimedRewardViews.Build);
        registry.Panel<OfflineRewardUI>(UIManager.Panel.OfflineRewardUI, OfflineRewardViews.Build);
        registry.Manager<RewardManager>(ManagerOrder.REWARD);
        registry.Manager<TimedRewardManager>(ManagerOrder.TIMED_REWARD);
        registry.Manager<OfflineRewardManager>(ManagerOrder.OFFLINE_REWARD);
    }
}
