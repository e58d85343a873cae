/*
 * Keeps the state a slot's price is worked out from: cost 100, multiplier 0.5 and 2 bought give
 * 200, and a 25 percent discount brings that down to 150.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>One slot of the food market.</summary>
public sealed partial class FoodMarketItemData : AssetData<FoodAsset>
{
    [Saved]
    private bool _unlocked = false;

    [Saved]
    private int _discountPercentage = 0;

    [Saved]
    private int _purchaseCount = 0;

    public FoodMarketItemData(FoodAsset asset)
        : base(asset)
    {
    }

    private FoodMarketItemData()
    {
    }

    public bool Unlocked => _unlocked;

    public int DiscountPercentage => _discountPercentage;

    public int PurchaseCount => _purchaseCount;
}
