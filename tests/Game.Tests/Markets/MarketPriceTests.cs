/*
 * Checks the two number sources behind the stall's prices without playing the game: the cost
 * formulas of a single slot, and the sheet parser that fills the shared market settings.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Tests.Markets;

public sealed class MarketPriceTests
{
    /// <summary>
    /// Cost 10 at 0.2 gives a step of 2, so three purchases make 10 + 3 × 2 = 16, and 25% off
    /// leaves 12. At 0.5 the price is 25 and the discounted 18.75 drops to 18; 33% off 10 is 6.7
    /// and drops to 6.
    /// </summary>
    [Theory]
    [InlineData(10, 0.2f, 3, 25, 16, 12)]
    [InlineData(10, 0.5f, 3, 25, 25, 18)]
    [InlineData(10, 0.2f, 0, 0, 10, 10)]
    [InlineData(10, 0.2f, 0, 100, 10, 0)]
    [InlineData(10, 0.2f, 0, 33, 10, 6)]
    [InlineData(10, 0.2f, 1, 0, 12, 12)]
    public void PricesGrowByTheRoundedUpStepAndRoundTheDiscountDown(int cost, float multiplier, int bought, int discount, int original, int discounted)
    {
        var slot = new FoodMarketItemData(new FoodAsset { Id = "food_test", Cost = cost }, discount, unlocked: true);
        slot.SetPurchaseCount(bought);

        Assert.Equal(original, slot.GetOriginalCost(multiplier));
        Assert.Equal(discounted, slot.GetDiscountedCost(multiplier));
    }

    [Fact]
    public void TheSettingsSheetReadsMarketValuesFromIdRowsAndOneHolderPerRow()
    {
        // Run inside a host of its own, so no other test sees the sheet read here.
        using var harness = new Kelpharbor.Engine.Platform.Headless.HeadlessHarness(new Kelpharbor.Engine.HostOptions());
        {
            // The named row carries the general values and the first holder. Rows without an id
            // add holders only, and the _stop row counts as one too. Text such as x and a missing
            // last column both read as 0.
            FoodDB.Instance.ParseFoodMarketSettings(new TextAsset("foodMarketSettings",
                "_block,_id,RefreshCoolDown,BuyOneIncrementMultiplier,BuyTenIncrementMultiplier,DiscountMin,DiscountMax,DiscountChance,MinDiscountSlotCount,MaxDiscountSlotCount,SlotCount\n" +
                "_start,m,600,0.25,0.5,5,10,50,1,2,6\n" +
                ",,,,,x,20,60,0,1\n" +
                "_stop,,,,,1,2,3,4,5,6\n"));
            var settings = FoodDB.Instance.MarketSettings;
            Assert.Equal(600, settings.RefreshCooolDown);
            Assert.Equal(0.25f, settings.BuyOneIncrementMultiplier);
            Assert.Equal(0.5f, settings.BuyTenIncrementMultiplier);
            Assert.Equal(
                [new(5, 10, 50, 1, 2, 6), new(0, 20, 60, 0, 1, 0), new(1, 2, 3, 4, 5, 6)],
                settings.FoodHolders.ToArray());

            // An empty sheet keeps what was read.
            FoodDB.Instance.ParseFoodMarketSettings(new TextAsset("foodMarketSettings", ""));
            Assert.Equal(3, FoodDB.Instance.MarketSettings.FoodHolders.Count);
        }
    }
}
