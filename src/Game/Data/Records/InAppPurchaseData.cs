using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>A product on offer: when the offer runs out and when a used ad offer is back.</summary>
public sealed partial class InAppPurchaseData : AssetData<InAppPurchaseAsset>
{
    [Saved]
    private long _endTime;

    [Saved]
    private long _cooldownEndTime = 0;

    /// <summary>A new offer, running out after the product's countdown from now.</summary>
    public InAppPurchaseData(InAppPurchaseAsset asset)
        : this(asset, SaveClock.NowFileTime())
    {
    }

    public InAppPurchaseData(InAppPurchaseAsset asset, long nowFileTime)
        : base(asset)
    {
        _endTime = nowFileTime + (asset.CountdownTimer * TimeSpan.TicksPerSecond);
    }

    private InAppPurchaseData()
    {
    }

    public long EndTime => _endTime;

    public long CooldownEndTime => _cooldownEndTime;
}
