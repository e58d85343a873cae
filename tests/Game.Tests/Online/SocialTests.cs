/*
 * Plays the social features through the hub's own buttons on simulated devices whose services are
 * steered by JSON settings. A test makes an OnlineFolders for the device and cloud data, starts an
 * OnlineDevice to the hub, opens the social panel with OpenPanel and presses its buttons with
 * Click, then runs frames until the login, page visit or merge has finished. Results are read from
 * player data, from the panel's pages and, for uploads, straight from the account store in the
 * cloud folder. Devices given the same cloud folder share accounts, and a device reopened on the
 * same folder continues its earlier save.
 */
using System.Numerics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Online.Social;
using Kelpharbor.Game.Store;
using Kelpharbor.Services;
using Kelpharbor.Services.BackEnd;

namespace Kelpharbor.Game.Tests.Online;

/// <summary>The social login, the photo page and the social panel in the running game.</summary>
public sealed class SocialTests
{
    /// <summary>
    /// The half-second delay leaves frames in which the paused clock and the waiting panel can be
    /// seen before the login completes.
    /// </summary>
    private const string SLOW_LOGIN = """
        { "connectivity": { "answer": "online" }, "social": { "login": { "delaySeconds": 0.5 } } }
        """;

    [Fact]
    public void TheFirstSocialLoginPausesTheGameWhileItsScreenShowsPaysOnceAndMovesTheBackEndToTheToken()
    {
        using var folders = new OnlineFolders();
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud, SLOW_LOGIN);
        device.StartToHub();
        var reward = device.Social.SocialNetworkRewardAsset!;
        Assert.Equal(150, reward.RewardAmount);
        // Read before the login, so that the reward is checked as a difference, whatever the
        // starting balance.
        var shells = device.Data.PlayerData.SoftCurrency.Amount;
        var panel = OpenPanel(device, hub => hub.OnSocialNetworkButtonClick());
        Assert.Equal("x 150", Label(panel, "Panel/Card/Offer/Login/Reward/Amount"));

        Click(device, panel, "Panel/Card/Offer/Login/Button");
        device.Frames(3);
        // The game clock stands still while the login is pending, yet the login has to finish, so
        // its delay can't depend on scaled time.
        Assert.Equal(0f, device.Host.Clock.TimeScale);
        Assert.True(panel.IsWaiting);

        // The back key waits with the panel while the login runs.
        device.Harness.Keyboard.Press(Key.Back);
        device.Frames(2);
        Assert.True(panel.IsOpen);

        Assert.True(device.RunUntil(() => device.Social.IsLoggedIn, 120));
        device.Frames(10);
        Assert.Equal(1f, device.Host.Clock.TimeScale);
        Assert.False(panel.IsOpen);
        Assert.Equal(shells + 150, device.Data.PlayerData.SoftCurrency.Amount);
        Assert.True(device.Data.PlayerData.AnalyticsData.HasLoggedInWithSocialNetwork);
        // The back end changes accounts in a step of its own after the social login, so it needs a
        // second wait.
        Assert.True(device.RunUntil(() => device.BackEnd.IsLoginWithSocialNetwork, 120));

        // The social account now carries the documents, and this device is linked to it.
        var store = new BackEndAccountStore(new ServiceFolders(folders.Device("a"), folders.Cloud), OnlineClock.ForCloud(folders.Cloud));
        var account = device.BackEnd.BackEndId;
        Assert.True(store.ReadUserData(account).ContainsKey(DataManager.PLAYERDATA_KEY));
        Assert.Equal(account, store.FindAccountByDevice(device.Host.Storage.DeviceId));

        // Logging out stops the uploads; a second first-login pays nothing.
        device.Social.LogOut();
        Assert.False(device.BackEnd.IsLoginWithSocialNetwork);
        device.Social.LogIn();
        Assert.True(device.RunUntil(() => device.Social.IsLoggedIn, 120));
        device.Frames(5);
        // The balance is still only 150 above the start: the reward belongs to the first login of
        // this player, not to each session.
        Assert.Equal(shells + 150, device.Data.PlayerData.SoftCurrency.Amount);
    }

    [Fact]
    public void ACancelledLoginShowsTheFailedPageAndPaysNothing()
    {
        using var folders = new OnlineFolders();
        const string CANCELLED = """{ "connectivity": { "answer": "online" }, "social": { "login": { "answer": "fail" } } }""";
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud, CANCELLED);
        device.StartToHub();
        var shells = device.Data.PlayerData.SoftCurrency.Amount;
        var panel = OpenPanel(device, hub => hub.OnSocialNetworkButtonClick());

        Click(device, panel, "Panel/Card/Offer/Login/Button");
        Assert.True(device.RunUntil(() => panel.GetPage(SocialUI.PAGE_FAILED) is { ActiveSelf: true }, 60));
        // A failed login has to restore the time scale as well, or the hub would stay frozen
        // behind the failed page.
        Assert.Equal(1f, device.Host.Clock.TimeScale);
        Assert.Equal(shells, device.Data.PlayerData.SoftCurrency.Amount);
        Assert.False(device.Data.PlayerData.AnalyticsData.HasLoggedInWithSocialNetwork);

        Click(device, panel, "Panel/Card/Failed/Ok");
        device.Frames(10);
        Assert.False(panel.IsOpen);
        // Confirming the failure must leave no UI open at all, not just hide the social panel.
        Assert.False(device.Ui.IsUIOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePhotoPageOpensOnlyWithAConnectionAndPaysOnTheFirstReturnOnly(bool online)
    {
        using var folders = new OnlineFolders();
        var settings = $$"""{ "connectivity": { "answer": "{{(online ? "online" : "offline")}}" } }""";
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud, settings);
        device.StartToHub();
        var shells = device.Data.PlayerData.SoftCurrency.Amount;
        var visits = 0;
        // Counts returns from the page separately from the payment, since the event fires on each
        // return but the shells come once.
        device.Social.OnPhotoPageVisited += () => visits++;

        // Two rounds are needed to tell "pays on return" from "pays on the first return": online,
        // the result is two visits and 100 shells, not 200. The offline case leaves the method in
        // its first round, so the totals below the loop are checked only online.
        for (var round = 0; round < 2; round++)
        {
            var panel = OpenPanel(device, hub => hub.OnPhotoPageButtonClick());
            Assert.Equal("x 100", Label(panel, "Panel/Card/Offer/PhotoPage/Reward/Amount"));
            Click(device, panel, "Panel/Card/Offer/PhotoPage/Button");
            device.Frames(10);
            if (!online)
            {
                Assert.True(panel.GetPage(SocialUI.PAGE_FAILED)!.ActiveSelf);
                Assert.False(device.Social.IsVisitingPhotoPage);
                // Being offline must stop the page from being requested at all, not merely show an
                // error afterwards.
                Assert.DoesNotContain(device.Services.External.Actions, a => a.Target == SocialNetworkManager.DEFAULT_PHOTO_PAGE_URL);
                return;
            }

            Assert.False(panel.IsOpen);
            Assert.True(device.Social.IsVisitingPhotoPage);
            // Losing and regaining the window stands for the player leaving for the page and
            // coming back; the visit is counted after that return.
            device.Harness.Window.SendToBackground();
            device.Frames(30);
            device.Harness.Window.BringToForeground();
            device.Frames(2);
        }

        Assert.Equal(2, device.Services.External.Actions.Count(a => a.Target == SocialNetworkManager.DEFAULT_PHOTO_PAGE_URL));
        Assert.Equal(2, visits);
        Assert.Equal(shells + 100, device.Data.PlayerData.SoftCurrency.Amount);
        Assert.True(device.Data.PlayerData.AnalyticsData.HasOpenedPhotoPage);
    }

    [Fact]
    public void AnOfflineProbeBeforeTheStoreLeadsTheStoreButtonToTheNoInternetPanel()
    {
        using var folders = new OnlineFolders();
        // An earlier session on the same folder saves a finished tutorial and three more otters,
        // so that the second one starts from that progress. It has to be disposed before the
        // folder is opened again.
        using (var first = new OnlineDevice(folders.Device("a"), folders.Cloud))
        {
            first.StartToHub();
            first.Data.AreaDatas[0].TutorialCompleted = true;
            first.GrantOtters("c2_badboy", "c3_pebble", "c4_kelpie");
            first.SaveWithUpload();
        }

        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud, """{ "connectivity": { "answer": "offline" } }""");
        device.StartToHub();
        // The store set-up has already failed during start-up, before the button is pressed.
        Assert.True(IAPManager.Instance!.InitializeFailed);

        device.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!.OnIapStoreButtonClick();
        device.Frames(10);
        Assert.True(device.Ui.GetScreen<NoInternetUI>(UIManager.Panel.NoInternet)!.IsOpen);
    }

    [Fact]
    public void ALoginOnASecondDeviceMergesTheAccountsProgressBehindTheOverlay()
    {
        using var folders = new OnlineFolders();
        // With the silent platform sign-in failing, device b starts without the otters of device
        // a, so what arrives later must have come through the social login.
        const string NO_PLATFORM = """{ "connectivity": { "answer": "online" }, "platform": { "silentSignIn": { "answer": "fail" } } }""";
        using (var a = new OnlineDevice(folders.Device("a"), folders.Cloud, NO_PLATFORM))
        {
            a.StartToHub();
            a.Social.LogIn();
            Assert.True(a.RunUntil(() => a.BackEnd.IsLoginWithSocialNetwork, 120));
            a.GrantOtters("c2_badboy", "c3_pebble", "c4_kelpie");
            a.SaveWithUpload();
        }

        using var device = new OnlineDevice(folders.Device("b"), folders.Cloud, NO_PLATFORM);
        device.StartToHub();
        Assert.DoesNotContain("c4_kelpie", device.OwnedOtters(0));
        // Kept to prove further down that the login moved the device to another account rather
        // than linking its own.
        var deviceAccount = device.BackEnd.BackEndId;
        var panel = OpenPanel(device, hub => hub.OnSocialNetworkButtonClick());
        Click(device, panel, "Panel/Card/Offer/Login/Button");

        var overlay = device.Ui.GetScreen<WorldLoadingUI>(UIManager.Panel.WorldLoading)!;
        // The overlay has to be seen open first. The device is already at the hub with the overlay
        // closed, so the second wait alone would succeed at once, before the merge had started.
        Assert.True(device.RunUntil(() => overlay.IsOpen, 120));
        Assert.True(device.RunUntil(() => device.IsAtHub && !overlay.IsOpen, 60 * 10));
        Assert.Contains("c4_kelpie", device.OwnedOtters(0));
        Assert.True(device.BackEnd.IsLoginWithSocialNetwork);
        Assert.NotEqual(deviceAccount, device.BackEnd.BackEndId);

        // From now on every save with upload sends this device's progress to the account.
        device.GrantOtters("c5_drift");
        device.SaveWithUpload();
        var store = new BackEndAccountStore(new ServiceFolders(folders.Device("b"), folders.Cloud), OnlineClock.ForCloud(folders.Cloud));
        // Read from the account now in use, in the document of area 0, where the granted otter
        // belongs.
        Assert.Contains("c5_drift", store.ReadUserData(device.BackEnd.BackEndId)[DataManager.AreaKey(0)], StringComparison.Ordinal);
    }

    /// <summary>
    /// Both hub buttons lead to the same SocialReward panel, so the caller passes the button to
    /// press. The 30 frames give the panel time to open before it is checked and handed back.
    /// </summary>
    private static SocialUI OpenPanel(OnlineDevice device, Action<MainUI> open)
    {
        open(device.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!);
        device.Frames(30);
        var panel = device.Ui.GetScreen<SocialUI>(UIManager.Panel.SocialReward)!;
        Assert.True(panel.IsOpen);
        return panel;
    }

    /// <summary>
    /// Goes through the pointer at the centre of the button instead of calling its handler, so
    /// layout and hit testing are covered too. A wrong path throws with the path in its message,
    /// and a hidden target fails before the click, which could otherwise land on whatever lies
    /// there.
    /// </summary>
    private static void Click(OnlineDevice device, SocialUI panel, string path)
    {
        var target = panel.Transform.Find(path) ?? throw new InvalidOperationException("No " + path);
        Assert.True(target.GameObject.ActiveInHierarchy, path + " is hidden");
        Vector2 point = target.GameObject.RectTransform!.Rect.Center;
        device.Harness.Pointer.Click(point);
        device.Harness.PlayInput();
    }

    private static string Label(SocialUI panel, string path) =>
        panel.Transform.Find(path)!.GameObject.GetComponent<Engine.UI.Label>()!.Text;
}
