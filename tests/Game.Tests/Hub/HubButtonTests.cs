/*
 * Checks where the hub's and the menu's buttons lead, and when the hub's own buttons are shown.
 * Each test starts a fresh HubGame, taps buttons through the simulated pointer and reads which
 * screens are open. Where a target screen may not be available, HubScreens.IsAvailable picks the
 * expected outcome: the screen itself or the coming-soon notice. From the menu that notice is a
 * popup above it; from the hub it takes the hub's place until closed.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;

namespace Kelpharbor.Game.Tests.Hub;

public sealed class HubButtonTests
{
    /// <summary>
    /// The name selects the button in EntryButton, and the panel tells which screen it should open.
    /// The two must match, or the test taps one button and checks another's screen.
    /// </summary>
    public static readonly TheoryData<string, UIManager.Panel> MENU_ENTRIES = new()
    {
        { "Otters", UIManager.Panel.OtterMenu },
        { "Puzzles", UIManager.Panel.PuzzleMenu },
        { "FoodStall", UIManager.Panel.FoodMarket },
        { "Settings", UIManager.Panel.Settings },
        { "Moments", UIManager.Panel.Moments },
    };

    [Fact]
    public void TheMenuButtonOpensTheMenuAndTheBackKeyReturnsToTheHub()
    {
        using var game = new HubGame();
        game.Click(game.Parts.MenuButton);

        Assert.True(game.Menu.IsOpen);
        Assert.True(game.Ui.IsUIOpen);
        Assert.False(game.Hub.IsOpen);

        // Unlike Click, a raw key press does not let the screens settle, so Settle has to follow
        // it.
        game.Game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.False(game.Menu.IsOpen);
        Assert.True(game.Hub.IsOpen);

        // With the menu closed, the same key now acts on the hub and brings up the quit question.
        game.Game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.True(game.Ui.GetScreen<QuitGameUI>(UIManager.Panel.QuitGame)!.IsOpen);
    }

    [Fact]
    public void TheMenusCloseButtonReturnsToTheHub()
    {
        using var game = new HubGame();
        game.Click(game.Parts.MenuButton);
        game.Click(game.Menu.ExitButton);

        Assert.False(game.Menu.IsOpen);
        Assert.False(game.Ui.IsUIOpen);
        Assert.True(game.Hub.IsOpen);
    }

    [Theory]
    [MemberData(nameof(MENU_ENTRIES))]
    public void EveryMenuEntryOpensItsScreenOrTheComingSoonNoticeOverTheMenu(string entry, UIManager.Panel panel)
    {
        using var game = new HubGame();
        game.Click(game.Parts.MenuButton);
        var button = EntryButton(game.Menu, entry);

        game.Click(button);

        // An available screen replaces the menu, so both menu and hub must be closed. Otherwise
        // the checks further down expect the menu to stay open beneath the notice.
        if (HubScreens.IsAvailable(panel))
        {
            Assert.True(game.Ui.GetScreen<UI>(panel)!.IsOpen);
            Assert.False(game.Menu.IsOpen);
            Assert.False(game.Hub.IsOpen);
            return;
        }

        var notice = game.Ui.GetScreen<ComingSoonUI>(UIManager.Panel.ComingSoon)!;
        Assert.True(notice.IsOpen);
        Assert.True(notice.IsPopup);
        Assert.True(game.Menu.IsOpen);

        // The button is found by its path inside the notice's first page; renaming "Card" or "Ok"
        // there breaks this lookup.
        game.Click(notice.GetPage(0)!.Transform.Find("Card/Ok")!.GameObject.GetComponent<Button>());
        Assert.False(notice.IsOpen);
        Assert.True(game.Menu.IsOpen);
    }

    [Fact]
    public void TheWorldButtonShowsOnceTheSecondAreaIsDiscoveredAndCarriesItsBadge()
    {
        using var game = new HubGame();
        var world = game.Parts.WorldButtonObj!;
        // The player has to be in the first area, so that index 1 below is a different area from
        // the current one.
        Assert.Equal(0, game.Data.CurrentAreaIndex);
        Assert.False(world.ActiveSelf);

        var second = game.Data.AreaDatas[1].DiscoveredData;
        // Changes only the record. UpdateMapButton is then called by hand, as after the later
        // changes, so the checks need no frame to run.
        second.Status = DiscoveredData.DiscoveredStatus.Discovered;
        game.Hub.UpdateMapButton();
        Assert.True(world.ActiveSelf);
        Assert.True(game.Parts.WorldButtonNotification!.ActiveSelf);

        // The badge was lit without the test setting the flag. Clearing it must darken the badge
        // while the button stays tied to the discovered status.
        second.Notification = false;
        game.Hub.UpdateMapButton();
        Assert.False(game.Parts.WorldButtonNotification.ActiveSelf);

        // A notice from any area shows the badge, also from an area other than the current one.
        game.Data.AreaDatas[^1].DiscoveredData.Notification = true;
        game.Hub.UpdateMapButton();
        Assert.True(game.Parts.WorldButtonNotification.ActiveSelf);
    }

    [Fact]
    public void TheWorldButtonOpensWorldSelectionOrTheNoticeThatLeadsBackToTheHub()
    {
        using var game = new HubGame();
        // The world button is hidden until the second area is discovered, and a tap needs a shown
        // button.
        game.Data.AreaDatas[1].DiscoveredData.Status = DiscoveredData.DiscoveredStatus.Discovered;
        game.Hub.UpdateMapButton();

        game.Click(game.Parts.WorldSelectButton);

        if (HubScreens.IsAvailable(UIManager.Panel.WorldSelect))
        {
            Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.WorldSelect)!.IsOpen);
            return;
        }

        var notice = game.Ui.GetScreen<ComingSoonUI>(UIManager.Panel.ComingSoon)!;
        Assert.True(notice.IsOpen);
        // With no panel open there is nothing to lay the notice over, so it opens as a full screen
        // and closes the hub, unlike the notice from the menu.
        Assert.False(notice.IsPopup);
        Assert.False(game.Hub.IsOpen);
        game.Click(notice.GetPage(0)!.Transform.Find("Card/Ok")!.GameObject.GetComponent<Button>());
        Assert.True(game.Hub.IsOpen);
        Assert.False(game.Ui.IsUIOpen);
    }

    [Fact]
    public void ButtonsForWhatTheAreaDoesNotOfferStayHidden()
    {
        using var game = new HubGame();

        // A content set without timed presents: no present runs.
        game.Data.PlayerData.TimedRewardData = null;
        // Gives the hub time to pick up the missing present before its buttons are read.
        game.Frames(2);

        Assert.False(game.Parts.PufferfishButton!.GameObject.ActiveSelf);
        Assert.False(game.Parts.SocialNetworkButton!.GameObject.ActiveSelf);
        Assert.False(game.Parts.PhotoPageButton!.GameObject.ActiveSelf);
        Assert.False(game.Parts.TimedRewardCompleted!.ActiveSelf);
        Assert.False(game.Parts.TimedRewardIncomplete!.ActiveSelf);

        // Without a running present no otter holds one: the button says so.
        game.Click(game.Parts.TimedRewardButton);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.NoOtterAvailable)!.IsOpen);
    }

    /// <summary>
    /// Names without an arm of their own fall through to the moments button. A new entry in
    /// MENU_ENTRIES needs its own arm here, or its test would tap that button.
    /// </summary>
    private static Button EntryButton(MenuUI menu, string entry) => entry switch
    {
        "Otters" => menu.OtterListButton!,
        "Puzzles" => menu.PuzzleListButton!,
        "FoodStall" => menu.FoodStallButton!,
        "Settings" => menu.SettingsButton!,
        _ => menu.MomentsButton!,
    };
}
