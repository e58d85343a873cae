using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The pufferfish visit: its reward tier and how often it paid. Spawn and despawn times are not saved.</summary>
public sealed partial class PufferfishData : AssetData<PufferfishAsset>
{
    [Saved]
    private int _rewardIndex = 0;

    [Saved]
    private int _rewardCollectedCount = 0;

    private long _spawnTime = 0;
    private long _despawnTime = 0;

    public PufferfishData(PufferfishAsset asset)
        : base(asset)
    {
    }

    private PufferfishData()
    {
    }

    public int RewardIndex => _rewardIndex;

    public int RewardCollectedCount => _rewardCollectedCount;

    public long SpawnTime => _spawnTime;

    public long DespawnTime => _despawnTime;
}
