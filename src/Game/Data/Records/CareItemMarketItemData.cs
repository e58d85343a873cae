/*
 * Holds one market slot's saved lock, discount and purchase count, from which the pricing members
 * work out what the item costs.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>One slot of the care-item market.</summary>
public sealed partial class CareItemMarketItemData : AssetData<CareItemAsset>
{
    [Saved]
    private bool _unlocked = false;

    [Saved]
    private int _discountPercentage = 0;

    [Saved]
    private int _purchaseCount = 0;

    public CareItemMarketItemData(CareItemAsset asset)
        : base(asset)
    {
    }

    private CareItemMarketItemData()
    {
    }

    public bool Unlocked => _unlocked;

    /// <summary>
    /// The raw saved value; prices use EffectiveDiscount, which turns 120, for example, into 0.
    /// </summary>
    public int DiscountPercentage => _discountPercentage;

    public int PurchaseCount => _purchaseCount;
}
