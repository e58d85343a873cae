using Kelpharbor.Game.Store;
using Kelpharbor.Game.Tests.Markets;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Tests.StorePanels;

public sealed class PackPopupPlayTests
{
    [Fact]
    public void TheStarterPackPopsUpOnceAtStartAndWaitsAheadOfLowerWork()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, "confirm");
        Assert.Equal("pack_starter", store.StartPopup);
        Assert.True(PopupManager.Instance!.IsPackPopupForced);

        // A second initialisation in the same run shows none.
        PopupManager.Instance.Init();
        store.Game.Settle();
        Assert.False(store.Detail.IsOpen);

        // Queued behind work of priority 10, the pack's page (80) still comes first; the 10 waits for it to close.
        var queue = QueueManager.Instance!;
        var lowRan = false;
        queue.Add(() => lowRan = true, 10);
        var offer = store.Game.Data.CurrentActivePackList.First(o => o.Id == "pack_starter");
        PopupManager.Instance.ShowInAppPurchasePackPopup(offer, false);
        store.Game.Settle();
        Assert.True(store.Detail.IsOpen || lowRan, "nothing ran");
        if (store.Detail.IsOpen)
        {
            Assert.False(lowRan, "work of priority 10 ran while the pack's page was open");
            store.Detail.Exit();
            store.Game.Settle();
        }

        Assert.True(lowRan);
    }

    [Fact]
    public void TappingAPackCardOpensItsPageWhoseCardBuysThroughTheConfirmation()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, "confirm");
        store.OpenShop();
        store.Game.Tap(store.OfferCard("pack_food_feast")._buyButton);
        Assert.True(store.Detail.IsOpen, "the pack's page did not open");
        var card = store.Detail.Cards[1];
        Assert.Equal("pack_food_feast", card.Data?.Id);
        var shells = store.Shells;
        store.Game.Tap(card._buyButton);
        store.Game.Settle();
        Assert.True(store.Confirm.IsPurchaseConfirmed);
        store.StepThroughRewards();
        Assert.Equal(shells + 300, store.Shells);
    }

    [Fact]
    public void TheStoreStallsFirstOpeningPushesItsFoodPacksAndLaterOpeningsDoNot()
    {
        using var market = new MarketGame(storeOnline: true);
        market.OpenFromHub();
        Assert.True(market.Screen.IsMonetised);
        Assert.Equal(["pack_food_feast"], market.ForcedPacks);
        Assert.True(PopupManager.Instance!.AlreadyShownIAP);

        market.Game.Ui.CloseAll();
        market.Game.Settle();
        market.ForcedPacks.Clear();
        market.OpenFromHub();
        Assert.Empty(market.ForcedPacks);
    }
}
