using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Data.Records;

public sealed partial class TimedRewardData
{
    /// <summary>Time to the end of the running timer; negative once it has passed.</summary>
    public TimeSpan TimeLeft => TimeUtility.FromFileTime(_endTime) - TimeUtility.GetTime();

    /// <summary>Shells of the running tier; 0 when the tier has no amount.</summary>
    public int RewardAmount =>
        Asset?.SoftCurrencyRewardList is { } list && _rewardIndex >= 0 && _rewardIndex < list.Count ? list[_rewardIndex] : 0;

    public void SetCollected()
    {
        if (!CanWrite())
        {
            return;
        }

        _endTime = 0;
        SendDataChangedEvent();
    }

    /// <summary>Starts the timer of a tier; a tier without a time starts nothing.</summary>
    public void ActivateReward(int index)
    {
        if (index < 0 || !CanWrite() || Asset is not { } asset || index >= asset.TimeList.Count)
        {
            return;
        }

        _rewardIndex = index;
        _endTime = TimeUtility.ToFileTime(TimeUtility.GetTime().AddSeconds(asset.TimeList[index]));
        SendDataChangedEvent();
    }
}
