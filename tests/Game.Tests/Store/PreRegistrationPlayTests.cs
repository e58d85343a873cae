using System.Globalization;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Tests.StorePanels;

/// <summary>A player who signed up early gets the store's gift once: its food in the stock, and a thank-you after the start's offers.</summary>
public sealed class PreRegistrationPlayTests
{
    private const string PRE_REGISTERED = "\"preRegisteredProductId\": \"preregistration_bonus\"";

    [Fact]
    public void TheGiftArrivesOnceAfterThePackOfferAndStaysAfterAKillAndARestart()
    {
        using var folder = new TempFolder();
        int clams;
        using (var setup = new StoreGame(folder.Path, "confirm"))
        {
            clams = setup.Food("food_clam");
        }

        using (var store = new StoreGame(folder.Path, "confirm", fresh: false, storeSettings: PRE_REGISTERED))
        {
            var clam = FoodDB.Instance.GetAssetById("food_clam")!;
            var panel = store.Game.Ui.GetScreen<PreRegistrationRewardUI>(UIManager.Panel.PreRegistrationReward)!;
            Assert.True(store.Game.RunUntil(() => panel.IsOpen, 600), "the thank-you never opened");

            // The pack offer (80) came first; the thank-you (5) waited until it was closed.
            Assert.Equal("pack_starter", store.StartPopup);
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0} x 20", clam.DisplayName), panel.AmountText);
            Assert.Equal(InAppPurchaseDB.Instance.GetAssetById("preregistration_bonus")!.DisplayName, panel._title!.Text);

            // Already in the stock and finished at the store: the panel only shows it.
            Assert.Equal(clams + 20, store.Food("food_clam"));
            Assert.True(store.Game.RunUntil(() => store.Ledger.Any(e => e.Finished)));
            var entry = Assert.Single(store.Ledger);
            Assert.Equal("preregistration_bonus", entry.ProductId);
            store.Game.Player.Back();
            Assert.False(panel.IsOpen);
            Assert.Equal(clams + 20, store.Food("food_clam"));
        }

        // Dropped without a save on the way out, started again: nothing more and no second thank-you.
        using var again = new StoreGame(folder.Path, "confirm", fresh: false, storeSettings: PRE_REGISTERED);
        again.Game.Frames(120);
        Assert.False(again.Game.Ui.GetScreen<PreRegistrationRewardUI>(UIManager.Panel.PreRegistrationReward)!.IsOpen);
        Assert.Equal(clams + 20, again.Food("food_clam"));
        Assert.Single(again.Ledger);
        Assert.Equal(1, again.Purchased.Count(id => id == "preregistration_bonus"));
    }
}
