using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Records;

public sealed partial class CareItemMarketItemData
{
    public const int MAX_DISCOUNT = 99;

    private static readonly LogManager _logger = new();
    private bool _warnedDiscount;

    public CareItemMarketItemData(CareItemAsset item, int discountPercentage, bool unlocked)
        : base(item)
    {
        _discountPercentage = discountPercentage;
        _unlocked = unlocked;
    }

    public int TotalPurchaseCount => _purchaseCount;

    /// <summary>
    /// The discount the prices use: one outside 0..99 (a damaged save or sheet) would give the item away or pay the
    /// player, so it counts as none, with one log line.
    /// </summary>
    public int EffectiveDiscount
    {
        get
        {
            if (_discountPercentage is >= 0 and <= MAX_DISCOUNT)
            {
                return _discountPercentage;
            }

            if (!_warnedDiscount)
            {
                _warnedDiscount = true;
                _logger.LogWarning($"Care item {Id} carries a discount of {_discountPercentage}%; sold at its full price");
            }

            return 0;
        }
    }

    /// <summary>The price of one unit; care items never grow dearer with purchases.</summary>
    public int BuyOneCost => GetDiscountedCost(0f);

    public int BuyOneCostOriginal => GetOriginalCost(0f);

    public void SetPurchaseCount(int count)
    {
        if (!CanWrite())
        {
            return;
        }

        _purchaseCount = count;
        SendDataChangedEvent();
    }

    public int GetOriginalCost(float multiplier)
    {
        var cost = Math.Max(0, Asset?.Cost ?? 0);
        if (_purchaseCount <= 0)
        {
            return cost;
        }

        var step = (int)MathF.Ceiling(cost * multiplier);
        return Math.Max(0, cost + (step * _purchaseCount));
    }

    /// <summary>The price after the discount, floored in single precision.</summary>
    public int GetDiscountedCost(float multiplier)
    {
        var original = (float)GetOriginalCost(multiplier);
        return Math.Max(0, (int)MathF.Floor(original + (original * EffectiveDiscount / -100f)));
    }
}
