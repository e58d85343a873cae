/*
 * Drives the settings screen through its achievements and sign-in buttons and checks the platform
 * service as well as the resulting layout. Both tests start from a signed-in player. The layout
 * test measures the column signed in, signed out and signed in again, settling before each new
 * measurement so that the rectangles are up to date.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Tests.Worlds;
using Kelpharbor.Services.Platform;

namespace Kelpharbor.Game.Tests.Settings;

/// <summary>The settings screen answers every button and closes up the rows it hides.</summary>
public sealed class SettingsFeedbackTests
{
    [Fact]
    public void TheAchievementsButtonShowsTheGameServicesListAndTheSettingsStayUnderneath()
    {
        using var game = new WorldsGame();
        var settings = game.OpenSettingsFromTheMenu();
        Assert.True(PlatformManager.Instance!.IsUserSignedIn);
        var service = (LocalPlatformGameService)PlatformManager.Instance.Service!;

        game.Tap(settings._achievementsButton!);
        game.Settle();
        Assert.Equal(1, service.AchievementScreensShown);
        Assert.True(settings.IsOpen);
    }

    [Fact]
    public void SigningOutClosesUpTheRowsWithoutAGap()
    {
        using var game = new WorldsGame();
        var settings = game.OpenSettingsFromTheMenu();
        var column = settings._achievementsButton!.GameObject.Transform.Parent!.GameObject;
        var pages = settings._socialNetworkPageButton!.GameObject;
        AssertNoGaps(column, pages);

        game.Tap(settings._socialSignInOutButton!);
        game.Settle();
        Assert.False(PlatformManager.Instance!.IsUserSignedIn);
        Assert.False(settings._achievementsButton.GameObject.ActiveSelf);
        AssertNoGaps(column, pages);

        // And back: the row returns in its place.
        game.Tap(settings._socialSignInOutButton!);
        game.Settle();
        Assert.True(settings._achievementsButton.GameObject.ActiveSelf);
        AssertNoGaps(column, pages);
    }

    /// <summary>The shown rows of the column, then the page buttons under them, follow each other at one spacing.</summary>
    private static void AssertNoGaps(GameObject column, GameObject pages)
    {
        // Hidden rows are left out, and so is the child holding the page button, whose own
        // rectangle is appended last. TakeWhile relies on the children running from top to bottom,
        // as it stops at the first row level with the page button or below it.
        var rows = column.Transform.Children.Where(c => c.GameObject.ActiveSelf && !pages.Transform.IsChildOf(c))
            .Select(c => c.GameObject.RectTransform!.Rect)
            .TakeWhile(r => r.Y < pages.RectTransform!.Rect.Y)
            .Append(pages.RectTransform!.Rect)
            .ToList();
        Assert.True(rows.Count >= 2);
        // The first gap sets the standard. With rows 40 high at 0, 50 and 150 the spacing is 10,
        // but the last gap is 60, as if a hidden row had kept its place, and the check fails.
        var spacing = rows[1].Y - (rows[0].Y + rows[0].Height);
        for (var i = 1; i < rows.Count; i++)
        {
            var gap = rows[i].Y - (rows[i - 1].Y + rows[i - 1].Height);
            // Squeezed rows could still have even gaps, so heights are compared with the page
            // button's too.
            Assert.True(Math.Abs(rows[i - 1].Height - rows[^1].Height) < 1f, $"row {i - 1} is squeezed to {rows[i - 1].Height:0}");
            Assert.True(Math.Abs(gap - spacing) < 1f, $"row {i} sits {gap:0} below the one above it, the others {spacing:0}: " + string.Join(", ", rows.Select(r => $"{r.Y:0}+{r.Height:0}")));
        }
    }
}
