/*
 * Plays the ways a pack's page comes up: pushed at the start, pushed by the food stall's first
 * opening, tapped in the shop and tapped on the hub's widget. Pushed pages go through PopupManager
 * and the shared QueueManager, where a higher priority runs first and lower work waits for the
 * page to close. The widget opens the page directly. Purchases made from the page end in
 * StepThroughRewards, which has to run before the shells are compared.
 */
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Store.Ui;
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
        // The queued action sets this flag, so it tells whether the low work has had its turn.
        var lowRan = false;
        queue.Add(() => lowRan = true, 10);
        var offer = store.Game.Data.CurrentActivePackList.First(o => o.Id == "pack_starter");
        PopupManager.Instance.ShowInAppPurchasePackPopup(offer, false);
        store.Game.Settle();
        // A queue that ran nothing fails here. If the page is open, the block below also requires
        // that the low work is still waiting.
        Assert.True(store.Detail.IsOpen || lowRan, "nothing ran");
        if (store.Detail.IsOpen)
        {
            Assert.False(lowRan, "work of priority 10 ran while the pack's page was open");
            // Leaving the page is what lets the queue go on to the work of priority 10.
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
        // The food pack is shown on card 1, while the starter pack uses card 0, as the widget's
        // test shows.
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
        // ForcedPacks keeps what earlier openings pushed, so it is emptied to show the second
        // opening by itself.
        market.ForcedPacks.Clear();
        market.OpenFromHub();
        Assert.Empty(market.ForcedPacks);
    }

    [Fact]
    public void TheHubsStarterPackWidgetOpensThePacksPageAndGoesOnceThePackIsBought()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, "confirm");
        var hub = store.Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        var widget = hub.Parts.StarterPackWidget!;
        Assert.True(widget.GameObject.ActiveInHierarchy, "the widget is not on the hub");
        Assert.Equal("pack_starter", widget.Data?.Id);
        // Just the hours are compared, so the rest of the timer text may differ.
        Assert.StartsWith("72h", widget._timer!.Text, StringComparison.Ordinal);

        // A tap opens card 0 of the pack's page straight away, not through the queue.
        var shown = new List<string>();
        // The event reports pack ids pushed through PopupManager, so an empty list shows that the
        // tap took the direct way.
        PopupManager.Instance!.OnShowInAppPurchasePackPopup += shown.Add;
        store.Game.Tap(widget._button);
        Assert.True(store.Detail.IsOpen);
        Assert.True(store.Detail.Cards[0].GameObject.ActiveSelf);
        Assert.False(store.Detail.Cards[1].GameObject.ActiveSelf);
        Assert.Equal("pack_starter", store.Detail.Cards[0].Data?.Id);
        Assert.Empty(shown);

        // Bought from its page: the one-time deal leaves the offers and the widget leaves the hub.
        store.Game.Tap(store.Detail.Cards[0]._buyButton);
        store.StepThroughRewards();
        Assert.Contains("pack_starter", store.Purchased);
        // The widget follows the active offers over the next frames, then hides itself and lets go
        // of its data.
        store.Game.Frames(2);
        Assert.False(widget.GameObject.ActiveInHierarchy);
        Assert.Null(widget.Data);
    }
}
