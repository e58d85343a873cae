/*
 * Plays the panel that opens when a market purchase costs more shells than the player holds.
 * OneShellShort builds the market, walks from the hub to the kelp card, taps buy and returns the
 * market with the panel open; the caller then owns the market and disposes it. From there the
 * tests leave by the exit button, compare the video and paid slots, or press the back key.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Tests.Markets;

namespace Kelpharbor.Game.Tests.StorePanels;

public sealed class NotEnoughCurrencyPlayTests
{
    /// <summary>
    /// Ends with the purchase refused: the shells still stand at price - 1 and the shortage is
    /// counted once in the analytics data.
    /// </summary>
    private static (MarketGame Market, NotEnoughCurrencyUI Panel) OneShellShort()
    {
        // The starting shells are a constructor argument, so a first game is built just to read
        // the price and is disposed before the real one. With a price of 50, the second game would
        // start with 49 shells.
        var probe = new MarketGame(storeOnline: true);
        var price = probe.Market.RotationLists![0].List.First(s => s.Id == "food_kelp").BuyOneCost;
        probe.Dispose();

        var market = new MarketGame(storeOnline: true, shells: price - 1);

        // The shop opens up once the player owns more than a couple of otters.
        foreach (var otter in OtterDB.Instance.Assets.Where(o => o.AreaId == market.Game.Area.Asset.Id).Take(StoreGate.OTTERS_BEFORE_STORE + 1))
        {
            market.Game.Data.Add(new OtterData(otter));
        }

        // The store comes up in the frames after the otters are added, so both gate checks wait
        // for them.
        market.Game.Frames(2);
        Assert.True(StoreGate.IsStoreEnabled);
        Assert.True(StoreGate.IsStoreInitialized, "the store did not start");
        market.OpenFromHub();
        market.OpenCard("food_kelp");
        market.Game.Tap(market.Detail._buyOneButton);
        market.Game.Settle();
        var panel = market.Game.Ui.GetScreen<NotEnoughCurrencyUI>(UIManager.Panel.NotEnoughCurrency)!;
        Assert.True(panel.IsOpen, "the not-enough-shells panel did not open");
        Assert.Equal(price - 1, market.Shells);
        Assert.Equal(2, market.Owned("food_kelp"));
        Assert.Equal(1, market.Game.Data.PlayerData.AnalyticsData.NotEnoughShellsCount);
        return (market, panel);
    }

    [Fact]
    public void OneShellShortOpensThePanelAndItsExitClosesOnlyItself()
    {
        var (market, panel) = OneShellShort();
        // The market arrives in a tuple, so this statement takes over its disposal, also when an
        // assert fails.
        using (market)
        {
            Assert.True(panel.Cards[NotEnoughCurrencyUI.VIDEO_SLOT].GameObject.ActiveSelf, "the ready video offer shows first");
            Assert.False(panel.Cards[NotEnoughCurrencyUI.PAID_SLOT].GameObject.ActiveSelf);

            market.Game.Tap(panel._exitButton);
            market.Game.Settle();
            Assert.False(panel.IsOpen);
            Assert.True(market.Detail.IsOpen, "the market page stays under the panel");
            Assert.True(market.Screen.IsOpen);
        }
    }

    [Fact]
    public void TheReadyVideoOfferComesFirstAndThePaidOfferTakesItsPlaceWhileItCoolsDown()
    {
        var (market, panel) = OneShellShort();
        using (market)
        {
            var video = panel.Cards[NotEnoughCurrencyUI.VIDEO_SLOT];
            Assert.True(video.GameObject.ActiveSelf, "a ready video offer comes first");
            Assert.False(panel.Cards[NotEnoughCurrencyUI.PAID_SLOT].GameObject.ActiveSelf);
            var shells = market.Shells;
            var offer = video.Data!;
            var amount = Kelpharbor.Game.Store.Ui.InAppPurchaseCoinsUI.ShellsOf(offer.Asset!);
            Assert.True(amount > 0);

            // A used video offer cools down (its cooldown starts when the video pays).
            offer.ActivateCooldown();
            Assert.True(offer.CooldownTimeLeft > TimeSpan.Zero, "the used video offer did not cool down");
            _ = shells;
            // The panel is closed and opened again so that it picks its slot with the cooldown
            // already running.
            market.Game.Ui.GetScreen<NotEnoughCurrencyUI>(UIManager.Panel.NotEnoughCurrency)!.Close();
            market.Game.Settle();

            // Cooling down, the panel offers the paid shells instead.
            market.Game.Ui.Open(UIManager.Panel.NotEnoughCurrency);
            market.Game.Settle();
            Assert.False(video.GameObject.ActiveSelf);
            Assert.True(panel.Cards[NotEnoughCurrencyUI.PAID_SLOT].GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheBackKeyPassesThroughToTheMarketBelow()
    {
        var (market, panel) = OneShellShort();
        using (market)
        {
            // False means the panel did not use the press, which leaves it to the market
            // underneath.
            Assert.False(panel.HandleBackPressed());

            // The market answers first: its page closes while the panel stays; the next press leaves for the hub.
            market.Game.Harness.Keyboard.Press(Key.Back);
            market.Game.Settle();
            Assert.False(market.Detail.IsOpen);
            Assert.True(panel.IsOpen);
            // With the market's page already closed, this press closes the market screen, and the
            // panel goes with it.
            market.Game.Harness.Keyboard.Press(Key.Back);
            market.Game.Settle();
            Assert.False(market.Screen.IsOpen);
            Assert.False(panel.IsOpen);
            Assert.True(market.Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!.IsOpen);
        }
    }
}
