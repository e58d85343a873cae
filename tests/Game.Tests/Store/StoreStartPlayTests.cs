/*
 * Starts a game whose saved tutorial flag is false and checks that the store comes up anyway, so
 * that the shop, the stall's video and the offers for running short of shells appear instead of
 * the no-connection notice. FirstStart prepares such a game for both tests; they then go through
 * the hub as a player would.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Tests.Markets;

namespace Kelpharbor.Game.Tests.StorePanels;

/// <summary>A first start with nothing saved: the game has no tutorial, so the store starts and the shop answers.</summary>
public sealed class StoreStartPlayTests
{
    /// <summary>
    /// Adds one otter more than StoreGate.OTTERS_BEFORE_STORE, taken from the current area, so the
    /// number of otters cannot be what keeps the store closed.
    /// </summary>
    private static MarketGame FirstStart(int shells = 500)
    {
        var market = new MarketGame(storeOnline: true, shells: shells, savedTutorialFlag: false);
        foreach (var otter in OtterDB.Instance.Assets.Where(o => o.AreaId == market.Game.Area.Asset.Id).Take(StoreGate.OTTERS_BEFORE_STORE + 1))
        {
            market.Game.Data.Add(new OtterData(otter));
        }

        market.Game.Frames(2);
        return market;
    }

    [Fact]
    public void OnAFirstStartTheShopOpensInsteadOfTheNoConnectionNotice()
    {
        using var market = FirstStart();
        var game = market.Game;
        // The saved flag is false while the game manager reports the tutorial as completed. This
        // pair is the point of the test: the store has to start in spite of the saved flag.
        Assert.False(game.Data.AreaDatas[0].TutorialCompleted);
        Assert.True(GameManager.Instance!.IsTutorialCompleted);
        Assert.True(StoreGate.IsStoreInitialized, "the store did not start on a first start");

        var hub = game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        game.Tap(hub.Parts.IapStoreButton);
        Assert.False(game.Ui.GetScreen<NoInternetUI>(UIManager.Panel.NoInternet)!.IsOpen, "the shop said no connection");

        // Until the shop's own screen is built, the coming-soon notice stands in for it.
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.IAPStore)!.IsOpen || game.Ui.GetScreen<ComingSoonUI>(UIManager.Panel.ComingSoon)!.IsOpen);
    }

    [Fact]
    public void OnAFirstStartTheStallOffersItsVideoAndRunningShortOpensTheShellOffers()
    {
        // A throwaway game reads the stall's price so the test does not repeat a number from the
        // table. It is disposed before the next one is built, as game managers are reached through
        // static instances.
        var probe = new MarketGame();
        var price = probe.Market.RotationLists![0].List.First(s => s.Id == "food_kelp").BuyOneCost;
        probe.Dispose();

        // One shell less than a single kelp costs: at a price of 10 the player would hold 9, so
        // buying one must fall short.
        using var market = FirstStart(shells: price - 1);
        var game = market.Game;
        market.OpenFromHub();
        Assert.True(market.Screen._foodMarketMonetiseGroup!.GameObject.ActiveInHierarchy, "the stall shows no refresh video");
        Assert.True(market.Screen._foodMarketMonetiseGroup._refreshButton!.GameObject.ActiveInHierarchy);

        market.OpenCard("food_kelp");
        game.Tap(market.Detail._buyOneButton);
        game.Frames(30);
        Assert.False(game.Ui.GetScreen<NoInternetUI>(UIManager.Panel.NoInternet)!.IsOpen, "running short said no connection");
        Assert.True(game.Ui.GetScreen<NotEnoughCurrencyUI>(UIManager.Panel.NotEnoughCurrency)!.IsOpen);
    }
}
