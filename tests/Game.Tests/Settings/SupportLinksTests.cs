/*
 * Follows the support and site buttons from the tap to the address the window is asked to open.
 * The first test adds otters until the optional rows show, checks that the layout still fits, and
 * then taps both buttons in turn. The second configures a file address and expects nothing to be
 * opened. Both get their buttons from one helper that searches the settings hierarchy.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online;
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
        // Fetched once and read after each tap, so this has to be the window's live list and not a
        // snapshot.
        var opened = game.Game.Harness.Window.OpenedUrls;

        // With every row showing (signed in, enough otters for the social login) the help row stays clear of the version line.
        var area = game.Game.Data.CurrentAreaData!;
        // Adds missing otters one at a time and stops once the social login is enabled, so the
        // test need not know how many that takes.
        foreach (var id in area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null))
        {
            if (SocialNetworkManager.Instance!.IsSocialNetworkLoginEnabled)
            {
                break;
            }

            game.Game.Data.Add(DataFactory.CreateData(id));
        }

        // The data was added behind the open screen, so the rows are refreshed and laid out before
        // they are measured.
        settings.UpdateUI();
        game.Settle();
        Assert.True(settings._socialNetworkLogInOutButton!.GameObject.ActiveSelf);
        Assert.True(settings._achievementsButton!.GameObject.ActiveSelf);
        Assert.True(support._button!.GameObject.RectTransform!.Rect.Bottom <= settings._buildVersion!.GameObject.RectTransform!.Rect.Top);
        Assert.True(site._button!.GameObject.ActiveInHierarchy);
        // The way through the menu starts at the hub, so everything is closed first.
        UIManager.Instance!.CloseAll();
        game.Settle();
        settings = game.OpenSettingsFromTheMenu();

        game.Tap(support._button);
        game.Settle();
        var mail = Assert.Single(opened);
        Assert.StartsWith("mailto:" + FeedbackUtility.SUPPORT_ADDRESS + "?subject=Support%20For%20" + FeedbackUtility.PRODUCT_NAME + "&body=", mail);
        // Spaces must be written as %20, because a plus sign in a mailto address stands for
        // itself.
        Assert.DoesNotContain("+", mail);
        Assert.EndsWith(FeedbackUtility.MARKER + "\n" + FeedbackUtility.GREETING, Uri.UnescapeDataString(mail));

        Assert.Equal(settings.Links.MakerSite, site._url!.Text);
        game.Tap(site._button);
        game.Settle();
        // Skips the mail address, which was opened first.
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

    /// <summary>
    /// Hidden objects are searched too, and Single fails if a button is missing or present twice.
    /// </summary>
    private static (SupportButton Support, UrlButton Site) Buttons(SettingsUI settings) =>
        (Assert.Single(settings.GameObject.GetComponentsInChildren<SupportButton>(includeInactive: true)),
         Assert.Single(settings.GameObject.GetComponentsInChildren<UrlButton>(includeInactive: true)));
}
