/*
 * Plays the food market from the hub to its cards and the detail page, and checks prices, shells,
 * stock and the rotation's timing. Tests take expected prices from the slot objects in the
 * rotation, because a slot may or may not carry a discount, and compare them with the texts on
 * screen. A purchase raises the slot's count and with it the next price, so prices are read before
 * each tap. Rerolls are reached either by passing time or by watching the refresh video, which
 * needs a game started with the store online.
 */
using System.Globalization;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Util.Timing;
using Xunit.Abstractions;

namespace Kelpharbor.Game.Tests.Markets;

public sealed class FoodMarketPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void TheStallOpensFromTheHubWithTheRotationPricedAndTheAlertCleared()
    {
        using var market = new MarketGame();
        Assert.True(market.Market.Notification, "a fresh rotation shows the menu alert");
        output.WriteLine($"store initialised {StoreGate.IsStoreInitialized}, enabled {StoreGate.IsStoreEnabled}");

        market.OpenFromHub();
        Assert.False(market.Market.Notification);
        Assert.False(market.Screen.IsMonetised, "one spot open in the first area: the plain stall");

        var slots = market.Market.RotationLists![0].List;
        Assert.Equal(MarketGame.FOODS, slots.Select(s => s.Id));
        var cards = market.Screen.Cards;
        Assert.Equal(slots, cards.Select(c => c.Slot));
        foreach (var card in cards)
        {
            var slot = card.Slot!;
            var discounted = slot.DiscountPercentage > 0;
            // A card shows its price in one of two texts, depending on whether the slot is
            // discounted, so the check has to pick the matching one.
            Assert.Equal(slot.BuyOneCost.ToString(CultureInfo.InvariantCulture), discounted ? card._discountedPrice!.Text : card._normalPrice!.Text);
            Assert.Equal(discounted, card._discountObj!.ActiveSelf);
            Assert.True(card._costObj!.ActiveSelf);
            output.WriteLine($"{slot.Id}: cost {slot.Asset!.Cost}, discount {slot.DiscountPercentage}, price {slot.BuyOneCost}");
        }

        // Only the hour part is compared, so the rest of the countdown does not matter.
        Assert.Equal("4h", market.Screen.TimerText[..2]);
    }

    [Fact]
    public void BuyingWithEnoughShellsPaysOnceAddsTheStockAndRaisesTheNextPrice()
    {
        using var market = new MarketGame(shells: 500);
        market.OpenFromHub();
        var slot = market.Market.RotationLists![0].List.First(s => s.Id == "food_kelp");
        var card = market.Screen.Cards.First(c => c.Slot == slot);
        var purchased = 0;
        market.Manager.OnFoodPurchased += () => purchased++;
        market.OpenCard("food_kelp");
        Assert.Equal("You own: 2", market.Detail._ownAmount!.Text);

        // Kept before the tap, since the slot answers with the raised price as soon as one unit is
        // bought.
        var price = slot.BuyOneCost;
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), market.Detail._buyOneCost!.Text);
        market.Game.Tap(market.Detail._buyOneButton);
        Assert.Equal(500 - price, market.Shells);
        Assert.Equal(3, market.Owned("food_kelp"));
        Assert.Equal(1, slot.PurchaseCount);
        Assert.Equal(1, purchased);
        // The analytics counter follows the same purchase, so it must also stand at one.
        Assert.Equal(1, market.Game.Data.PlayerData.AnalyticsData.FoodPurchasedCount);

        // Kelp costs 12: each unit bought adds ceil(12 x 0.2) = 3 before any discount; page and card follow at once.
        Assert.Equal(slot.GetDiscountedCost(0.2f), slot.BuyOneCost);
        Assert.Equal(15, slot.BuyOneCostOriginal);
        Assert.Equal(slot.BuyOneCost.ToString(CultureInfo.InvariantCulture), market.Detail._buyOneCost!.Text);
        Assert.Equal("You own: 3", market.Detail._ownAmount!.Text);
        // The card behind the page is updated too, and this text holds the undiscounted 15 even
        // when the slot has a discount.
        Assert.Equal("15", card._normalPrice!.Text);

        // Read before the tap for the same reason as the single price: ten more units push the
        // next price up again.
        var ten = slot.BuyTenCost;
        market.Game.Tap(market.Detail._buyTenButton);
        Assert.Equal(500 - price - ten, market.Shells);
        Assert.Equal(13, market.Owned("food_kelp"));
        // The count goes up by units, 1 + 10, while the purchase event below fires once per tap
        // and reaches 2.
        Assert.Equal(11, slot.PurchaseCount);
        Assert.Equal(2, purchased);

        // The back key closes the page first, then leaves the stall for the hub.
        market.Game.Harness.Keyboard.Press(Kelpharbor.Engine.Platform.Key.Back);
        market.Game.Settle();
        Assert.False(market.Detail.IsOpen);
        Assert.True(market.Screen.IsOpen);
        market.Game.Harness.Keyboard.Press(Kelpharbor.Engine.Platform.Key.Back);
        market.Game.Settle();
        Assert.False(market.Screen.IsOpen);
        Assert.False(market.Game.Ui.IsUIOpen);
    }

    /// <summary>
    /// The value is the balance relative to the price: 0 means exactly enough, where the purchase
    /// must go through, and -1 means one shell short, where it must be refused.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void WithoutEnoughShellsNothingIsBought(int shellsAgainstPrice)
    {
        using var market = new MarketGame();
        market.OpenFromHub();
        var slot = market.Market.RotationLists![0].List.First(s => s.Id == "food_mussel");
        // Set from the slot's own price, so the boundary is exact whatever discount the rotation
        // gave it.
        market.Game.Data.PlayerData.SoftCurrency.SetAmount(slot.BuyOneCost + shellsAgainstPrice);
        var shells = market.Shells;
        market.OpenCard("food_mussel");
        market.Game.Tap(market.Detail._buyOneButton);

        if (shellsAgainstPrice == 0)
        {
            Assert.Equal(0, market.Shells);
            // The stock starts at 2, so 3 means exactly one unit was added for the whole balance.
            Assert.Equal(3, market.Owned("food_mussel"));
            return;
        }

        Assert.Equal(shells, market.Shells);
        Assert.Equal(2, market.Owned("food_mussel"));
        Assert.Equal(0, slot.PurchaseCount);

        // One otter only: the store is not enabled yet, so no notice opens and the page stays.
        Assert.True(market.Detail.IsOpen);
        Assert.False(market.Game.Ui.GetScreen<NoInternetUI>(UIManager.Panel.NoInternet)!.IsOpen);
    }

    [Fact]
    public void TheRotationRerollsWhenItsTimeRunsOutAndStartsPricesAgain()
    {
        using var market = new MarketGame();
        market.OpenFromHub();
        // ToList keeps the old slots in a list of their own, so they can still be compared if the
        // market changes its list during the reroll.
        var oldSlots = market.Market.RotationLists![0].List.ToList();
        var endTime = market.Market.RotationEndTime;
        // A count above 0 is planted, so that the zeros checked after the reroll prove prices
        // really start again.
        oldSlots[0].SetPurchaseCount(5);
        var resets = 0;
        market.Manager.OnFoodMarketReset += () => resets++;

        // Goes to 239 minutes, one before the end, and the next step of two minutes lands on 241,
        // one minute past it.
        market.Game.Pass(TimeSpan.FromHours(4) - TimeSpan.FromMinutes(1));
        Assert.Equal(0, resets);
        Assert.StartsWith("1m", market.Screen.TimerText);

        market.Game.Pass(TimeSpan.FromMinutes(2));
        Assert.Equal(1, resets);
        var slots = market.Market.RotationLists![0].List;
        Assert.DoesNotContain(slots, s => oldSlots.Contains(s));
        Assert.All(slots, s => Assert.Equal(0, s.PurchaseCount));
        // The new four hours run from the moment of the reroll, not from the old end. That moment
        // is one minute after the old end, so the end moves by 1 + 240 = 241 minutes.
        Assert.Equal(endTime + TimeSpan.FromMinutes(241).Ticks, market.Market.RotationEndTime);
        Assert.True(market.Market.Notification);
        Assert.Equal(slots, market.Screen.Cards.Select(c => c.Slot));
    }

    [Theory]
    [InlineData("complete", true)]
    [InlineData("closeEarly", false)]
    public void TheRefreshVideoRerollsOnlyWhenWatched(string outcome, bool rerolls)
    {
        using var market = new MarketGame(storeOnline: true, videoOutcome: outcome);
        Assert.True(StoreGate.IsStoreInitialized, "the store did not start");
        market.OpenFromHub();
        Assert.True(market.Screen.IsMonetised);
        var monetised = market.Screen._foodMarketMonetiseGroup!;
        Assert.Equal(market.Market.RotationLists![1].List, monetised.HolderCards(1).Select(c => c.Slot));
        // Foods in the second holder show no shell cost, unlike the cards of the plain rotation.
        Assert.All(monetised.HolderCards(1), c => Assert.False(c._costObj!.ActiveSelf));
        Assert.True(monetised._lockedPremiumFoodObjects[0].ActiveSelf, "premium foods are covered until bought");

        // An hour is let go by so that a reroll is visible in the end time: four hours from now is
        // then an hour later than the old end.
        market.Game.Pass(TimeSpan.FromHours(1));
        var before = market.Market.RotationLists![0].List.ToList();
        var endTime = market.Market.RotationEndTime;
        var ads = AdManager.Instance!;
        ads.LoadRewardedAd();
        var services = market.Game.Host.Singletons.Get<Kelpharbor.Services.ServiceHub>()!;
        // The video must be ready before the button is tapped. The limit makes a load that never
        // finishes fail the test instead of hanging it.
        Assert.True(market.Game.RunUntil(() => services.Ads.IsRewardedAdReady, 600), "no video was loaded");
        market.Game.Tap(monetised._refreshButton);
        Assert.True(ads.IsShowingAd);
        // The pattern does not match null, so a missing manager is not mistaken for a video that
        // has ended.
        Assert.True(market.Game.RunUntil(() => AdManager.Instance is { IsShowingAd: false }, 1200), "the video never ended");
        market.Game.Frames(3);

        if (!rerolls)
        {
            // A video closed early earns nothing: the same slots stay in the same order and the
            // countdown goes on to its old end.
            Assert.Equal(before, market.Market.RotationLists![0].List);
            Assert.Equal(endTime, market.Market.RotationEndTime);
            return;
        }

        Assert.DoesNotContain(market.Market.RotationLists![0].List, s => before.Contains(s));
        // Some frames run between the reroll and this reading of the clock, so the two times may
        // differ by up to two seconds.
        Assert.Equal(TimeUtility.ToFileTime(TimeUtility.GetTime().AddHours(4)), market.Market.RotationEndTime, TimeSpan.FromSeconds(2).Ticks);
        Assert.Equal(market.Market.RotationLists![0].List, monetised.HolderCards(0).Select(c => c.Slot));
    }
}
