using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The timedReward entries; the owning feature reads its columns.</summary>
public sealed partial class TimedRewardDB : DataBase<TimedRewardAsset>
{
    public static new TimedRewardDB Instance => (TimedRewardDB)DataBase<TimedRewardAsset>.Instance;
}
