/*
 * Plays the food stall's store view inside a whole running game and checks what the player sees
 * after taps, drags and waiting. Each test builds its own MarketGame with the store online;
 * OpenFromHub then walks through the menu, closes the packs that the first opening pushes and
 * keeps their ids in ForcedPacks. Tests that need an undisturbed stall close it and open it again,
 * because a later opening pushes nothing. The tests reach into the view's own buttons, covers and
 * cards, and time passes in counted frames, so the carousel checks depend on how many frames each
 * step uses.
 */
using System.Numerics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Store.Ui;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Markets;

/// <summary>The stall's store view played through the real game: its tabs, its offer carousel, the premium unlock and the pack page.</summary>
public sealed class FoodMarketStorePlayTests
{
    /// <summary>
    /// Turns the carousel's seconds into frames. The timing checks stop shortly before and shortly
    /// after a limit, so a change to the game's frame step would shift them.
    /// </summary>
    private const int FRAMES_PER_SECOND = 60;

    /// <summary>
    /// The first visit uses up the pushed packs, so the reopened panel has nothing on top of its
    /// tabs. It is reopened through Ui.Open with no frames run, which leaves the state before the
    /// transition visible to the first two checks.
    /// </summary>
    [Fact]
    public void TheTabsSwitchTheGoodsAndTheOtherTabJoinsOnceThePanelHasShown()
    {
        using var market = new MarketGame(storeOnline: true);
        market.OpenFromHub();
        var view = market.Screen._foodMarketMonetiseGroup!;
        Assert.True(market.Screen.IsMonetised);

        market.Game.Ui.CloseAll();
        market.Game.Settle();
        market.Game.Ui.Open(UIManager.Panel.FoodMarket);
        Assert.True(view._foodTab!.GameObject.ActiveSelf, "the chosen tab shows at once");
        Assert.False(view._careItemTab!.GameObject.ActiveSelf, "the other tab waits for the panel's transition");
        market.Game.Settle();
        Assert.True(view._careItemTab.GameObject.ActiveSelf, "the other tab did not join after the transition");
        // Being active is not enough: a tab that joined but stopped halfway through a fade would
        // still have an alpha below 1.
        Assert.All(new[] { view._foodTab, view._careItemTab }, t => Assert.Equal(1f, t.GameObject.GetComponent<Kelpharbor.Engine.UI.CanvasGroup>()!.Alpha));

        // Button 1 is the care tab and button 0 the food tab. Both directions are tapped, since
        // each must hide the other's group as well as show its own.
        market.Game.Tap(view._tabButtons[1]);
        Assert.Equal(OtterCareTabEnum.Care, market.Screen.CurrentTab);
        Assert.True(view._careItemGroup!.ActiveSelf);
        Assert.False(view._foodGroup!.ActiveSelf);
        Assert.NotEmpty(market.Screen.CareItemCards);
        market.Game.Tap(view._tabButtons[0]);
        Assert.Equal(OtterCareTabEnum.Food, market.Screen.CurrentTab);
        Assert.True(view._foodGroup.ActiveSelf);
        Assert.False(view._careItemGroup.ActiveSelf);
    }

    [Fact]
    public void TheCarouselShowsTheAreasPacksAndTurnsEveryThreeSecondsWithItsIndicators()
    {
        using var market = new MarketGame(storeOnline: true);
        market.OpenFromHub();
        market.Game.Ui.CloseAll();
        market.Game.Settle();

        // Reopened without pushed packs, the carousel starts on its first page with its clock at zero.
        market.Game.Ui.Open(UIManager.Panel.FoodMarket);
        var view = market.Screen._foodMarketMonetiseGroup!;
        var scroll = view._horizontalScrollSnap!;
        // The cards must follow the order of the active pack list. The literal ids below then pin
        // that list, so the later checks may rely on the feast being page 1.
        Assert.Equal(market.Game.Data.CurrentActivePackList.Select(p => p.Id), view.PackCards.Select(c => c.Data?.Id));
        Assert.Equal(["pack_starter", "pack_food_feast"], view.PackCards.Select(c => c.Data!.Id));
        Assert.Equal(2, scroll.PageCount);
        // The indicators are counted after two frames, and those frames already run on the
        // carousel's clock.
        market.Game.Frames(2);
        Assert.Equal(2, scroll.Pagination!.ChildCount);

        // The feast's page shows its two foods as pictures.
        var feast = view.PackCards[1];
        Assert.Equal([true, true, false, false], feast._foodIcons.Select(i => i.GameObject.ActiveSelf));
        Assert.All(feast._foodIcons.Take(2), i => Assert.NotNull(i.Sprite));

        // With the two frames above this makes 2 + 170 = 172 frames, still short of the 180 that
        // make three seconds. The 12 frames further down bring it to 184, so the turn must fall
        // between the two checks.
        market.Game.Frames((3 * FRAMES_PER_SECOND) - 10);
        Assert.Equal(0, scroll.CurrentPage);
        Assert.Equal(scroll.IndicatorOnColor, Indicator(scroll, 0).Color);
        market.Game.Frames(12);
        Assert.Equal(1, scroll.CurrentPage);
        Assert.Equal(scroll.IndicatorOnColor, Indicator(scroll, 1).Color);
        Assert.Equal(scroll.IndicatorOffColor, Indicator(scroll, 0).Color);

        // On the last page the next turn goes back to the first.
        Assert.True(market.Game.RunUntil(() => scroll.CurrentPage == 0, (4 * FRAMES_PER_SECOND) + 30), "the carousel did not go back to its first page");
        // The wait above allows 270 frames, more than one three-second turn, and ends as soon as
        // page 0 is back.
        Assert.Equal(scroll.IndicatorOnColor, Indicator(scroll, 0).Color);

        // A drag holds the turning; 3 s after the carousel settles the next page shows.
        market.Game.Frames(2 * FRAMES_PER_SECOND);
        // The pointer works in screen positions, so the drag starts from the centre of the
        // carousel's own rectangle.
        var middle = scroll.GameObject.RectTransform!.Rect.Center;
        var pointer = market.Game.Harness.Pointer;
        pointer.Press(middle);
        market.Game.Frames(1);
        // The drag goes left in two moves with a frame between them, so the game sees movement
        // over several frames and not one jump.
        pointer.MoveTo(middle - new Vector2(60f, 0f));
        market.Game.Frames(1);
        pointer.MoveTo(middle - new Vector2(120f, 0f));
        // Held for 180 frames on top of the 120 that ran before the press, the carousel would have
        // turned if its clock had kept going.
        market.Game.Frames(3 * FRAMES_PER_SECOND);
        Assert.False(view.IsAutoScrollEnabled, "the carousel turned while held");
        Assert.Equal(0, scroll.CurrentPage);
        pointer.Release(middle - new Vector2(120f, 0f));
        Assert.True(market.Game.RunUntil(() => view.IsAutoScrollEnabled, FRAMES_PER_SECOND), "the carousel never settled");
        // A drag of 120 to the left is too short to change the page, so the turn checked below can
        // come only from the clock.
        Assert.Equal(0, scroll.CurrentPage);
        // The clock must start again from zero once the carousel settles. Had it kept the two
        // seconds from before the drag, the page would turn after about 60 frames and the check
        // after 170 would fail.
        market.Game.Frames((3 * FRAMES_PER_SECOND) - 10);
        Assert.Equal(0, scroll.CurrentPage);
        market.Game.Frames(12);
        Assert.Equal(1, scroll.CurrentPage);
    }

    /// <summary>
    /// The store's default answer is "sheet", which leaves the decision to the player, so one test
    /// can tap either buy or cancel. Both cases run the same path up to that tap and then part.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePremiumUnlockAsksTheSheetAndOpensThePremiumFoodsOnlyWhenBought(bool buy)
    {
        using var market = new MarketGame(storeOnline: true);
        market.OpenFromHub();
        var view = market.Screen._foodMarketMonetiseGroup!;
        var cover = view._lockedPremiumFoodObjects[0];
        Assert.True(cover.ActiveSelf);
        Assert.Equal("$3.99", view._unlockPriceLabels[0].Text);
        var confirm = market.Game.Ui.GetScreen<ConfirmPurchaseUI>(UIManager.Panel.ConfirmPurchase)!;
        // Collects every completion event from here on, so the comparisons below also fail when
        // one purchase reports twice.
        var outcomes = new List<(bool, string)>();
        IAPManager.Instance!.OnPurchasedCompleted += (success, id) => outcomes.Add((success, id));

        market.Game.Tap(view._unlockPremiumFoodButtons[0]);
        Assert.True(confirm._sheet!.IsAsking, "the purchase sheet did not ask");
        Assert.Equal("$3.99", confirm._sheet._price!.Text);
        market.Game.Tap(buy ? confirm._sheet._buyButton : confirm._sheet._cancelButton);
        market.Game.Settle();

        var purchased = market.Game.Data.PlayerData.PurchaseData.PurchasedIdList;
        // A cancelled purchase still completes, with false and the same id. It must leave no trace
        // in the purchased list, and the premium cards must go on hiding their cost.
        if (!buy)
        {
            Assert.Equal([(false, "feature_premium_food")], outcomes);
            Assert.Contains("cancelled", confirm._failedText!.Text, StringComparison.Ordinal);
            Assert.Empty(purchased);
            market.Game.Tap(confirm._failedOkButton);
            Assert.True(market.Screen.IsOpen, "a cancelled unlock left the stall");
            Assert.True(cover.ActiveSelf);
            Assert.All(view.HolderCards(1), c => Assert.False(c._costObj!.ActiveSelf));
            return;
        }

        Assert.Equal([(true, "feature_premium_food")], outcomes);
        Assert.True(confirm.IsPurchaseConfirmed);
        // Success may take several pages, each with its own OK button, so the loop taps whichever
        // one is active now. The limit of five makes a page that will not close fail the test
        // instead of hanging it.
        for (var i = 0; i < 5 && confirm.IsOpen; i++)
        {
            market.Game.Tap(confirm._okButtons.First(b => b.GameObject.ActiveInHierarchy));
        }

        Assert.True(market.Screen.IsOpen, "the unlock left the stall");
        Assert.False(cover.ActiveSelf, "the premium foods are still covered");
        // Assert.All passes on an empty list, so the cards must be shown to exist before their
        // costs are checked.
        Assert.NotEmpty(view.HolderCards(1));
        Assert.All(view.HolderCards(1), c => Assert.True(c._costObj!.ActiveSelf));
        Assert.Equal(["feature_premium_food"], purchased);

        // Bought once: the unlock asks nothing again.
        view.OnUnlockPremiumFoodButtonClicked();
        // The handler was called directly, so the purchase data itself must stop a second sale,
        // whatever the screen still shows.
        market.Game.Settle();
        Assert.False(confirm.IsOpen);
        Assert.Equal(["feature_premium_food"], purchased);
    }

    /// <summary>
    /// With the answer "confirm" the store accepts by itself, so no sheet has to be tapped and the
    /// purchase is already confirmed after the buy button.
    /// </summary>
    [Fact]
    public void APackFromTheCarouselOpensItsFoodPageAndArrivesOnce()
    {
        using var market = new MarketGame(storeOnline: true, storeAnswer: "confirm");
        market.OpenFromHub();
        var view = market.Screen._foodMarketMonetiseGroup!;
        var detail = market.Game.Ui.GetScreen<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail)!;
        var confirm = market.Game.Ui.GetScreen<ConfirmPurchaseUI>(UIManager.Panel.ConfirmPurchase)!;
        // Amounts are read before the purchase and compared as differences: from MarketGame's 500
        // shells, the pack's 300 must give 800.
        var shells = market.Shells;
        var shrimp = market.Owned("food_shrimp");
        var mussel = market.Owned("food_mussel");

        // Jumping to page 1 brings the feast's buy button into view without waiting for a turn;
        // the frames let the scroll take effect.
        view._horizontalScrollSnap!.JumpToPage(1);
        market.Game.Frames(2);
        var feast = view.PackCards[1];
        market.Game.Tap(feast._buyButton);
        Assert.True(detail.IsOpen, "the pack's page did not open");
        var card = Assert.IsType<FoodPackUI>(detail.Cards[1]);
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal("pack_food_feast", card.Data?.Id);
        Assert.Equal([true, true, false, false], card._foodIcons.Select(i => i.GameObject.ActiveSelf));
        Assert.All(card._foodIcons.Take(2), i => Assert.NotNull(i.Sprite));

        market.Game.Tap(card._buyButton);
        Assert.True(confirm.IsPurchaseConfirmed);
        for (var i = 0; i < 10 && confirm.IsOpen; i++)
        {
            market.Game.Tap(confirm._okButtons.First(b => b.GameObject.ActiveInHierarchy));
        }

        Assert.Equal(shells + 300, market.Shells);
        Assert.Equal(shrimp + 15, market.Owned("food_shrimp"));
        Assert.Equal(mussel + 15, market.Owned("food_mussel"));
        Assert.Equal(["pack_food_feast"], market.Game.Data.PlayerData.PurchaseData.PurchasedIdList);
        // Half a second more would show a reward that is paid out a second time after the screens
        // have closed.
        market.Game.Frames(30);
        Assert.Equal(shells + 300, market.Shells);
    }

    /// <summary>
    /// Opens the stall through Ui.Open and not OpenFromHub, because the helper would close the
    /// pushed pack before it could be examined.
    /// </summary>
    [Fact]
    public void TheFirstStoreOpeningReportsThePremiumOfferOnceAndPushesOnlyFoodPacksWithTheirFoods()
    {
        using var market = new MarketGame(storeOnline: true);
        // Switched on before the stall opens, so that its impressions are recorded.
        market.Game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = true;
        var events = market.Game.Host.Singletons.Get<ServiceHub>()!.Analytics;
        var detail = market.Game.Ui.GetScreen<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail)!;

        // What the start reported (its own pack offer) is not the stall's.
        var atStart = Impressions(events).Count;
        market.Game.Ui.Open(UIManager.Panel.FoodMarket);
        market.Game.Settle();

        // The first page pushed is the feast (the starter pack is never pushed here), drawn with its foods.
        Assert.True(detail.IsOpen, "no pack was pushed");
        var card = Assert.IsType<FoodPackUI>(detail.Cards[1]);
        Assert.Equal("pack_food_feast", card.Data?.Id);
        Assert.Equal([true, true, false, false], card._foodIcons.Select(i => i.GameObject.ActiveSelf));
        Assert.All(card._foodIcons.Take(2), i => Assert.NotNull(i.Sprite));
        detail.Exit();
        market.Game.Settle();
        Assert.False(detail.IsOpen, "a second pack was pushed");
        Assert.True(market.Screen.IsOpen, "closing the pushed pack left the stall");
        // The starter pack is active at this point, so its absence from the pushed pages comes
        // from the stall's choice and not from the pack being unavailable.
        Assert.Contains(market.Game.Data.CurrentActivePackList, p => p.Id == "pack_starter");
        // Skipping what was there at the start leaves the stall's own events, whose first three
        // must come in exactly this order.
        Assert.Equal(
            ["iap_pack_impression:userTrigger:feature_premium_food", "iap_pack_impression:All:feature_premium_food", "iap_pack_impression_all"],
            Impressions(events).Skip(atStart).Take(3));
        Assert.Contains("iap_pack_impression:force:pack_food_feast", Impressions(events));

        // Later openings push nothing and report nothing more.
        var before = Impressions(events).Count;
        market.Game.Ui.CloseAll();
        market.Game.Settle();
        market.OpenFromHub();
        // This is the helper's first run in this test, so an empty list means that the second
        // opening pushed nothing.
        Assert.Empty(market.ForcedPacks);
        Assert.Equal(before, Impressions(events).Count);
    }

    [Fact]
    public void LockedPremiumFoodsStayUnderTheirCoverAndTheirPageDoesNotOpen()
    {
        using var market = new MarketGame(storeOnline: true);
        market.OpenFromHub();
        var view = market.Screen._foodMarketMonetiseGroup!;
        var locked = view.HolderCards(1);
        // Holder 1 is the premium one. Its cards must match the rotation list of the same index,
        // so locked foods are drawn and not left out.
        Assert.Equal(market.Market.RotationLists![1].List.Count, locked.Count);
        Assert.NotEmpty(locked);
        var cover = view._lockedPremiumFoodObjects[0].RectTransform!.Rect;
        // For upright rectangles, two opposite corners inside the cover mean that the whole card
        // is inside.
        foreach (var card in locked)
        {
            var rect = card.GameObject.RectTransform!.Rect;
            Assert.True(cover.Contains(new Vector2(rect.Left, rect.Top)) && cover.Contains(new Vector2(rect.Right, rect.Bottom)), card.Slot!.Id + " lies outside the cover");
        }


        // Even reached some other way, a locked slot's page does not open, so it cannot be bought.
        market.Screen.OpenFoodDetailPage(locked[0].Slot);
        Assert.False(market.Detail.IsOpen);
    }

    /// <summary>
    /// MarketGame unlocks the second spot, so the test locks it again. Kept but locked, it still
    /// gives the store view; removed, it does not. What counts is that the spot exists, and pushed
    /// packs must follow the same condition.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheStoreViewCountsASecondDiveSpotEvenWhileItIsLocked(bool secondSpotKept, bool monetised)
    {
        using var market = new MarketGame(storeOnline: true);
        var spots = market.Game.Area.DiveSpotDataCollection;
        var second = spots.GetByID("kelp_forest_spot_2")!;
        second.SetLocked(true);
        if (!secondSpotKept)
        {
            spots.Remove(second);
        }

        market.OpenFromHub();
        Assert.Equal(monetised, market.Screen.IsMonetised);
        Assert.Equal(monetised, market.ForcedPacks.Count > 0);
    }

    /// <summary>
    /// Returns a new list on each call, in the order recorded, so a count taken earlier does not
    /// move when further events arrive.
    /// </summary>
    private static List<string> Impressions(Kelpharbor.Services.Telemetry.IAnalyticsService events) =>
        [.. events.Events.Select(e => e.Name).Where(n => n.StartsWith("iap_pack_impression", StringComparison.Ordinal))];

    /// <summary>
    /// An indicator's place among the pagination's children is its page number. The children must
    /// exist already, so run a few frames after opening the stall.
    /// </summary>
    private static Image Indicator(ScrollSnap scroll, int index) => scroll.Pagination!.GetChild(index).GameObject.GetComponent<Image>()!;
}
