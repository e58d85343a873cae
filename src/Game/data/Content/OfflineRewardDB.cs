namespace Kelpharbor.Game.Data;

/// <summary>The offlineReward entries; the owning feature reads its columns.</summary>
public sealed class OfflineRewardDB : DataBase<OfflineRewardAsset>
{
    public static new OfflineRewardDB Instance => (OfflineRewardDB)DataBase<OfflineRewardAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
