namespace Kelpharbor.Game.Data;

/// <summary>The socialReward entries; the owning feature reads its columns.</summary>
public sealed class SocialRewardDB : DataBase<SocialRewardAsset>
{
    public static new SocialRewardDB Instance => (SocialRewardDB)DataBase<SocialRewardAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
