/*
 * Feeds the care-item market out-of-range discounts, empty settings, an item without an area and
 * refused goods, then checks prices, stock, shells and log lines. Each test builds its own
 * MarketGame, and where log lines are counted the sink is opened before the game. Sheets are
 * parsed into the database instances first and reach the market's slots only through ResetMarket,
 * so that order matters. Purchases are made directly on VirtualPurchaseManager rather than by
 * tapping buttons.
 */
using System.Reflection;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Tests.Data;

namespace Kelpharbor.Game.Tests.Markets;

/// <summary>Broken tables, saves and grants around the care-item market: a log line and a safe price, never a crash or lost shells.</summary>
public sealed class CareItemMarketFaultTests
{
    private const string MARKET_HEADER = "_block,_id,RefreshCoolDown,BuyOneIncrementMultiplier,BuyTenIncrementMultiplier,DiscountMin,DiscountMax,DiscountChance,MinDiscountSlotCount,MaxDiscountSlotCount,SlotCount\n";
    private const string ITEM_HEADER = "_block,_id,_import,_cost,_fill_amount,_world\n";

    /// <summary>
    /// Prices round down: 50 % off 25 leaves 12.5, sold at 12, and 99 % off 30 leaves 0.3, sold at
    /// 0. So 99 still counts as a valid discount, while 100, 150 and -20 are ignored and the full
    /// 30 is charged.
    /// </summary>
    public static TheoryData<int, int, int, bool> Discounts => new()
    {
        // cost, saved discount, price, logged
        { 25, 50, 12, false },
        { 30, 99, 0, false },
        { 30, 100, 30, true },
        { 30, 150, 30, true },
        { 30, -20, 30, true },
    };

    [Theory]
    [MemberData(nameof(Discounts))]
    public void ASavedDiscountOutsideItsRangeSellsAtFullPriceWithOneLogLine(int cost, int discount, int price, bool logged)
    {
        using var log = new ThreadLogSink();
        using var market = new MarketGame();
        var item = CareItemDB.Instance.GetAssetById("care_brush_1")!;
        // The asset's cost is overwritten before the slot is built, so the expected prices rest on
        // the test data and not on the shipped sheet.
        item.Cost = cost;
        var slot = new CareItemMarketItemData(item, discount, true);
        Assert.Equal(price, slot.GetDiscountedCost(0f));
        Assert.Equal(price, slot.BuyOneCost);
        Assert.Equal(cost, slot.BuyOneCostOriginal);
        // The price has been asked for several times by now, yet one line is expected: reading a
        // price again must not log again.
        Assert.Equal(logged ? 1 : 0, log.Count("carries a discount of"));
    }

    [Fact]
    public void ASheetAskingForFullDiscountsIsCappedSoNoCareItemIsGivenAway()
    {
        using var log = new ThreadLogSink();
        using var market = new MarketGame();
        // This row asks for discounts between 100 and 150 with a chance of 100, on five slots out
        // of six, so any slot that gets a discount would be free or below zero without the cap.
        FoodDB.Instance.ParseFoodMarketSettings(new TextAsset("foodMarketSettings", MARKET_HEADER + "_start,m,14400,0.2,0.5,100,150,100,5,5,6\n"));
        CareItemMarketManager.Instance!.ResetMarket();
        var slots = CareItemMarketManager.MarketData!.Rotation.List;
        // The sheet allows six slots, but the rotation holds only as many as there are care items
        // to sell here, which is two.
        Assert.Equal(2, slots.Count);
        Assert.All(slots, s => Assert.Equal(CareItemMarketItemData.MAX_DISCOUNT, s.DiscountPercentage));
        Assert.All(slots, s => Assert.InRange(s.BuyOneCost, 0, s.Asset!.Cost));
        Assert.True(log.Count("care items are discounted at most") >= 1);
    }

    [Fact]
    public void MarketSettingsWithoutHolderRowsLeaveTheCareMarketEmptyAndSaySo()
    {
        using var log = new ThreadLogSink();
        using var market = new MarketGame(storeOnline: true);

        // A sheet with no rows keeps the settings read before, with its log line.
        FoodDB.Instance.ParseFoodMarketSettings(new TextAsset("foodMarketSettings", MARKET_HEADER));
        Assert.Equal(1, log.Count("settings sheet has no rows"));
        Assert.NotEmpty(FoodDB.Instance.MarketSettings.FoodHolders);

        // Settings that never had a row (a build without the sheet) leave nothing to sell, without a crash.
        typeof(FoodDB).GetField("_foodMarketSettings", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(FoodDB.Instance, new FoodDB.FoodMarketSettings());
        // The reset makes the market build its rotation from the settings object just swapped in
        // by reflection.
        CareItemMarketManager.Instance!.ResetMarket();
        Assert.Empty(CareItemMarketManager.MarketData!.Rotation.List);
        Assert.Equal(1, log.Count("have no holder rows"));
        // The screen is opened as well, because it must cope with a rotation that has no slots to
        // make cards from.
        market.OpenFromHub();
        Assert.Empty(market.Screen.CareItemCards);
    }

    [Fact]
    public void ACareItemWithNoAreaIsSoldInEveryAreaAndFiledUnderTheAreaBeingPlayed()
    {
        using var log = new ThreadLogSink();
        using var market = new MarketGame(shells: 100);
        // The last row leaves its _world cell empty, which is the case under test; the other two
        // name kelp_forest.
        CareItemDB.Instance.ParseTextAsset(new TextAsset("careItemDB", ITEM_HEADER + "_start,care_medicine_1,TRUE,30,1,kelp_forest\n,care_brush_1,TRUE,25,1,kelp_forest\n_stop,care_medicine_any,TRUE,20,1,\n"));
        Assert.Equal(1, log.Count("care_medicine_any names no area"));
        // Discount range, chance and slot counts are all 0, so the price below is the plain cost
        // of 20 and 100 shells become 80.
        FoodDB.Instance.ParseFoodMarketSettings(new TextAsset("foodMarketSettings", MARKET_HEADER + "_start,m,14400,0.2,0.5,0,0,0,0,0,6\n"));
        CareItemMarketManager.Instance!.ResetMarket();
        var slot = CareItemMarketManager.MarketData!.Rotation.List.Single(s => s.Id == "care_medicine_any");
        Assert.Equal(20, slot.BuyOneCost);

        var currency = market.Game.Data.PlayerData.SoftCurrency;
        Assert.True(VirtualPurchaseManager.Instance!.Purchase(new VirtualPurchase(new CareItemData(slot.Asset!, 1), currency, slot.BuyOneCost)));
        Assert.Equal(80, market.Shells);
        // The item itself names no area, so finding it in this collection shows that the purchase
        // filed it under the current one.
        Assert.Equal(1, market.Game.Area.CareItemDataCollection.GetByID("care_medicine_any")!.Amount);
    }

    [Fact]
    public void AGrantThatIsRefusedTakesNoShells()
    {
        using var market = new MarketGame(shells: 100);
        var purchases = VirtualPurchaseManager.Instance!;
        var currency = market.Game.Data.PlayerData.SoftCurrency;
        var sold = 0;
        purchases.OnDataPurchased += _ => sold++;

        // Goods the stock does not file.
        Assert.False(purchases.Purchase(new VirtualPurchase("not a record", currency, 40)));
        Assert.Equal(100, market.Shells);

        // A refused purchase must not announce a sale either, since listeners would count goods
        // that were never handed over.
        Assert.Equal(0, sold);

        // A stock record refuses writes while its own change is being announced; a purchase made from there is refused whole.
        var medicine = CareItemDB.Instance.GetAssetById("care_medicine_1")!;
        var collection = market.Game.Area.CareItemDataCollection;
        // A purchase at price 0 makes sure the stock record exists, so there is something to
        // subscribe to below, and leaves the 100 shells untouched.
        purchases.Purchase(new VirtualPurchase(new CareItemData(medicine, 1), currency, 0));
        var owned = collection.GetByID("care_medicine_1")!;
        // Read after the free purchase, so the final check counts only what the outer purchase
        // adds.
        var stock = owned.Amount;
        var results = new List<bool>();
        owned.OnDataChanged += () =>
        {
            // Once a result is in the list, later change announcements do nothing, so the handler
            // does not keep buying.
            if (results.Count == 0)
            {
                // This runs inside the outer purchase, while the record is announcing its change.
                // Its price of 40 differs from the outer 10 so the balance tells them apart: 90 is
                // left when only the outer one is paid, 50 if both were.
                results.Add(purchases.Purchase(new VirtualPurchase(new CareItemData(medicine, 1), currency, 40)));
            }
        };
        Assert.True(purchases.Purchase(new VirtualPurchase(new CareItemData(medicine, 1), currency, 10)));
        Assert.Equal([false], results);
        Assert.Equal(90, market.Shells);
        Assert.Equal(stock + 1, owned.Amount);
    }
}
