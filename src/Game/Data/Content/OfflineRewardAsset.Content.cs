namespace Kelpharbor.Game.Data.Content;

public sealed partial class OfflineRewardAsset
{
    private int _minOfflineTime;
    private int _maxOfflineTime;
    private int _adMultiplier;
    private List<RewardInfo> _rewardInfoList = [];

    /// <summary>Least seconds away that pay, and that reload the area on resume.</summary>
    public int MinOfflineTime
    {
        get => _minOfflineTime;
        set => _minOfflineTime = value;
    }

    /// <summary>Cap on the seconds that pay, unless the offline-time product is owned.</summary>
    public int MaxOfflineTime
    {
        get => _maxOfflineTime;
        set => _maxOfflineTime = value;
    }

    public int AdMultiplier
    {
        get => _adMultiplier;
        set => _adMultiplier = value;
    }

    /// <summary>The rate tiers in table order.</summary>
    public List<RewardInfo> RewardInfoList
    {
        get => _rewardInfoList;
        set => _rewardInfoList = value ?? [];
    }

    /// <summary>One rate tier: from how many otters it applies, and the shells per second.</summary>
    public readonly struct RewardInfo(int otterCount, float rewardPerSec)
    {
        public readonly int otterCount = otterCount;
        public readonly float rewardPerSec = rewardPerSec;
    }
}
