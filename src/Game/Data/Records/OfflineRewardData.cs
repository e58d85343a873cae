using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The player's link to the offline-earnings settings in use.</summary>
public sealed class OfflineRewardData : AssetData<OfflineRewardAsset>
{
    public OfflineRewardData(OfflineRewardAsset asset)
        : base(asset)
    {
    }

    private OfflineRewardData()
    {
    }
}
