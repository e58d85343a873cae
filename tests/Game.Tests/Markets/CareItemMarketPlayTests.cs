/*
 * Plays the care-item side of the market by tapping its screens, and checks shells, stock,
 * purchase counts and shown texts after each step. The shared path goes from the hub to the stall,
 * its care tab, a card and then the item's page, whose slot is the same object as the card's.
 * Tests read the price from that slot, so they hold for whatever discount the rotation carries.
 * The stall shows its tabs only with the store running, so tests that open the page start the game
 * with storeOnline. Time is moved with Pass, which lets the daily rotation end within a test.
 */
using System.Globalization;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Util.Timing;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Markets;

/// <summary>The care-item tab of the market through the real screens: the tab, its cards, the page and its two buttons.</summary>
public sealed class CareItemMarketPlayTests
{
    private const string MEDICINE = "care_medicine_1";

    private static void GrantOtters(MarketGame market, int count)
    {
        var area = market.Game.Area;
        // Tops the area up to the wanted number with otters it does not have yet. How many to take
        // is worked out once, before the loop, so the growing list does not cut it short: with one
        // otter and a count of 3, two are added. With enough otters already there, none is.
        foreach (var id in area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null).Take(count - area.ValidOtterDataList.Count))
        {
            market.Game.Data.Add(DataFactory.CreateData(id));
        }

        market.Game.Frames(3);
    }

    /// <summary>Opens the stall from the hub, taps its care-item tab and then the card of the item.</summary>
    private static CareItemDetailUI OpenCareItem(MarketGame market, string id)
    {
        market.OpenFromHub();
        Assert.True(market.Screen.IsMonetised, "with the store running the stall shows its tabs");
        var view = market.Screen._foodMarketMonetiseGroup!;
        market.Game.Tap(view._tabButtons[1]);
        Assert.Equal(OtterCareTabEnum.Care, market.Screen.CurrentTab);
        Assert.True(view._careItemGroup!.ActiveSelf);
        Assert.False(view._foodGroup!.ActiveSelf);
        var card = market.Screen.CareItemCards.Single(c => c.Slot?.Id == id);
        market.Game.Tap(card._button);
        var page = market.Screen._careItemDetailPage!;
        Assert.True(page.IsOpen, "the care-item page did not open");
        Assert.Same(card.Slot, page.Slot);
        return page;
    }

    /// <summary>
    /// An item never owned has no record in the collection, which counts as a stock of 0.
    /// </summary>
    private static int Owned(MarketGame market, string id) => market.Game.Area.CareItemDataCollection.GetByID(id)?.Amount ?? 0;

    [Fact]
    public void TheCareTabSellsTheAreasItemsAndBuyingOneAndFivePaysWithShellsAtAFixedPrice()
    {
        using var market = new MarketGame(shells: 1000, storeOnline: true);
        var rotation = CareItemMarketManager.MarketData!.Rotation.List;
        Assert.Equal(["care_medicine_1", "care_brush_1"], rotation.Select(s => s.Id));
        Assert.True(CareItemMarketManager.MarketData.Notification, "a fresh rotation shows the hub's alert");

        var page = OpenCareItem(market, MEDICINE);
        // Opening the care tab and its page has cleared the alert that was still up before.
        Assert.False(CareItemMarketManager.MarketData.Notification);
        var cards = market.Screen.CareItemCards;
        Assert.Equal(rotation, cards.Select(c => c.Slot));
        var slot = page.Slot!;
        var price = slot.GetDiscountedCost(0f);
        // The medicine costs 30 and the price is rounded down: a discount of 15 takes off 4.5 and
        // leaves 25.5, sold at 25.
        Assert.Equal((int)MathF.Floor(30f - (30f * slot.DiscountPercentage / 100f)), price);
        var card = cards.Single(c => c.Slot == slot);
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), card._currencyAmount!.Text);
        Assert.Equal(slot.DiscountPercentage > 0, card._discountObj!.ActiveSelf);
        // Despite its name this button sells five units, so its label must show five times the
        // single price.
        Assert.Equal((5 * price).ToString(CultureInfo.InvariantCulture), page._buyTenCost!.Text);
        var stock = Owned(market, MEDICINE);
        Assert.Equal("You own: " + stock, page._ownAmount!.Text);
        var bought = 0;
        page.m_OnBuyCareItem += () => bought++;

        market.Game.Tap(page._buyOneButton);
        Assert.Equal(1000 - price, market.Shells);
        Assert.Equal(stock + 1, Owned(market, MEDICINE));
        Assert.Equal(1, slot.PurchaseCount);
        // The price stays where it was after a purchase, unlike in the food market, where each
        // unit bought raises it.
        Assert.Equal(price, slot.GetDiscountedCost(0f));
        Assert.Equal("You own: " + (stock + 1), page._ownAmount.Text);

        market.Game.Tap(page._buyTenButton);
        // Six units are paid for in all, one from the first button and five from the second, each
        // at the unchanged price.
        Assert.Equal(1000 - (6 * price), market.Shells);
        Assert.Equal(stock + 6, Owned(market, MEDICINE));
        Assert.Equal(6, slot.PurchaseCount);
        // The page announces each purchase once, not each unit: two taps, though six items were
        // sold.
        Assert.Equal(2, bought);
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), card._currencyAmount.Text);

        // The back key closes the page first, then leaves the market.
        Assert.True(market.Screen.HandleBackPressed());
        // The first press is used up by the page, so the market behind it must still be open.
        Assert.False(page.IsOpen);
        Assert.True(market.Screen.IsOpen);
    }

    public static TheoryData<int, bool> ShortOfShells => new()
    {
        // Two otters: the store is not enabled, so nothing opens and the page stays.
        { 2, false },
        { 3, true },
    };

    [Theory]
    [MemberData(nameof(ShortOfShells))]
    public void WithoutEnoughShellsNothingIsSoldAndTheShellOffersOpenOnceTheStoreIsEnabled(int otters, bool offersOpen)
    {
        using var market = new MarketGame(shells: 0, storeOnline: true);
        GrantOtters(market, otters);
        var analytics = market.Game.Data.PlayerData.AnalyticsData;
        analytics.AnalyticsEnabled = true;
        var page = OpenCareItem(market, MEDICINE);
        var price = page.Slot!.GetDiscountedCost(0f);
        var stock = Owned(market, MEDICINE);
        // One shell short is the tightest case that must fail. The balance is set only now because
        // the price is known once the page is open.
        market.Game.Data.PlayerData.SoftCurrency.SetAmount(price - 1);

        market.Game.Tap(page._buyOneButton);
        Assert.Equal(price - 1, market.Shells);
        Assert.Equal(stock, Owned(market, MEDICINE));
        Assert.Equal(0, page.Slot.PurchaseCount);
        Assert.Equal(offersOpen, market.Game.Ui.GetScreen<NotEnoughCurrencyUI>(UIManager.Panel.NotEnoughCurrency)!.IsOpen);
        // The shortage is counted only when the offers really open, so with two otters both the
        // counter and the event stay absent.
        Assert.Equal(offersOpen ? 1 : 0, analytics.NotEnoughShellsCount);
        var events = market.Game.Host.Singletons.Get<ServiceHub>()!.Analytics.Events.Select(e => e.Name);
        Assert.Equal(offersOpen, events.Contains("ui_not_enough_shells:1"));
    }

    [Fact]
    public void TheRotationEndsAtTheNextMidnightUtcAndRerollsOnceThen()
    {
        using var market = new MarketGame(storeOnline: true);
        var data = CareItemMarketManager.MarketData!;
        var now = TimeUtility.GetTimeUTC();
        // The time is marked as UTC because ToFileTimeUtc shifts a local time by the machine's
        // time zone.
        var midnight = DateTime.SpecifyKind(now.Date.AddDays(1), DateTimeKind.Utc);
        Assert.Equal(midnight.ToFileTimeUtc(), data.RotationEndTime);
        var resets = 0;
        CareItemMarketManager.Instance!.OnMarketReset += () => resets++;
        // Lowered by hand, so the alert found further down can only come from the reroll.
        data.SetNotification(false);

        // Stops 30 seconds before midnight, where nothing may have happened yet; the minute passed
        // next ends 30 seconds after it.
        market.Game.Pass(midnight - now - TimeSpan.FromSeconds(30));
        Assert.Equal(0, resets);
        market.Game.Pass(TimeSpan.FromMinutes(1));
        Assert.Equal(1, resets);
        // The new end is the following midnight, not 24 hours from the moment of the reroll, so
        // the rotation does not drift later each day.
        Assert.Equal(midnight.AddDays(1).ToFileTimeUtc(), data.RotationEndTime);
        Assert.True(data.Notification);
        market.Game.Frames(3);
        // Further frames after midnight must not reroll again, which would happen if the end time
        // were not moved on.
        Assert.Equal(1, resets);
    }
}
