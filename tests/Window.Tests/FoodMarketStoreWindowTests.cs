/*
 * Opens the food stall with a working store and checks that a pack page is pushed over it, then
 * that the stall beneath shows its paid offers. One callback given to WindowGame.Run plays the
 * test, the other seeds the data folder with a save and service settings. Inside the test the data
 * is prepared first, the market is reset on it, and the panel is opened last. Both views are kept
 * as pictures.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Store.Ui;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The stall's store view under a real window: its offer carousel, the premium cover with its unlock, and the pushed pack page.</summary>
[Collection(WindowCollection.NAME)]
public class FoodMarketStoreWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void TheStallShowsItsOffersAndThePremiumUnlock()
    {
        WindowGame.Run(
            output,
            3,
            (host, backend, folder) =>
            {
                WindowGame.Frames(host, 10);
                // Comparing with true makes a missing manager fail too, because the
                // null-conditional call then gives null.
                Assert.True(IAPManager.Instance?.IsInitialized() == true, "the store did not start");
                var area = DataManager.Instance!.CurrentAreaData!;
                area.DiveSpotDataCollection.GetByID("kelp_forest_spot_2")!.SetLocked(false);
                DataManager.Instance.PlayerData.SoftCurrency.SetAmount(240);
                foreach (var id in new[] { "food_clam", "food_kelp", "food_shrimp", "food_mussel" })
                {
                    DataManager.Instance.Add(new FoodData(FoodDB.Instance.GetAssetById(id)!, 2));
                }

                // Reset after the unlock and the added foods and before the panel opens, so the
                // stall starts from this data.
                FoodMarketManager.Instance!.ResetMarket();
                WindowGame.Frames(host, 5);
                var ui = UIManager.Instance!;
                var market = ui.Open<FoodMarketUI>(UIManager.Panel.FoodMarket)!;
                WindowGame.Frames(host, 60);
                // The test fetches this page without opening it: the stall must have pushed it
                // within the 60 frames.
                var pushed = ui.GetScreen<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail)!;
                Assert.True(pushed.IsOpen, "the stall pushed no pack");
                WindowGame.Shoot(backend, folder, "pushed-pack.png", "KELPHARBOR_PUSHED_PACK_PNG");
                // The pushed page would cover the stall in the second picture, so it is left first
                // and given frames to go.
                pushed.Exit();
                WindowGame.Frames(host, 60);
                Assert.True(market.IsMonetised);
                Assert.NotEmpty(market._foodMarketMonetiseGroup!.PackCards);
                WindowGame.Shoot(backend, folder, "food-market-store.png", "KELPHARBOR_FOOD_MARKET_PNG");
            },
            folder =>
            {
                File.WriteAllText(Path.Combine(folder, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
                // The store is to find itself online, and the rating prompt's conditions are unmet
                // so that it does not come up over the stall.
                File.WriteAllText(Path.Combine(folder, "services.json"), "{ \"connectivity\": { \"answer\": \"online\" }, \"external\": { \"ratePromptConditionsMet\": false } }");
            });
    }
}
