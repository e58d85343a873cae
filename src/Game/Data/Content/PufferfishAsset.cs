using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The pufferfish's visits, one tier per table row: who it visits, what it brings and how long it stays.</summary>
public sealed class PufferfishAsset : Asset
{
    /// <summary>Rewards a player gets without a video, ever.</summary>
    public const int FREE_REWARD_COUNT = 1;

    public List<int> _maxCollectAmountPerSession = [];
    public List<int> _otterCountList = [];
    public List<int> _softCurrencyRewardList = [];
    public List<int> _stayTimeList = [];
    public List<int> _comebackTimeList = [];

    public int TierCount => _otterCountList.Count;
}
