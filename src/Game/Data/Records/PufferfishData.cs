using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The pufferfish visit: its reward tier and how often it paid. Spawn and despawn times are not saved.</summary>
public sealed partial class PufferfishData : AssetData<PufferfishAsset>
{
    [Saved]
    private int _rewardIndex = 0;

    [Saved]
    private int _rewardCollectedCount = 0;

    private long _spawnFileTime = 0;
    private long _despawnFileTime = 0;

    public PufferfishData(PufferfishAsset asset)
        : base(asset)
    {
    }

    private PufferfishData()
    {
    }

    public int RewardIndex => _rewardIndex;

    public int RewardCollectedCount => _rewardCollectedCount;

    /// <summary>When the fish shows up, as a local file time; 0 without a visit.</summary>
    public long SpawnFileTime => _spawnFileTime;

    /// <summary>When the fish leaves, as a local file time; 0 without a visit.</summary>
    public long DespawnFileTime => _despawnFileTime;

    public TimeSpan SpawnTimeLeft => TimeUtility.FromFileTime(_spawnFileTime) - TimeUtility.GetTime();

    public TimeSpan DespawnTimeLeft => TimeUtility.FromFileTime(_despawnFileTime) - TimeUtility.GetTime();

    /// <summary>A visit is scheduled or going on.</summary>
    public bool IsActive => _spawnFileTime > 0 && _despawnFileTime > 0 && DespawnTimeLeft > TimeSpan.Zero;

    /// <summary>The fish is here now: it has come and not yet left.</summary>
    public bool IsVisiting => IsActive && SpawnTimeLeft <= TimeSpan.Zero;

    public bool IsFreeReward => _rewardCollectedCount < PufferfishAsset.FREE_REWARD_COUNT;

    /// <summary>Seconds from scheduling until the fish shows up, for the current tier.</summary>
    public int SpawnTime => Tier(Asset?._comebackTimeList);

    /// <summary>Seconds the fish stays, for the current tier.</summary>
    public int DespawnTime => Tier(Asset?._stayTimeList);

    public int RewardAmount => Tier(Asset?._softCurrencyRewardList);

    public int MaxCollectAmountPerSession => Tier(Asset?._maxCollectAmountPerSession);

    /// <summary>Schedules a visit of a tier from the game clock's now.</summary>
    public void ActivateReward(int index)
    {
        if (index < 0 || !CanWrite() || Asset is not { } asset || index >= asset.TierCount)
        {
            return;
        }

        _rewardIndex = index;
        var now = TimeUtility.GetTime();
        var comeback = At(asset._comebackTimeList, index);
        _spawnFileTime = TimeUtility.ToFileTime(now.AddSeconds(comeback));
        _despawnFileTime = TimeUtility.ToFileTime(now.AddSeconds(comeback + At(asset._stayTimeList, index)));
        SendDataChangedEvent();
    }

    public void SetCollected()
    {
        if (!CanWrite())
        {
            return;
        }

        _spawnFileTime = 0;
        _despawnFileTime = 0;
        _rewardCollectedCount++;
        SendDataChangedEvent();
    }

    public void Despawn()
    {
        if (!CanWrite())
        {
            return;
        }

        _spawnFileTime = 0;
        _despawnFileTime = 0;
        SendDataChangedEvent();
    }

    private int Tier(List<int>? list) => list is null ? 0 : At(list, _rewardIndex);

    private static int At(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : 0;
}
