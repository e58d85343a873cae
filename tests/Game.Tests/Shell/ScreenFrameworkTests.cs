/*
 * Checks the screen framework from the bottom up. UIController shows and hides one page, with or
 * without an animation; UI opens and closes a screen made of such pages; UIManager opens panels
 * over the hub and tracks whether one is open. The last tests cover the camera's start position
 * for a returning player and the rule that picks the dive spot to pan to. Animations need frames
 * to finish, so those checks run frames between a call and its result.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;

namespace Kelpharbor.Game.Tests.Shell;

public sealed class ScreenFrameworkTests
{
    [Fact]
    public void AnimatedControllerRunsEachShowCallbackOnceAndSkipsAnInterruptedHide()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var page = GameObject.CreateUi("Page");
        page.SetActive(false);
        UIAnimation.AddPop(page);
        var controller = page.AddComponent<UIController>();
        var shown = 0;
        var hidden = 0;
        var first = 0;
        var second = 0;
        controller.OnShowEnded += () => shown++;
        controller.OnHideEnded += () => hidden++;

        controller.Show(() => first++);
        game.Frames(2);
        Assert.True(controller.isPlaying);
        // A second Show during the animation joins the one in progress. Its callback is kept
        // beside the first, and both run when the single show ends.
        controller.Show(() => second++);
        Assert.Equal(0, shown);
        game.Frames(60);
        Assert.Equal((1, 1, 1), (first, second, shown));
        // Showing a page that is already shown must not run the callbacks of the earlier calls
        // again.
        controller.Show();
        game.Settle();
        Assert.Equal((1, 1), (first, second));

        // Shown again while hiding: the object stays, no hide is reported, the show ends normally.
        controller.Hide();
        game.Frames(2);
        controller.Show();
        game.Frames(60);
        Assert.True(page.ActiveSelf);
        Assert.Equal(0, hidden);
        Assert.True(controller.isShow);

        controller.Hide();
        game.Frames(60);
        Assert.False(page.ActiveSelf);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void ControllerWithoutAnimationCompletesAtOnceAndPagesOutOfRangeAreIgnored()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var screenObject = GameObject.CreateUi("Screen");
        // A UI holds its pages in a list given by SetPages, and opening the screen shows the first
        // of them.
        var screen = screenObject.AddComponent<UI>();
        var page = GameObject.CreateUi("Page", screenObject.Transform);
        page.SetActive(false);
        var controller = page.AddComponent<UIController>();
        var shown = 0;
        controller.OnShowEnded += () => shown++;
        screen.SetPages(page);

        screen.Open();
        Assert.True(page.ActiveSelf);
        // Without an animation the show ends inside the call, so no frame is run before this
        // check.
        Assert.Equal(1, shown);
        screen.Open();
        Assert.Equal(1, shown);

        // The screen has one page, so index 0 is its whole range. Indexes on either side of it,
        // and index 0 on a screen without pages, give null instead of throwing.
        Assert.Null(screen.OpenPage(-1));
        Assert.Null(screen.OpenPage(1));
        Assert.Null(GameObject.CreateUi("Empty").AddComponent<UI>().OpenPage(0));

        screen.Close();
        Assert.False(page.ActiveSelf);
        Assert.False(screen.IsOpen);
    }

    [Fact]
    public void OpeningTheHubOrAPanelOverAnotherKeepsThePanelFlagRight()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var ui = game.Ui;

        ui.Open(UIManager.Panel.MainUI);
        // The hub's own screen does not count as an open panel, although it is opened through the
        // same call.
        Assert.False(ui.IsUIOpen);
        Assert.True(ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);

        ui.Open(UIManager.Panel.ComingSoon);
        ui.Open(UIManager.Panel.NoInternet);
        Assert.True(ui.IsUIOpen);
        // Opening a panel closes the hub's screen, but a panel opened earlier stays open beneath
        // the new one.
        Assert.False(ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
        Assert.True(ui.GetScreen<UI>(UIManager.Panel.ComingSoon)!.IsOpen);
        Assert.True(ui.GetScreen<UI>(UIManager.Panel.NoInternet)!.IsOpen);

        ui.CloseOthers(UIManager.Panel.NoInternet);
        Assert.False(ui.GetScreen<UI>(UIManager.Panel.ComingSoon)!.IsOpen);
        Assert.True(ui.IsUIOpen);

        ui.CloseAll();
        Assert.False(ui.IsUIOpen);
        // Closing every panel brings the hub's screen back without a separate call to open it.
        Assert.True(ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
        Assert.Equal(UIManager.PANEL_COUNT, ui.Pages.Count(p => p?.GetComponent<UI>() is not null));
    }

    [Theory]
    [InlineData(UIManager.Panel.PuzzleMenu)]
    [InlineData(UIManager.Panel.Settings)]
    [InlineData(UIManager.Panel.RewardAnimatic)]
    public void APanelBuiltOnFirstOpenIsStartedAndDrawnInPanelOrder(UIManager.Panel panel)
    {
        using var game = new ShellGame();
        game.StartToHub();
        var ui = game.Ui;

        var page = ui.Open(panel);
        Assert.NotNull(page);
        var screen = page!.GetComponent<UI>()!;
        Assert.True(screen.IsOpen);
        // Open must return the object the manager keeps, or later lookups would reach a different
        // panel.
        Assert.Same(page, ui.GetPanel(panel));
        game.Frames(2);

        ui.CloseAll();
        Assert.False(screen.IsOpen);
        // Sibling order decides what is drawn on top. A panel built late must therefore take its
        // place among the others: indexes 0, 1, 2 pass, while 0, 2, 1 would differ from the sorted
        // copy.
        var order = ui.Pages.Select(p => p!.Transform.SiblingIndex).ToList();
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void AReturningPlayersStartPanIsOverWithTheCameraOnTheSpotWhenLoadingEnds()
    {
        // A saved area with its tutorial completed is what makes this a returning player.
        using var game = new ShellGame(folder => File.WriteAllText(Path.Combine(folder, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}"));
        Assert.True(game.RunUntil(() => GameManager.Instance is { GameInitializationCompleted: true } && LoadingManager.Instance is { IsLoading: false }));

        var navigation = NavigationManager.Instance!;
        var spot = Kelpharbor.Game.Dives.Manager.DiveSpotManager.Instance!.FindDiveSpotWithId("kelp_forest_spot_1")!;
        Assert.False(navigation.IsPanning);
        // The spot may lie too close to the edge to be centred, so the expected position goes
        // through the camera's own clamp.
        Assert.Equal(navigation.TouchCamera!.ClampX(spot.Transform.Position.X), navigation.GetCameraPosition().X, 3);
    }

    /// <summary>
    /// For false, false, true, false the first locked spot is at 2, so the result is 1, and the
    /// unlocked spot at 3 behind it is ignored. With nothing locked the last index is returned, and
    /// with no spots or a locked first one the result is -1.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], -1)]
    [InlineData(new[] { true, false }, -1)]
    [InlineData(new[] { false, false, true, false }, 1)]
    [InlineData(new[] { false, false, false }, 2)]
    public void PanTargetIsTheLastUnlockedSpotBeforeTheFirstLockedOne(bool[] locked, int expected) =>
        Assert.Equal(expected, GameManager.LastUnlockedBeforeFirstLocked(locked));
}
