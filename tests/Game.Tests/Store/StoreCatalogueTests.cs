/*
 * Checks the store's data beneath its screens: how InAppPurchaseDB turns a text table into
 * products, and how VirtualPurchaseManager settles a purchase paid in shells. Both tests first
 * start a DiveGame to the hub, because the tables and managers they use are reached through static
 * instances.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.StorePanels;

public sealed class StoreCatalogueTests
{
    /// <summary>
    /// Eighteen columns. A row that only adds a reward leaves the first fourteen empty, so its text
    /// starts at RewardUID.
    /// </summary>
    private const string HEADER = "_block,UID,Use,IOS_UID,IsConsumable,Type,CooldownTimer,Cooldown,DiscountPerc,OneTimeDeal,MostPopular,BestValue,IsAd,WorldCondition,RewardUID,RewardAmount,IsRewardExclusive,Price\n";

    [Fact]
    public void TheTableReadsRewardRowsAndRefusesAProductWhoseRewardNamesNothing()
    {
        using var game = new DiveGame();
        game.StartToHub();
        using var log = new ThreadLogSink();
        // A row without a UID belongs to the product above it, so "good" gets three rewards, the
        // last with an empty id. "broken" has a valid first reward and an unknown second one, and
        // that one bad row refuses the whole product.
        var table = HEADER
            + "_start,good,TRUE,,TRUE,pack_foodstore,3600,0,25,FALSE,TRUE,FALSE,FALSE,coral_reef,food_clam,5,FALSE,1.49\n"
            + ",,,,,,,,,,,,,,SoftCurrency,50,TRUE,\n"
            + ",,,,,,,,,,,,,,,0,FALSE,\n"
            + ",broken,TRUE,,TRUE,pack_foodstore,0,0,0,FALSE,FALSE,FALSE,FALSE,,food_clam,5,FALSE,1\n"
            + ",,,,,,,,,,,,,,food_that_is_not,3,FALSE,\n"
            + ",off,FALSE,,TRUE,feature,0,0,0,FALSE,FALSE,FALSE,FALSE,,food_clam,1,FALSE,1\n"
            + "_stop,,,,,,,,,,,,,,food_kelp,1,FALSE,\n";
        Assert.True(InAppPurchaseDB.Instance.ParseTextAsset(new TextAsset("inAppPurchaseDB", table)));

        var good = InAppPurchaseDB.Instance.GetAssetById("good")!;
        Assert.Equal(["food_clam", "SoftCurrency", ""], good.RewardList.Select(r => r.id));
        Assert.True(good.RewardList[1].isExclusive);
        Assert.Equal(("coral_reef", 3600, 25, true, 1.49m), (good.AreaId, good.CountdownTimer, good.Discount, good.HasMostPopularTag, good.Price));
        Assert.Equal("InAppPurchase/loc_coral_reef_good_Name", good.DisplayNameTerm);

        Assert.Null(InAppPurchaseDB.Instance.GetAssetById("broken"));
        // Rows count from 1 at "good", with its two reward rows as 2 and 3 and "broken" as 4, so
        // the unknown food is in row 5.
        Assert.Equal(1, log.Count("Product broken refused: row 5 gives \"food_that_is_not\""));
        // Its reward is valid, so it is the FALSE in the Use column that keeps it out.
        Assert.Null(InAppPurchaseDB.Instance.GetAssetById("off"));
    }

    [Fact]
    public void ABrokenFollowerAfterThePriceIsTakenStillCompletesTheSaleAndIsNotAShortBalance()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var purchases = VirtualPurchaseManager.Instance!;
        var shells = game.Data.PlayerData.SoftCurrency;
        shells.SetAmount(100);
        var food = FoodDB.Instance.GetAssetById("food_kelp")!;
        var before = game.Area.FoodDataCollection.GetByID("food_kelp")?.Amount ?? 0;
        // The follower throws on every sale, yet the purchase must still return true with 30 of
        // 100 shells taken and two kelp added.
        purchases.OnDataPurchased += _ => throw new InvalidOperationException("a follower broke");

        Assert.True(purchases.Purchase(new VirtualPurchase(new FoodData(food, 2), shells, 30)));
        Assert.False(purchases.LastPurchaseFailed);
        Assert.Equal(70, shells.Amount);
        Assert.Equal(before + 2, game.Area.FoodDataCollection.GetByID("food_kelp")!.Amount);

        // Short by one: nothing changes and it reads as a short balance, not a failure.
        Assert.False(purchases.Purchase(new VirtualPurchase(new FoodData(food, 1), shells, 71)));
        // Tells the two refusals apart: false from Purchase with this flag also false means too
        // few shells, 71 asked of 70.
        Assert.False(purchases.LastPurchaseFailed);
        Assert.Equal(70, shells.Amount);
    }
}
