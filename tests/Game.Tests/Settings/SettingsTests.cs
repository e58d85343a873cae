/*
 * Exercises the settings screen in a running game: the sound switches, the back key, the version
 * and sign-in state, and the legal links. The tests open the screen through the menu, act mostly
 * by taps, and compare what is visible with the state behind it, such as mixer levels, saved data
 * or the addresses handed to the window. The sound test also restarts on a copy of the data
 * folder. The last test needs no game and loads the links straight from a temporary folder.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Tests.Worlds;

namespace Kelpharbor.Game.Tests.Settings;

public sealed class SettingsTests
{
    [Fact]
    public void TheSwitchesSilenceTheirGroupAndStayOffAfterARestart()
    {
        Action<string> copy;
        using (var game = new WorldsGame())
        {
            var settings = game.OpenSettingsFromTheMenu();
            Assert.Equal(SFXManager.ON_DB, SettingsGame.Level(SFXManager.MUSIC_VOLUME));
            Assert.True(settings._musicToggleOn!.ActiveSelf);

            game.Tap(settings._musicToggleButton!);
            Assert.False(game.Game.Data.PlayerData.SettingsData.MusicEnabled);
            Assert.True(settings._musicToggleOff!.ActiveSelf);
            Assert.False(settings._musicToggleOn.ActiveSelf);
            Assert.Equal(SFXManager.OFF_DB, SettingsGame.Level(SFXManager.MUSIC_VOLUME));
            // Music and effects have separate mixer parameters, so silencing one must leave the
            // other at its on level.
            Assert.Equal(SFXManager.ON_DB, SettingsGame.Level(SFXManager.SFX_VOLUME));

            // Effects off and on again: the record follows every tap.
            game.Tap(settings._sfxToggleButton!);
            game.Tap(settings._sfxToggleButton!);
            game.Tap(settings._sfxToggleButton!);
            // Three taps from the on state give off, on, off. The odd number matters, because an
            // even one would end where it began and the restart would prove nothing.
            Assert.False(game.Game.Data.PlayerData.SettingsData.SfxEnabled);
            Assert.Equal(SFXManager.OFF_DB, SettingsGame.Level(SFXManager.SFX_VOLUME));
            // The copy has to be taken inside the using block, while the first game still runs and
            // can save.
            copy = SettingsGame.SaveAndCopy(game);
        }

        using var again = new WorldsGame(copy);
        var data = again.Game.Data.PlayerData.SettingsData;
        Assert.False(data.MusicEnabled);
        Assert.False(data.SfxEnabled);
        // The levels are read before the settings screen is opened, so the saved switches must
        // already be applied by the start of the game.
        Assert.Equal(SFXManager.OFF_DB, SettingsGame.Level(SFXManager.MUSIC_VOLUME));
        Assert.Equal(SFXManager.OFF_DB, SettingsGame.Level(SFXManager.SFX_VOLUME));
        var settingsAgain = again.OpenSettingsFromTheMenu();
        Assert.True(settingsAgain._musicToggleOff!.ActiveSelf);
        Assert.True(settingsAgain._sfxToggleOff!.ActiveSelf);

        // The first tap after the restart must go from off to on, which shows that the button
        // works from the restored state.
        again.Tap(settingsAgain._musicToggleButton!);
        Assert.Equal(SFXManager.ON_DB, SettingsGame.Level(SFXManager.MUSIC_VOLUME));
    }

    [Fact]
    public void TheBackKeyClosesTheTopPageFirstAndIsTakenWhileRestoring()
    {
        using var game = new WorldsGame();
        var settings = game.OpenSettingsFromTheMenu();

        game.Tap(settings._changeLanguageButton!);
        game.Settle();
        Assert.True(settings.GetPage(SettingsUI.PAGE_LANGUAGE)!.ActiveSelf);
        // With a page open above the settings, one press closes that page only and leaves the
        // screen itself open.
        game.Game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.True(settings.IsOpen);
        Assert.False(settings.GetPage(SettingsUI.PAGE_LANGUAGE)!.ActiveSelf);

        game.Tap(settings._mailButton!);
        game.Settle();
        Assert.True(settings.GetPage(SettingsUI.PAGE_MAILBOX)!.ActiveSelf);
        // The mail is added while the mailbox page is open, so the alert on the settings screen
        // has to catch up by the time the page has closed.
        game.Game.Data.PlayerData.MailDataList.Add(new MailData("mail_1", "Hello", "A shell for you", null));
        game.Game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.False(settings.GetPage(SettingsUI.PAGE_MAILBOX)!.ActiveSelf);
        Assert.True(settings._mailAlert!.ActiveSelf);

        // This page is opened from code instead of by a button. It takes the back key without
        // closing, so it must also be closed from code before the last press can reach the
        // settings screen.
        settings.OpenPage(SettingsUI.PAGE_RESTORING);
        game.Settle();
        game.Game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.True(settings.IsOpen);
        Assert.True(settings.GetPage(SettingsUI.PAGE_RESTORING)!.ActiveSelf);
        settings.ClosePage(SettingsUI.PAGE_RESTORING);
        game.Settle();

        game.Game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        Assert.False(settings.IsOpen);
        Assert.True(game.Game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
    }

    [Fact]
    public void TheVersionAndReferenceLinesAndTheOnlineButtonsFollowTheServices()
    {
        using var game = new WorldsGame();
        var settings = game.OpenSettingsFromTheMenu();
        Assert.Equal($"Version : {game.Host.Storage.AppVersion}.{BuildInfo.Instance.buildNumber}", settings._buildVersion!.Text);
        // The reference line stays empty until the back end has given an id, so the id is checked
        // before the line is compared with it.
        var id = BackEndManager.Instance!.BackEndId;
        Assert.NotEmpty(id);
        Assert.Equal("Reference : " + id, settings._referenceNumber!.Text);

        Assert.False(settings._restorePurchasesButton!.GameObject.ActiveSelf);
        Assert.False(settings._gameCenterSignInOutButton!.GameObject.ActiveSelf);
        var platform = PlatformManager.Instance!;
        Assert.True(platform.IsUserSignedIn);
        Assert.True(settings._socialSignOut!.ActiveSelf);
        Assert.True(settings._achievementsButton!.GameObject.ActiveSelf);

        // The checks follow without settling, so the labels and the achievements button must
        // change with the tap itself.
        game.Tap(settings._socialSignInOutButton!);
        Assert.False(platform.IsUserSignedIn);
        Assert.True(settings._socialSignIn!.ActiveSelf);
        Assert.False(settings._achievementsButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheLegalPagesOpenUnderTheMakersSiteAndAnUnsafeAddressIsRefused()
    {
        using (var game = new WorldsGame())
        {
            var settings = game.OpenSettingsFromTheMenu();
            // The order of the two taps matters, because the opened addresses are compared as a
            // sequence.
            game.Tap(settings._privacyPolicyButton!);
            game.Tap(settings._termsOfServiceButton!);
            Assert.Equal(["https://kelpharbor.example/privacy-policy", "https://kelpharbor.example/terms-of-service"], game.Game.Harness.Window.OpenedUrls);
        }

        // The links file is written into the data folder as the game is created. The page address
        // is still built from the configured site, and it is only on the tap that nothing reaches
        // the window.
        using var configured = new WorldsGame(folder => File.WriteAllText(Path.Combine(folder, SettingsLinks.FILE_NAME), "{\"makerSite\": \"file:///etc\"}"));
        var page = configured.OpenSettingsFromTheMenu();
        Assert.Equal("file:///etc/privacy-policy", page.Links.PrivacyPolicy);
        configured.Tap(page._privacyPolicyButton!);
        Assert.Empty(configured.Game.Harness.Window.OpenedUrls);
    }

    [Fact]
    public void ABrokenLinksFileKeepsTheBuiltInAddresses()
    {
        var folder = Directory.CreateDirectory(TempFolder.NewPath("links")).FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, SettingsLinks.FILE_NAME), "{ not json");
            // Text that does not parse must give the defaults instead of an exception; the
            // comparison relies on SettingsLinks being equal by value.
            Assert.Equal(new SettingsLinks(), SettingsLinks.Load(folder));
            // The key starts with a capital here and with a small letter in the test above, so
            // both spellings must be read. The site has no closing slash, yet one must stand
            // between it and the page name.
            File.WriteAllText(Path.Combine(folder, SettingsLinks.FILE_NAME), "{\"MakerSite\": \"https://maker.example\"}");
            Assert.Equal("https://maker.example/terms-of-service", SettingsLinks.Load(folder).TermsOfService);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
