using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The timed present's state: when the running timer ends and its tier.</summary>
public sealed partial class TimedRewardData : AssetData<TimedRewardAsset>
{
    [Saved]
    private long _endTime = 0;

    [Saved]
    private int _rewardIndex = 0;

    public TimedRewardData(TimedRewardAsset asset)
        : base(asset)
    {
    }

    private TimedRewardData()
    {
    }

    /// <summary>File time when the running timer ends; 0 when none runs.</summary>
    public long EndTime => _endTime;

    public int RewardIndex => _rewardIndex;

    public bool IsActive => _endTime > 0;
}
