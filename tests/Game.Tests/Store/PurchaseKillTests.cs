/*
 * Checks that payments and goods stay in step when the game stops at a bad moment. The first test
 * drops many games on one folder, then opens a last one there and compares the ledger with the
 * stock, the recorded purchases and the grant marks. The second builds by hand the state in which
 * one save file kept a purchase and the other lost it, and delivers the same transaction twice.
 * The player's list holds the transaction id itself, while the area's list holds marks that begin
 * with that id and a #.
 */
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Services.Store;
using Xunit.Abstractions;

namespace Kelpharbor.Game.Tests.StorePanels;

/// <summary>
/// The game is dropped without a save at random frames while it buys a pack, and while it starts and takes the
/// store's re-deliveries. Whatever the moment, every payment in the store's ledger arrives exactly once.
/// </summary>
public sealed class PurchaseKillTests(ITestOutputHelper output)
{
    private const int KILLS = 60;
    private const string PACK = "pack_food_feast";

    [Fact]
    public void KillsDuringPurchasesNeverLoseNorDoubleAPurchase()
    {
        using var folder = new TempFolder();
        int shells, shrimp, mussel;
        // This run's stock, taken before any purchase, is the base for the sums at the end.
        using (var setup = new StoreGame(folder.Path, "confirm"))
        {
            setup.Game.Frames(5);
            shells = setup.Shells;
            shrimp = setup.Food("food_shrimp");
            mussel = setup.Food("food_mussel");
        }

        // The fixed seed repeats the same draws in each run. Adding or reordering a draw moves the
        // later kills to other frames.
        var random = new Random(16);
        var killedDuringStart = 0;
        for (var i = 0; i < KILLS; i++)
        {
            var game = new DiveGame(1 + i, folder.Path);
            try
            {
                Assert.True(game.RunUntil(() => IAPManager.Instance is { } s && (s.IsInitialized() || s.InitializeFailed)), "the store never started");
                // About one round in three ends here, after 0 to 3 more frames. The others reach
                // the hub, start a purchase and are dropped 0 to 7 frames later.
                if (random.Next(3) == 0)
                {
                    // Dropped while the start takes the store's re-deliveries.
                    game.Frames(random.Next(4));
                    killedDuringStart++;
                    // The finally block still runs on continue, so this game is disposed before
                    // the next one opens the folder.
                    continue;
                }

                game.StartToHub();
                IAPManager.Instance!.Purchase(PACK, null);
                game.Frames(random.Next(8));
            }
            finally
            {
                game.Dispose();
            }
        }

        // fresh: false keeps the saves of the dropped games, and the frames after it give the last
        // re-deliveries time to arrive.
        using var last = new StoreGame(folder.Path, "confirm", fresh: false);
        last.Game.Frames(20);
        var paid = last.Ledger.Count(e => e.ProductId == PACK);
        output.WriteLine($"{KILLS} kills ({killedDuringStart} during the start), {paid} payments taken");
        // With no payments the sums below would hold without testing anything. With 10 payments
        // they ask for 3000 shells and 150 of each food above the base.
        Assert.True(paid > 0, "no purchase got as far as a payment");
        Assert.All(last.Ledger, e => Assert.True(e.Finished, "payment " + e.TransactionId + " was never finished"));
        Assert.Equal(paid, last.Purchased.Count(id => id == PACK));
        Assert.Equal(shells + (300 * paid), last.Shells);
        Assert.Equal(shrimp + (15 * paid), last.Food("food_shrimp"));
        Assert.Equal(mussel + (15 * paid), last.Food("food_mussel"));
        var marks = last.Game.Data.PlayerData.GrantedTransactionIdList;
        Assert.Equal(marks.Distinct().Count(), marks.Count);
        // The left side counts the pack's payments and the right side the distinct ids in the
        // whole ledger, so a repeated id would show up as a difference.
        Assert.Equal(paid, last.Ledger.Select(e => e.TransactionId).Distinct().Count());
        _ = GameManager.Instance;
        _ = typeof(LocalStoreService);
    }

    [Fact]
    public void AReDeliveryAfterASaveThatKeptOnlyThePlayerFileAddsWhatTheAreaFileLost()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, "confirm");
        var shrimp = store.Food("food_shrimp");
        store.Store.Purchase(PACK, null);
        Assert.True(store.Game.RunUntil(() => store.Ledger.Any(e => e.Finished)), "the purchase never finished");
        // Read after the purchase, unlike shrimp, because the shells must not change again while
        // the food has to come back to 15 above its start.
        var shells = store.Shells;
        var tx = Assert.Single(store.Ledger).TransactionId;
        Assert.Contains(tx, store.Game.Data.PlayerData.GrantedTransactionIdList);

        // As a kill between the two files of one save leaves it: the player file holds the purchase, the area file not.
        var area = store.Game.Area;
        // The marks and the food amounts are taken back together, because the area file would have
        // lost both. The player's own mark stays.
        area.GrantedTransactionIdList.RemoveAll(m => m.StartsWith(tx + "#", StringComparison.Ordinal));
        foreach (var id in (string[])["food_shrimp", "food_mussel"])
        {
            var food = area.FoodDataCollection.GetByID(id)!;
            food.SetAmount(food.Amount - 15);
        }

        store.Store.ProcessPurchase(new StorePurchase(tx, PACK, DateTime.UtcNow, StorePurchaseSource.Unfinished));
        Assert.Equal(shrimp + 15, store.Food("food_shrimp"));
        Assert.Equal(shells, store.Shells);
        Assert.Equal(1, store.Purchased.Count(id => id == PACK));
        // The re-delivery restored the area's food without adding a second mark or a second
        // purchase for the player.
        Assert.Single(store.Game.Data.PlayerData.GrantedTransactionIdList, t => t == tx);

        // Delivered once more, nothing is missing and nothing is added.
        store.Store.ProcessPurchase(new StorePurchase(tx, PACK, DateTime.UtcNow, StorePurchaseSource.Unfinished));
        Assert.Equal(shrimp + 15, store.Food("food_shrimp"));
        Assert.Equal(shells, store.Shells);
    }
}
