/*
 * Drives a whole game through the consent panel and checks the saved answers, what the ad service
 * is told and when the fix-it banner shows. ConsentGame wraps one DiveGame on a data folder, and
 * PastTutorial seeds that folder, so the order is folder, save files, game. The tests step frames
 * until the panel opens, tap its buttons, and then let StartToHub finish the start that the panel
 * was holding. GameManager, AdManager, LoadingManager and UIManager are reached through static
 * instances, so one game is disposed before the next is built on the same folder.
 */
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Store.Ui;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.StorePanels;

/// <summary>A player who never answered is asked once, before the game starts; the answers then stand without a panel.</summary>
public sealed class ConsentPlayTests
{
    private sealed class ConsentGame : IDisposable
    {
        /// <summary>
        /// With ask left at true, as the tests here do, a start that finds no saved answer waits
        /// for the panel.
        /// </summary>
        public ConsentGame(string folder, bool ask = true)
        {
            Game = new DiveGame(dataFolder: folder, askConsent: ask);
        }

        public DiveGame Game { get; }

        public GDPR Panel => Game.Ui.GetScreen<GDPR>(UIManager.Panel.GDPR)!;

        /// <summary>
        /// The pattern also gives false while there is no GameManager yet, so this can be polled
        /// from the first frame on.
        /// </summary>
        public bool Started => GameManager.Instance is { GameInitializationCompleted: true };

        /// <summary>
        /// Reads the live player data, so an answer shows here as soon as it is applied. That it
        /// also reaches the disk is shown by starting a second game on the folder.
        /// </summary>
        public Kelpharbor.Game.Data.Records.AnalyticsData Saved => Game.Data.PlayerData.AnalyticsData;

        /// <summary>
        /// Goes through UIManager.Instance with a null check rather than Panel, because it polls
        /// while the game is still coming up. The limit handed to RunUntil is 60 * 20 = 1200.
        /// </summary>
        public void WaitForPanel() =>
            Assert.True(Game.RunUntil(() => UIManager.Instance?.GetScreen<GDPR>(UIManager.Panel.GDPR) is { IsOpen: true }, 60 * 20), "the consent panel never opened");

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Writes an area save with the tutorial done and returns the folder's path, so the call can
    /// sit inside the constructor's argument and run before the game reads the folder. Calling it
    /// again would overwrite the area file of a game already played there.
    /// </summary>
    private static string PastTutorial(TempFolder folder)
    {
        File.WriteAllText(Path.Combine(folder.Path, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
        return folder.Path;
    }

    [Fact]
    public void ANewPlayerIsAskedOnceWhileTheStartWaitsAndTheAnswersStandAtTheNextStart()
    {
        using var folder = new TempFolder();
        using (var first = new ConsentGame(PastTutorial(folder)))
        {
            first.WaitForPanel();
            Assert.Equal(0, first.Panel.CurrentPage);
            Assert.True(first.Saved.GdprConsentDialogShown, "opening the panel did not mark it as shown");

            // The start waits, under the panel, with the loading screen still up; the back key leaves the panel.
            first.Game.Frames(120);
            Assert.False(first.Started);
            Assert.False(AdManager.Instance!.IsConsentSet);
            Assert.True(LoadingManager.Instance!.IsLoading);
            first.Game.Player.Back();
            Assert.True(first.Panel.IsOpen);

            // Tapped through the pointer: the pages draw and take taps above the loading screen.
            first.Game.Tap(first.Panel._acceptAllButtons[0]);
            // The open panel held the start, so StartToHub can get through after the tap but not
            // before it.
            first.Game.StartToHub();
            Assert.False(first.Panel.IsOpen);
            Assert.True(first.Saved.AnalyticsEnabled);
            Assert.True(first.Saved.GdprConsent);
            // The answer has to arrive in two places, the saved records and the running ad
            // service.
            Assert.True(first.Game.Host.Singletons.Get<ServiceHub>()!.Ads.HasUserConsent);
            Assert.False(first.Panel.IsFixItBannerEnabled);
            // The answers must be on disk before this game is disposed, since the next one learns
            // them from the files alone.
            first.Game.Data.Save();
            Kelpharbor.Game.Data.Manager.DataManager.FlushSaves();
        }

        // Takes folder.Path without PastTutorial, so the files of the first game are read as it
        // left them.
        using var again = new ConsentGame(folder.Path);
        again.Game.StartToHub();
        Assert.False(again.Panel.IsOpen);
        Assert.True(AdManager.Instance!.IsConsentSet);
        Assert.True(again.Saved.AnalyticsEnabled && again.Saved.GdprConsent);
    }

    [Fact]
    public void ARefusalNeedsASecondWordThenTheBannerReopensTheChoicesWithBothOn()
    {
        using var folder = new TempFolder();
        using var game = new ConsentGame(PastTutorial(folder));
        game.WaitForPanel();
        var panel = game.Panel;
        game.Game.Tap(panel._nextButtons[0]);
        Assert.Equal(GDPR.CHOICE_PAGE, panel.CurrentPage);
        // Both permissions start switched on, so the single tap below leaves analytics on and
        // advertising off.
        Assert.True(panel._analyticsToggleOn!.ActiveSelf && panel._advertisingToggleOn!.ActiveSelf);

        game.Game.Tap(panel._advertisingToggleButton);
        Assert.False(panel.AdvertisingConsent);
        Assert.True(panel._advertisingToggleOff!.ActiveSelf);
        Assert.False(panel._advertisingToggleOn.ActiveSelf);

        // Confirm with one permission off asks again and applies nothing yet.
        game.Game.Tap(panel._confirmButton);
        Assert.Equal(GDPR.CHOICE_PAGE + 1, panel.CurrentPage);
        Assert.True(panel.IsOpen);
        Assert.False(AdManager.Instance!.IsConsentSet);

        // Back, then keep the choice as it is.
        game.Game.Tap(panel._backButtons[1]);
        Assert.Equal(GDPR.CHOICE_PAGE, panel.CurrentPage);
        // The choice survives the step back, so Confirm asks again and _acceptButton then applies
        // it as it stands: analytics on, advertising off.
        game.Game.Tap(panel._confirmButton);
        game.Game.Tap(panel._acceptButton);
        game.Game.StartToHub();
        Assert.True(game.Saved.AnalyticsEnabled);
        Assert.False(game.Saved.GdprConsent);
        Assert.False(game.Game.Host.Singletons.Get<ServiceHub>()!.Ads.HasUserConsent);

        // The banner shows on the bare hub only.
        Assert.True(panel.IsFixItBannerEnabled);
        var banner = panel._fixItBanner!;
        // IsFixItBannerEnabled says that the banner is wanted, while ActiveInHierarchy says
        // whether it is on screen now. The second follows the open panels, so frames pass before
        // it is read.
        game.Game.Frames(2);
        Assert.True(banner.GameObject.ActiveInHierarchy, "the fix-it banner is not on the hub");
        game.Game.Ui.Open(UIManager.Panel.Menu);
        game.Game.Frames(2);
        Assert.False(banner.GameObject.ActiveInHierarchy);
        game.Game.Ui.CloseAll();
        game.Game.Frames(2);

        // It reopens at the choices with both on, not with the saved answers; accepting all hides it for good.
        game.Game.Tap(banner);
        Assert.True(panel.IsOpen);
        Assert.Equal(GDPR.CHOICE_PAGE, panel.CurrentPage);
        Assert.True(panel.AnalyticsConsent && panel.AdvertisingConsent);
        Assert.True(panel._advertisingToggleOn.ActiveSelf);
        game.Game.Tap(panel._acceptAllButtons[1]);
        Assert.False(panel.IsOpen);
        Assert.True(game.Saved.GdprConsent && game.Saved.AnalyticsEnabled);
        Assert.False(panel.IsFixItBannerEnabled);
        game.Game.Frames(2);
        Assert.False(banner.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ARefusedPermissionKeepsTheBannerAfterEveryStart()
    {
        using var folder = new TempFolder();
        // PastTutorial runs while the path is built, so both save files exist before the game
        // starts. One permission is refused and the other granted, which shows that a single
        // refusal is enough for the banner.
        File.WriteAllText(
            Path.Combine(PastTutorial(folder), "PlayerData.sav"),
            """{"_version":15,"_analyticsData":{"_gdprConsentDialogShown":true,"_analyticsEnabled":false,"_gdprConsent":true}}""");
        using var game = new ConsentGame(folder.Path);
        game.Game.StartToHub();
        Assert.False(game.Panel.IsOpen);
        Assert.True(game.Panel.IsFixItBannerEnabled);

        // An area switch starts the game again; the banner check runs with it.
        GameManager.Instance!.Init();
        Assert.True(game.Game.RunUntil(() => game.Started));
        Assert.True(game.Panel.IsFixItBannerEnabled);
        game.Game.Frames(2);
        Assert.True(game.Panel._fixItBanner!.GameObject.ActiveInHierarchy);
    }
}
