using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A one-time shells reward for a social-network action, offered from a number of collected otters.</summary>
public sealed class SocialRewardAsset : Asset
{
    private int _otterCount;
    private int _rewardAmount;

    public int OtterCount
    {
        get => _otterCount;
        internal set => _otterCount = value;
    }

    public int RewardAmount
    {
        get => _rewardAmount;
        internal set => _rewardAmount = value;
    }
}
