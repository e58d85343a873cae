using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The offlineReward entries; the owning feature reads its columns.</summary>
public sealed partial class OfflineRewardDB : DataBase<OfflineRewardAsset>
{
    public static new OfflineRewardDB Instance => (OfflineRewardDB)DataBase<OfflineRewardAsset>.Instance;
}
