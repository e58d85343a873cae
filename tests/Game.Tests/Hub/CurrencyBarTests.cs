/*
 * Tests the hub's currency bar against a real game run headless: its labels, the icon flights
 * after a grant, its plus signs and where its buttons lead. Each test starts its own HubGame,
 * changes the save through the reward queue or the data manager, runs frames and compares labels
 * with amounts read from the save. Queued grants start a flight only while the bar is on screen;
 * direct grants change the label without one. Flight finds the animation of one currency and Text
 * formats numbers for comparison with the labels.
 */
using System.Globalization;
using System.Numerics;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Flying;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Tests.Hub;

public sealed class CurrencyBarTests
{
    [Fact]
    public void TheBarShowsTheSavedAmounts()
    {
        using var game = new HubGame();

        Assert.Equal(Text(game.Shells), game.Bar.SoftCurrencyLabel!.Text);
        Assert.Equal(Text(game.Pearls), game.Bar.HardCurrencyLabel!.Text);
        Assert.Equal(Text(game.Data.CurrentAreaData!.ValidOtterDataList.Count), game.Bar.OtterCountLabel!.Text);
        Assert.True(game.Shells > 0, "the player starts with some shells");
    }

    /// <summary>
    /// Sends a grant through the reward queue and follows the flight to its end. The icon count
    /// equals the amount for 12 and 3, but 500 units fly as 50 icons, so there an icon stands for
    /// ten units on average.
    /// </summary>
    [Theory]
    [InlineData(PlayerSaveData.SOFT_CURRENCY_ID, 12, 12)]
    [InlineData(PlayerSaveData.SOFT_CURRENCY_ID, 500, 50)]
    [InlineData(PlayerSaveData.HARD_CURRENCY_ID, 3, 3)]
    public void AGrantFliesOneIconPerUnitAndTheCounterRunsUpToTheNewAmount(string currency, int amount, int icons)
    {
        using var game = new HubGame();
        var soft = currency == PlayerSaveData.SOFT_CURRENCY_ID;
        var flight = Flight(game, currency);
        var label = soft ? game.Bar.SoftCurrencyLabel! : game.Bar.HardCurrencyLabel!;
        // Read before the grant, because Shells and Pearls read the live save, which the grant
        // changes.
        var before = soft ? game.Shells : game.Pearls;
        var landed = 0;
        flight.OnAnimationObjectEnd += _ => landed++;

        game.GrantThroughQueue(currency, amount);
        game.Frames(1);

        Assert.True(flight.Enabled);
        Assert.True(flight.CurrencyPopup!.ActiveSelf);
        Assert.Equal(Text(amount), flight.CurrencyPopupText!.Text);
        var shownEarly = int.Parse(label.Text, CultureInfo.InvariantCulture);
        // One frame after the grant the label must still be short of the total. InRange includes
        // both ends, so a grant of 3 on top of 10 allows 10 to 12 here and 13 only later.
        Assert.InRange(shownEarly, before, before + amount - 1);

        // Collects the label's value at each check of the condition below. Comparing the list with
        // its sorted copy then proves that no value is lower than the one before; repeated values
        // are allowed.
        var seen = new List<int> { shownEarly };
        Assert.True(game.RunUntil(() =>
        {
            seen.Add(int.Parse(label.Text, CultureInfo.InvariantCulture));
            return !flight.Enabled;
        }));

        Assert.Equal(icons, landed);
        Assert.Equal(Text(before + amount), label.Text);
        Assert.False(flight.CurrencyPopup.ActiveSelf);
        // The number only ever climbs while the icons fly.
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void AGrantWhileTheBarIsHiddenChangesTheNumberWithoutAFlight()
    {
        using var game = new HubGame();
        var flight = Flight(game, PlayerSaveData.SOFT_CURRENCY_ID);
        // Opening the menu hides the hub, and the bar with it, so the flight object is inactive
        // when the grant comes.
        game.Click(game.Parts.MenuButton);
        Assert.True(game.Menu.IsOpen);
        Assert.False(flight.GameObject.ActiveInHierarchy);

        var expected = game.Shells + 40;
        game.GrantThroughQueue(PlayerSaveData.SOFT_CURRENCY_ID, 40);
        game.Frames(1);
        Assert.False(flight.Enabled);

        // Back on the hub the label must already hold the 40 new shells, and the missed flight
        // must not be made up for.
        game.Ui.CloseAll();
        game.Frames(2);
        Assert.Equal(Text(expected), game.Bar.SoftCurrencyLabel!.Text);
        Assert.False(flight.Enabled);
    }

    /// <summary>
    /// Data.Add bypasses the reward queue. No frame runs before the checks, so the label has to
    /// change within the call itself.
    /// </summary>
    [Fact]
    public void ADirectGrantUpdatesTheNumberAtOnce()
    {
        using var game = new HubGame();
        var expected = game.Pearls + 7;

        game.Data.Add(new CurrencyData(CurrencyDB.Instance.GetAssetById(PlayerSaveData.HARD_CURRENCY_ID)!, 7));

        Assert.Equal(Text(expected), game.Bar.HardCurrencyLabel!.Text);
        Assert.False(Flight(game, PlayerSaveData.HARD_CURRENCY_ID).Enabled);
    }

    [Fact]
    public void TheOtterCountAndTheShopShortcutsFollowTheOttersOwned()
    {
        using var game = new HubGame();
        Assert.All(game.Bar.PlusObjects, plus => Assert.False(plus.ActiveSelf));
        Assert.False(game.Parts.IapStoreButtonHolder!.ActiveSelf);

        var owned = game.Data.CurrentAreaData!.ValidOtterDataList.Count;
        // Guards the slice below: with three or more otters owned, 2 - owned would be negative and
        // the range would throw.
        Assert.True(owned < 3);
        var newOtters = new[] { "c2_badboy", "c3_pebble", "c4_kelpie" };
        // Fills up to exactly two otters, then adds the third. With one owned, the slice takes
        // "c2_badboy" and index 1 adds "c3_pebble"; with two owned, the slice is empty and index 0
        // adds "c2_badboy".
        game.AddOtters(newOtters[..(2 - owned)]);
        Assert.Equal("2", game.Bar.OtterCountLabel!.Text);
        Assert.All(game.Bar.PlusObjects, plus => Assert.False(plus.ActiveSelf));

        game.AddOtters(newOtters[2 - owned]);
        Assert.Equal("3", game.Bar.OtterCountLabel.Text);
        Assert.All(game.Bar.PlusObjects, plus => Assert.True(plus.ActiveSelf));
        Assert.True(game.Parts.IapStoreButtonHolder.ActiveSelf);
    }

    [Fact]
    public void WithTheShopNotReachableTheBarOpensTheNoticeAsAPopupOverAnOpenPanel()
    {
        using var game = new HubGame();
        game.Click(game.Bar.SoftCurrencyButton);
        Assert.False(game.Ui.IsUIOpen, "the bar leads nowhere before the shop opens");

        // Three more otters reach the count at which the shop shortcuts appear, however many the
        // player starts with.
        game.AddOtters("c2_badboy", "c3_pebble", "c4_kelpie");
        game.Click(game.Bar.SoftCurrencyButton);
        var notice = game.Ui.GetScreen<NoInternetUI>(UIManager.Panel.NoInternet)!;
        Assert.True(notice.IsOpen);
        Assert.False(notice.IsPopup);

        // Closes the first notice and gives it time to go, so that the menu can be opened from the
        // hub and the second notice starts from a closed state.
        notice.Exit();
        game.Frames(30);
        game.Click(game.Parts.MenuButton);
        Assert.True(game.Menu.IsOpen);

        // The bar can stand on any screen; over an open panel the notice comes as a popup.
        game.Bar.OnOtterButtonClick();
        game.Frames(30);
        Assert.True(notice.IsOpen);
        Assert.True(notice.IsPopup);

        notice.Exit();
        game.Frames(30);
        Assert.True(game.Menu.IsOpen, "a popup notice closes only itself");
    }

    [Fact]
    public void ADiveRewardFliesFromItsSpotOnTheScreenAndOtherSourcesFromTheHolder()
    {
        using var game = new HubGame();
        var flight = Flight(game, PlayerSaveData.SOFT_CURRENCY_ID);
        var spot = DiveSpotManager.Instance!.DiveSpotList![0];
        var icons = new List<TranslationAnimationObject>();
        flight.OnAnimationObjectStart += icons.Add;

        // The spot's id is passed as the reward's source, which makes the icons start at that
        // spot.
        game.GrantThroughQueue(PlayerSaveData.SOFT_CURRENCY_ID, 5, spot.DiveSpotAsset!.Id);

        // The start is where the spot was on the screen at the grant, even if the camera moves on.
        var onScreen = Kelpharbor.Engine.Sprites.Camera2D.Main!.WorldToScreen(spot.Transform.Position);
        game.Frames(40);
        Assert.Null(flight.From);
        Assert.NotEmpty(icons);
        Assert.All(icons, i => Assert.True(Vector2.Distance(onScreen, new Vector2(i.StartPoint.X, i.StartPoint.Y)) < 0.01f, $"{i.StartPoint} vs {onScreen}"));
        // The first flight has to finish before the list is cleared, or its late icons would be
        // mixed with those of the second grant.
        Assert.True(game.RunUntil(() => !flight.Enabled));

        icons.Clear();
        game.GrantThroughQueue(PlayerSaveData.SOFT_CURRENCY_ID, 5, "quest_test");
        game.Frames(40);
        // "quest_test" names no dive spot, so the flight starts from its holder; after the dive
        // reward From was null.
        Assert.Same(flight.Holder, flight.From);
        var holder = flight.Holder!.Position;
        Assert.All(icons, i => Assert.True(Vector2.Distance(holder, new Vector2(i.StartPoint.X, i.StartPoint.Y)) < 0.01f, $"{i.StartPoint} vs holder {holder}"));
    }

    /// <summary>
    /// Looks among inactive objects too, so it also works while the bar is hidden. Single throws
    /// unless exactly one animation on the page carries the currency.
    /// </summary>
    private static CurrencyAnimationUI Flight(HubGame game, string currency) =>
        game.Hub.GetPage(0)!.GetComponentsInChildren<CurrencyAnimationUI>(includeInactive: true).Single(f => f.CurrencyAsset?.Id == currency);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
