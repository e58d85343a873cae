using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Support;
using Kelpharbor.Game.Tests.Worlds;

namespace Kelpharbor.Game.Tests.Settings;

/// <summary>The settings' support and site buttons, tapped as the player does, as far as the window's opener.</summary>
public sealed class SupportLinksTests
{
    [Fact]
    public void TheSupportButtonOpensTheMailAndTheSiteButtonTheAddressItShows()
    {
        using var game = new WorldsGame();
        var settings = game.OpenSettingsFromTheMenu();
        var (support, site) = Buttons(settings);
        var opened = game.Game.Harness.Window.OpenedUrls;

        // Every row shows while signed in: the help row must still sit clear above the version line.
        Assert.True(support._button!.GameObject.RectTransform!.Rect.Bottom <= settings._buildVersion!.GameObject.RectTransform!.Rect.Top);
        Assert.True(site._button!.GameObject.ActiveInHierarchy);

        game.Tap(support._button);
        game.Settle();
        var mail = Assert.Single(opened);
        Assert.StartsWith("mailto:" + FeedbackUtility.SUPPORT_ADDRESS + "?subject=Support%20For%20" + FeedbackUtility.PRODUCT_NAME + "&body=", mail);
        Assert.DoesNotContain("+", mail);
        Assert.EndsWith(FeedbackUtility.MARKER + "\n" + FeedbackUtility.GREETING, Uri.UnescapeDataString(mail));

        Assert.Equal(settings.Links.MakerSite, site._url!.Text);
        game.Tap(site._button);
        game.Settle();
        Assert.Equal(["https://kelpharbor.example/"], opened.Skip(1));
    }

    [Fact]
    public void ASiteButtonShowingAFileAddressOpensNothing()
    {
        using var game = new WorldsGame(folder => File.WriteAllText(Path.Combine(folder, SettingsLinks.FILE_NAME), "{\"makerSite\": \"file:///etc/passwd\"}"));
        var settings = game.OpenSettingsFromTheMenu();
        var (_, site) = Buttons(settings);
        Assert.Equal("file:///etc/passwd", site._url!.Text);
        game.Tap(site._button!);
        game.Settle();
        Assert.Empty(game.Game.Harness.Window.OpenedUrls);
    }

    private static (SupportButton Support, UrlButton Site) Buttons(SettingsUI settings) =>
        (Assert.Single(settings.GameObject.GetComponentsInChildren<SupportButton>(includeInactive: true)),
         Assert.Single(settings.GameObject.GetComponentsInChildren<UrlButton>(includeInactive: true)));
}
