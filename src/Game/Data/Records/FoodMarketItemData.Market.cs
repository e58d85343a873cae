using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Records;

public sealed partial class FoodMarketItemData
{
    public FoodMarketItemData(FoodAsset food, int discountPercentage, bool unlocked)
        : base(food)
    {
        _discountPercentage = discountPercentage;
        _unlocked = unlocked;
    }

    public int TotalPurchaseCount => _purchaseCount;

    /// <summary>The price of one unit now, discount included.</summary>
    public int BuyOneCost => GetDiscountedCost(FoodDB.Instance.MarketSettings.BuyOneIncrementMultiplier);

    /// <summary>The struck-through price of one unit on a discounted card.</summary>
    public int BuyOneCostOriginal => GetOriginalCost(FoodDB.Instance.MarketSettings.BuyOneIncrementMultiplier);

    public int BuyTenCost => 10 * GetDiscountedCost(FoodDB.Instance.MarketSettings.BuyTenIncrementMultiplier);

    public void SetUnlocked(bool unlocked)
    {
        if (!CanWrite())
        {
            return;
        }

        _unlocked = unlocked;
        SendDataChangedEvent();
    }

    public void SetPurchaseCount(int count)
    {
        if (!CanWrite())
        {
            return;
        }

        _purchaseCount = count;
        SendDataChangedEvent();
    }

    /// <summary>The live cost grown by the rounded-up cost times the multiplier for every unit bought this rotation.</summary>
    public int GetOriginalCost(float multiplier)
    {
        var cost = Asset?.Cost ?? 0;
        if (_purchaseCount <= 0)
        {
            return cost;
        }

        var step = (int)MathF.Ceiling(cost * multiplier);
        return cost + (step * _purchaseCount);
    }

    public int GetDiscountedCost(float multiplier)
    {
        var original = (float)GetOriginalCost(multiplier);
        return (int)MathF.Floor(original + (original * _discountPercentage / -100f));
    }
}
