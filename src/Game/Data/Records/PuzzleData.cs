using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>A started treasure puzzle: whether its reward was paid and whether the album shows it as new.</summary>
public sealed partial class PuzzleData : AssetData<PuzzleAsset>
{
    [Saved]
    private bool _rewardCollected;

    [Saved]
    private bool _notification;

    public PuzzleData(PuzzleAsset asset)
        : base(asset)
    {
    }

    private PuzzleData()
    {
    }

    /// <summary>The pearl reward when above 0, else the shell reward.</summary>
    public int RewardAmount => Asset is { } a ? (a.HardCurrencyReward > 0 ? a.HardCurrencyReward : a.SoftCurrencyReward) : 0;

    /// <summary>Paid, or nothing to pay.</summary>
    public bool RewardCollected =>
        _rewardCollected || Asset is not { } a || (a.HardCurrencyReward <= 0 && a.SoftCurrencyReward <= 0);

    public bool Notification => _notification;

    public void SetRewardCollected(bool value)
    {
        if (!CanWrite() || _rewardCollected == value)
        {
            return;
        }

        _rewardCollected = value;
        if (value)
        {
            _notification = false;
        }

        SendDataChangedEvent();
    }

    public void SetNotificationStatus(bool value)
    {
        if (!CanWrite() || _notification == value)
        {
            return;
        }

        _notification = value;
        SendDataChangedEvent();
    }
}
