using System.Globalization;
using Kelpharbor.Game.Data;
using Kelpharbor.Game.Shell.Hub;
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
            Assert.Equal(slot.BuyOneCost.ToString(CultureInfo.InvariantCulture), discounted ? card._discountedPrice!.Text : card._normalPrice!.Text);
            Assert.Equal(discounted, card._discountObj!.ActiveSelf);
            Assert.True(card._costObj!.ActiveSelf);
            output.WriteLine($"{slot.Id}: cost {slot.Asset!.Cost}, discount {slot.DiscountPercentage}, price {slot.BuyOneCost}");
        }

        Assert.Equal("4h", market.Screen.TimerText[..2]);
    }
}
