/*
 * Draws the stall's rotation again and again and checks which foods get a slot, in what order and
 * with what discount. Two tests build a MarketGame, replace the holder settings through UseSheet
 * and then call ResetMarket, which rolls a new rotation from those settings. The last test leaves
 * the settings alone and follows a newly found food from the game's data into the open stall.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Markets;

/// <summary>The stall's rotation drawn by the real game's seeded random, with holder sheets made for each case.</summary>
public sealed class MarketRotationTests
{
    /// <summary>
    /// Ends with a line break so that a test's rows can be appended directly. The rows must keep
    /// this column order.
    /// </summary>
    private const string HEADER = "_block,_id,RefreshCoolDown,BuyOneIncrementMultiplier,BuyTenIncrementMultiplier,DiscountMin,DiscountMax,DiscountChance,MinDiscountSlotCount,MaxDiscountSlotCount,SlotCount\n";

    [Fact]
    public void FewerSlotsThanFoodsPlaceEachFoodWithAnEvenShareAndAlwaysFillTheHolder()
    {
        using var market = new MarketGame(seed: 11);
        // The first row is a holder with two slots. The _stop row is read as a holder as well,
        // here with none.
        UseSheet("_start,m,14400,0.2,0.5,0,0,0,0,0,2\n_stop,,,,,0,0,0,0,0,0\n");

        // Four foods, two slots: food j goes in with (2 - filled) / (4 - j), which gives every food one chance in two.
        const int ROLLS = 600;
        var placed = MarketGame.FOODS.ToDictionary(id => id, _ => 0);
        for (var roll = 0; roll < ROLLS; roll++)
        {
            market.Manager.ResetMarket();
            var ids = market.Market.RotationLists![0].List.Select(s => s.Id).ToList();
            Assert.Equal(2, ids.Count);
            // Filtering FOODS by the drawn ids restores the order of discovery, so equality proves
            // that the slots keep this order and that no food appears twice.
            Assert.Equal(MarketGame.FOODS.Where(ids.Contains), ids);
            foreach (var id in ids)
            {
                placed[id]++;
            }
        }

        // Each food is expected 300 times in 600 rolls; the range 252 to 348 leaves room for
        // chance but catches a draw that favours early or late foods.
        Assert.All(placed.Values, count => Assert.InRange(count, ROLLS * 0.42, ROLLS * 0.58));
    }

    [Fact]
    public void WithNoChanceDiscountTheLastFoodPlacedGetsTheForcedOne()
    {
        using var market = new MarketGame(seed: 5);

        // MinDiscountSlotCount 1, MaxDiscountSlotCount 0, DiscountChance 100: chance never applies, the forced rule does.
        UseSheet("_start,m,14400,0.2,0.5,20,40,100,1,0,4\n_stop,,,,,0,0,0,0,0,0\n");
        for (var roll = 0; roll < 20; roll++)
        {
            market.Manager.ResetMarket();
            var slots = market.Market.RotationLists![0].List;
            // Four slots for four foods place all of them, so the last one is known to be the
            // mussel and must carry the forced discount.
            Assert.Equal(MarketGame.FOODS, slots.Select(s => s.Id));
            Assert.All(slots.Take(3), s => Assert.Equal(0, s.DiscountPercentage));
            Assert.InRange(slots[3].DiscountPercentage, 20, 40);
        }
    }

    [Fact]
    public void AFoodFoundWhileTheStallIsOpenIsAppendedToItsCards()
    {
        using var game = new DiveGame();
        game.StartToHub();
        game.Data.Add(new FoodData(FoodDB.Instance.GetAssetById("food_kelp")!, 1));
        // Rolls a rotation that holds the kelp before the stall opens, so the shrimp can only come
        // in later.
        FoodMarketManagerOf(game).ResetMarket();

        var hub = game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        game.Tap(hub.Parts.MenuButton);
        game.Tap(game.Ui.GetScreen<MenuUI>(UIManager.Panel.Menu)!.FoodStallButton);
        var stall = game.Ui.GetScreen<FoodMarketUI>(UIManager.Panel.FoodMarket)!;
        Assert.True(stall.IsOpen);
        var before = stall.Cards.Select(c => c.Slot!.Id).ToList();
        Assert.DoesNotContain("food_shrimp", before);

        game.Data.Add(new FoodData(FoodDB.Instance.GetAssetById("food_shrimp")!, 1));
        game.Frames(2);

        Assert.Equal([.. before, "food_shrimp"], stall.Cards.Select(c => c.Slot!.Id));
        // The card must hold the very slot object of the rotation, not an equal one, or a purchase
        // count set on one would be missing from the other.
        Assert.Same(game.Area.FoodMarketData.RotationLists![0].List[^1], stall.Cards[^1].Slot);
        Assert.True(stall.IsOpen);
    }

    private static Kelpharbor.Game.Markets.Manager.FoodMarketManager FoodMarketManagerOf(DiveGame game) =>
        Kelpharbor.Game.Markets.Manager.FoodMarketManager.Instance ?? throw new InvalidOperationException("No food market");

    private static void UseSheet(string rows) => FoodDB.Instance.ParseFoodMarketSettings(new TextAsset("foodMarketSettings", HEADER + rows));
}
