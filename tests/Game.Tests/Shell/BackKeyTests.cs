/*
 * Checks which open panel answers the back key and what remains open afterwards. Each row of the
 * case table gets a fresh game, opens its panels at the hub, presses the key once and compares all
 * open panels with the expected ones. A separate test presses the key twice, to show that the quit
 * dialog takes the second press as a refusal.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Panel = Kelpharbor.Game.Framework.Screens.UIManager.Panel;

namespace Kelpharbor.Game.Tests.Shell;

public sealed class BackKeyTests
{
    /// <summary>
    /// The panels expected after the key must be listed in the order of their enum values, since
    /// they are compared as a sequence. The hub counts as an open panel, although the flag is false
    /// when it stands alone.
    /// </summary>
    public static TheoryData<string, Panel[], Panel?, Panel[], bool> Cases => new()
    {
        // name, panels opened in order, the one opened as a popup, panels open after the key, panel flag after
        { "hub asks to quit", [], null, [Panel.QuitGame], true },
        { "quit dialog goes back to the hub", [Panel.QuitGame], null, [Panel.MainUI], false },
        { "plain notice leaves to the hub", [Panel.ComingSoon], null, [Panel.MainUI], false },
        { "popup notice closes only itself", [Panel.Menu, Panel.NoInternet], Panel.NoInternet, [Panel.Menu], true },
        { "highest panel answers first", [Panel.NoInternet, Panel.ComingSoon], Panel.ComingSoon, [Panel.NoInternet], true },
        { "overlay swallows the key", [Panel.WorldLoading], null, [Panel.WorldLoading], true },
        { "screen without an answer closes all", [Panel.Menu], null, [Panel.MainUI], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BackKeyIsOfferedFromTheHighestPanelDown(string name, Panel[] opened, Panel? popup, Panel[] openAfter, bool uiOpenAfter)
    {
        using var game = new ShellGame();
        game.StartToHub();
        foreach (var panel in opened)
        {
            var page = game.Ui.Open(panel);
            // With a null popup this is never true and the panels stay plain. The conditional
            // calls below skip whichever notice component the page does not have.
            if (panel == popup)
            {
                page?.GetComponent<ComingSoonUI>()?.SetPopup(true);
                page?.GetComponent<NoInternetUI>()?.SetPopup(true);
            }
        }

        game.Settle();
        game.Harness.Keyboard.Press(Key.Back);
        game.Settle();

        // Goes through every panel number; one without a screen gives null, fails the pattern and
        // counts as closed.
        var open = Enumerable.Range(0, UIManager.PANEL_COUNT).Select(i => (Panel)i)
            .Where(p => game.Ui.GetScreen<UI>(p) is { IsOpen: true }).ToArray();
        Assert.True(openAfter.SequenceEqual(open), $"{name}: open after the key were {string.Join(", ", open)}");
        Assert.Equal(uiOpenAfter, game.Ui.IsUIOpen);
    }

    [Fact]
    public void SecondBackOnTheQuitDialogReturnsToTheHub()
    {
        using var game = new ShellGame();
        game.StartToHub();
        game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.True(game.Ui.GetScreen<QuitGameUI>(Panel.QuitGame)!.IsOpen);

        game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.False(game.Ui.GetScreen<QuitGameUI>(Panel.QuitGame)!.IsOpen);
        Assert.True(game.Ui.GetScreen<UI>(Panel.MainUI)!.IsOpen);
        // Two presses in a row must not end the game.
        Assert.False(game.Host.QuitRequested);
    }
}
