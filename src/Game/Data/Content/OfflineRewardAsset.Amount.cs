namespace Kelpharbor.Game.Data.Content;

public sealed partial class OfflineRewardAsset
{
    /// <summary>The shells for that many seconds at the rate of the last tier the otter count reaches, truncated.</summary>
    public int AmountFor(int seconds, int ottersCollected)
    {
        var rate = 0f;
        foreach (var tier in RewardInfoList)
        {
            if (tier.otterCount > ottersCollected)
            {
                break;
            }

            rate = tier.rewardPerSec;
        }

        var amount = rate * (float)seconds;
        return amount >= int.MaxValue ? int.MaxValue : (int)amount;
    }
}
