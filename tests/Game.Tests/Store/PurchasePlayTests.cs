/*
 * Plays real-money purchases from the tap on a card to the saved reward, and compares shells,
 * food, purchased ids and the store's ledger before and after. Each test makes a TempFolder and
 * then a StoreGame on it, which writes the store's answer into services.json before the game
 * starts. That answer picks the path: the purchase sheet waits for a tap, or the store confirms,
 * fails, holds or leaves the payment unanswered. Restart tests dispose one StoreGame and build a
 * second on the same folder with fresh: false, so only what reached the disk carries over.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Store.Ui;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Tests.StorePanels;

public sealed class PurchasePlayTests
{
    /// <summary>
    /// The default answer "sheet" leaves the decision to the player, so each of the three purchases
    /// needs its own tap on the sheet's buy button before anything is paid.
    /// </summary>
    [Fact]
    public void APackAFeatureAndShellsBoughtOnTheSheetArriveOnceEach()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path);
        store.OpenShop();
        // Balances are read before the first purchase, so the checks below compare differences and
        // do not depend on what the fixture hands out.
        var shells = store.Shells;
        var shrimp = store.Food("food_shrimp");
        var mussel = store.Food("food_mussel");

        // The pack: the sheet shows the catalogue's price and says no real payment happens.
        var pack = store.OfferCard("pack_food_feast");
        Assert.Equal("$2.99", pack._priceLabels[0].Text);
        store.BuyFromCard("pack_food_feast");
        Assert.True(store.Confirm.IsOpen);
        Assert.True(store.Sheet.IsAsking, "the purchase sheet did not ask");
        Assert.Equal("$2.99", store.Sheet._price!.Text);
        Assert.Equal("Food feast", store.Sheet._productName!.Text);
        store.Game.Tap(store.Sheet._buyButton);
        store.Game.Settle();
        Assert.True(store.Confirm.IsPurchaseConfirmed);
        Assert.Equal(3, store.Confirm.Rewards.Count);

        // Paid for means saved: the rewards are in the documents before the confirmation is stepped through.
        Assert.Equal(shells + 300, store.Shells);
        store.StepThroughRewards();
        // The same sum as before the pages were stepped through: the pages show the rewards and
        // must not pay them a second time.
        Assert.Equal(shells + 300, store.Shells);
        Assert.Equal(shrimp + 15, store.Food("food_shrimp"));
        Assert.Equal(mussel + 15, store.Food("food_mussel"));
        Assert.Single(store.Ledger, e => e.ProductId == "pack_food_feast" && e.Finished);

        // A feature: bought once, then shown as owned and not sold again.
        store.OpenShop();
        var feature = store.OfferCard("feature_double_rewards");
        store.Game.Tap(feature._buyButton);
        store.Game.Tap(store.Sheet._buyButton);
        store.Game.Settle();
        store.StepThroughRewards();
        Assert.True(store.Game.Data.PlayerData.PurchaseData.IsDoubleRewardsEnabled);
        store.OpenShop();
        feature = store.OfferCard("feature_double_rewards");
        Assert.True(feature._purchasedGroup!.ActiveSelf);
        Assert.False(feature._costGroup!.ActiveSelf);
        // Calls the handler instead of tapping, so the refusal is proved in OnBuy itself and not
        // by a hidden button.
        feature.OnBuy();
        Assert.False(store.Sheet.IsAsking, "an owned feature was offered again");

        // Shells: the shop scrolls to its coin section; the card's amount is what arrives.
        store.Shop.GoToCurrencySection();
        store.Game.Frames(30);
        var coins = store.CoinCard("coins_small");
        // The expected amount comes from the card's own label, so label and payout have to agree.
        // The parse accepts plain digits only; a thousands separator in the label would throw
        // here.
        var amount = int.Parse(coins._rewardAmount!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(amount > 0);
        // Read again because the pack has already added 300 shells to the first reading.
        shells = store.Shells;
        store.Game.Tap(coins._buttons[0]);
        store.Game.Tap(store.Sheet._buyButton);
        store.Game.Settle();
        store.StepThroughRewards();
        Assert.Equal(shells + amount, store.Shells);
        // The comparison includes order: ids are listed as they were bought, and a repeated id
        // would fail it too.
        Assert.Equal(["pack_food_feast", "feature_double_rewards", "coins_small"], store.Purchased);
        Assert.Equal(3, store.Ledger.Count);
        Assert.All(store.Ledger, e => Assert.True(e.Finished));
    }

    /// <summary>
    /// In the "sheet" row the player cancels by hand; the other rows are settled by the store.
    /// "CardExpired" shows that a reason can get the general message on screen while listeners
    /// still receive the reason itself.
    /// </summary>
    [Theory]
    [InlineData("sheet", "UserCancelled", "You cancelled the purchase")]
    [InlineData("cancel", "UserCancelled", "You cancelled the purchase")]
    [InlineData("fail", "PaymentDeclined", "The payment was declined")]
    [InlineData("fail", "CardExpired", "The purchase did not go through")]
    [InlineData("pending", "PurchasePending", "waiting for approval")]
    public void APurchaseThatDoesNotHappenTakesAndGivesNothingAndSaysSo(string answer, string reason, string message)
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, answer, failureReason: reason);
        store.OpenShop();
        var shells = store.Shells;
        var failures = new List<string>();
        store.Store.OnPurchaseFailedWithReason += (_, r) => failures.Add(r);
        store.BuyFromCard("pack_food_feast");
        if (answer == "sheet")
        {
            store.Game.Tap(store.Sheet._cancelButton);
        }

        store.Game.Settle();
        Assert.False(store.Confirm.IsPurchaseConfirmed);
        Assert.Contains(message, store.Confirm._failedText!.Text, StringComparison.Ordinal);
        // Comparing with a one-element list also catches a failure that is reported twice.
        Assert.Equal([reason], failures);
        Assert.Equal(shells, store.Shells);
        Assert.Empty(store.Purchased);
        Assert.Empty(store.Store.RewardQueue);
        // Holds for "pending" as well: a payment awaiting approval does not keep the manager
        // occupied with that product.
        Assert.Null(store.Store.PendingProductId);
        // A pending payment leaves one ledger entry although the player has received nothing; the
        // later approval is delivered from it. Cancelled and declined purchases leave none.
        Assert.Equal(answer == "pending" ? 1 : 0, store.Ledger.Count);

        store.Game.Tap(store.Confirm._failedOkButton);
        store.Game.Settle();
        Assert.False(store.Confirm.IsOpen);
    }

    [Fact]
    public void AnApprovedPendingPurchaseArrivesOnceAtTheNextStart()
    {
        using var folder = new TempFolder();
        int shells;
        using (var first = new StoreGame(folder.Path, "pending"))
        {
            first.OpenShop();
            first.BuyFromCard("pack_food_feast");
            first.Game.Settle();
            shells = first.Shells;
            // Disposing a StoreGame saves nothing, so the state after the unanswered purchase is
            // saved explicitly.
            first.Game.Data.Save();
            first.Game.Frames(3);
        }

        // With fresh: true the fixture would set the shells to 1000 again and overwrite the area
        // save, so the 300 that arrive during this start could not be told apart.
        using var second = new StoreGame(folder.Path, "pending", fresh: false);
        second.Game.Frames(10);
        Assert.Equal(shells + 300, second.Shells);
        Assert.Equal(["pack_food_feast"], second.Purchased);
        Assert.True(second.Ledger.Single().Finished);
    }

    [Fact]
    public void ATransactionDeliveredAgainAfterARestartPaysOnce()
    {
        using var folder = new TempFolder();
        int shells;
        using (var first = new StoreGame(folder.Path, "confirm"))
        {
            first.OpenShop();
            first.BuyFromCard("pack_food_feast");
            first.Game.Settle();
            first.StepThroughRewards();
            // Taken after the pack has paid out, so an equal balance in the second game means the
            // repeated delivery added nothing.
            shells = first.Shells;
        }

        // A crash between the game's save and its word to the store: the store still holds the payment unfinished.
        var ledger = Path.Combine(folder.Path, "services", LocalStoreService.LEDGER_FILE);
        var json = JsonNode.Parse(File.ReadAllText(ledger))!;
        // Only the finished flag goes back; the rest of the entry stays, so the next start meets
        // the same transaction and not a new one.
        json["entries"]![0]!["finished"] = false;
        File.WriteAllText(ledger, json.ToJsonString());

        using var second = new StoreGame(folder.Path, "confirm", fresh: false);
        second.Game.Frames(10);
        Assert.Equal(shells, second.Shells);
        Assert.Equal(["pack_food_feast"], second.Purchased);
        Assert.True(second.Ledger.Single().Finished, "the re-delivered payment was not finished");
        var marks = second.Game.Data.PlayerData.GrantedTransactionIdList;
        // Equal counts mean that no transaction id was marked as granted twice.
        Assert.Equal(marks.Distinct().Count(), marks.Count);
    }

    /// <summary>
    /// The answer "never" keeps the first purchase open, which is the state the second call has to
    /// run into.
    /// </summary>
    [Fact]
    public void ASecondTapWhileTheStoreAnswersBuysNothingMore()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, "never");
        store.OpenShop();
        var coins = store.CoinCard("coins_small");
        var refused = 0;
        // Counts refusals only: a completion with ok adds 0, one without adds 1.
        store.Store.OnPurchasedCompleted += (ok, _) => refused += ok ? 0 : 1;
        store.Store.Purchase("coins_small", null);
        store.Store.Purchase("coins_small", null);
        store.Game.Frames(5);
        Assert.Equal("coins_small", store.Store.PendingProductId);
        Assert.True(refused >= 1, "the second purchase was not refused");
        // With no answer from the store there is no payment, so the ledger stays empty for both
        // calls.
        Assert.Empty(store.Ledger);
        _ = coins;
    }

    [Fact]
    public void AnOfferThatEndsWhileItsCardIsOpenCannotBeBoughtAtTheOldPrice()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, "confirm");
        store.OpenShop();
        // The shop's pack card only opens the detail page. The card on that page carries the
        // countdown and does the buying.
        store.Game.Tap(store.OfferCard("pack_starter")._buyButton);
        var card = store.Detail.Cards[0];
        Assert.StartsWith("Ends in", card._timer!.Text, StringComparison.Ordinal);
        var shells = store.Shells;

        // Moves the clock one second past the product's countdown, so the offer has ended while
        // its card is still on screen.
        store.Game.Pass(TimeSpan.FromSeconds(InAppPurchaseDB.Instance.GetAssetById("pack_starter")!.CountdownTimer + 1));
        Assert.Equal("Offer ended", card._timer.Text);
        // The old card can still be tapped; the refusal comes from the purchase and is shown on
        // the confirmation screen.
        store.Game.Tap(card._buyButton);
        store.Game.Settle();
        Assert.False(store.Confirm.IsPurchaseConfirmed);
        Assert.Contains("offer has ended", store.Confirm._failedText!.Text, StringComparison.Ordinal);
        Assert.Equal(shells, store.Shells);
        Assert.Empty(store.Ledger);
        Assert.Contains("pack_starter", store.Game.Data.PlayerData.PurchaseData.ExpiredIdList);
        Assert.DoesNotContain(store.Game.Data.CurrentActivePackList, o => o.Id == "pack_starter");

        // Bought through the manager directly, the ended offer is refused as well.
        var failures = new List<string>();
        // Subscribed after the attempt from the card, so the list holds only the failure of the
        // direct call.
        store.Store.OnPurchaseFailedWithReason += (_, r) => failures.Add(r);
        store.Store.Purchase("pack_starter", null);
        Assert.Equal([IAPManager.OFFER_ENDED], failures);
    }

    [Fact]
    public void TheStartLogsNoMissingProductTableAndTheCatalogueHasItsProducts()
    {
        // The sink has to exist before the game is built, or messages logged while the tables load
        // would be missed and the count of 0 would prove nothing.
        using var log = new ThreadLogSink();
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path);
        Assert.Equal(0, log.Count("No table for _InAppPurchaseDB"));
        var db = InAppPurchaseDB.Instance;
        Assert.NotNull(db.GetAssetById(db.StarterPackId));
        Assert.NotNull(db.GetAssetById(db.PremiumFoodFeatureId));
        Assert.NotNull(db.GetAssetById(db.DoubleRewardsFeatureId));
        Assert.Contains(db.Assets, a => a.Type == InAppPurchaseAsset.TYPE_CONSUMABLE_COINS && !a.IsAd);
    }
}
