/*
 * Runs the game's first load under different saved data and service answers, and checks that it
 * ends in the hub. The callback given to ShellGame writes save or settings files into the data
 * folder before the game boots, which is how each case is set up. The tests then run frames to the
 * hub and check the loading texts and progress, the time spent waiting for silent services, the
 * area scene that became active and the state of the store.
 */
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Store;
using Kelpharbor.Services.RemoteConfig;

namespace Kelpharbor.Game.Tests.Shell;

public sealed class LaunchTests
{
    [Fact]
    public void FreshStartReachesTheHubInAreaZeroThroughTheLoadingSteps()
    {
        using var game = new ShellGame();
        game.StartToHub();

        Assert.Equal(0, game.Data.CurrentAreaIndex);
        Assert.Equal(LoadingManager.AREA_INDEX_OFFSET, game.Host.Scenes.ActiveScene.BuildIndex);
        Assert.False(game.Ui.IsUIOpen);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);

        // The game has no tutorial, so a first start counts it done and the store starts during the load.
        string[] expected = ["loc_loading_ui", "loc_loading_saved_data", "loc_synchronizing", "loc_loading_store", "loc_loading_scene", "loc_loading_complete"];
        // LoadingTexts takes a text when it differs from the one before it, so this compares the
        // sequence of steps however many frames each one lasted.
        Assert.Equal(expected.Select(Terms.Get), game.LoadingTexts);

        // The store step shares its place with the area load, so the area load shows from 0.8 up and the end reads 1.2.
        var sceneProgress = game.LoadingProgress.Where(p => p.Info == Terms.Get("loc_loading_scene")).Select(p => p.Progress).ToList();
        Assert.NotEmpty(sceneProgress);
        Assert.All(sceneProgress, p => Assert.InRange(p, 0.8f, 1f));
        Assert.Equal(1.2f, game.LoadingProgress[^1].Progress, 3);
        // Zip pairs each progress value with the next one, so 0.8, 0.9, 1.2 gives (0.8, 0.9) and
        // (0.9, 1.2). Progress may stand still but not fall, and the small tolerance absorbs float
        // rounding.
        Assert.True(game.LoadingProgress.Select(p => p.Progress).Zip(game.LoadingProgress.Skip(1).Select(p => p.Progress)).All(p => p.Second >= p.First - 1e-5f));

        // The loading scene has gone by the time the hub is reached.
        Assert.False(game.Host.Scenes.IsSceneLoaded(LoadingManager.LOADING_SCENE_INDEX));
    }

    [Fact]
    public void RemoteConfigurationThatNeverAnswersTimesOutAndTheLoadGoesOn()
    {
        using var game = new ShellGame(folder => File.WriteAllText(Path.Combine(folder, RemoteConfigSettings.FILE_NAME), "{\"answer\": \"never\"}"));
        game.StartToHub();

        // This is the lower bound: the load did wait for the timeout. That it went on at all is
        // proved by StartToHub, which fails when its frame limit runs out.
        Assert.True(game.Host.Clock.Time >= RemoteConfigsManager.DEFAULT_TIMEOUT, $"the load went on after {game.Host.Clock.Time} s");
        Assert.Equal(LoadingManager.AREA_INDEX_OFFSET, game.Host.Scenes.ActiveScene.BuildIndex);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
    }

    [Fact]
    public void SignInThatNeverAnswersHoldsTheLoadTwoSecondsOnly()
    {
        using var game = new ShellGame(folder => File.WriteAllText(
            Path.Combine(folder, "services.json"), "{\"platform\": {\"silentSignIn\": {\"answer\": \"never\"}}}"));
        // -1 means the moment has not been seen yet, so each time is stored once, on the first
        // matching poll.
        var syncStartedAt = -1.0;
        var syncEndedAt = -1.0;
        // The condition doubles as a probe: it is evaluated before each frame and notes when the
        // synchronising text appears and when it goes.
        Assert.True(game.RunUntil(() =>
        {
            var info = LoadingManager.Instance?.Info;
            if (syncStartedAt < 0 && info == Terms.Get("loc_synchronizing"))
            {
                syncStartedAt = game.Host.Clock.RealtimeSinceStartup;
            }

            // Before the loading manager exists the text is null, which also differs from the
            // synchronising text. Requiring a start time first keeps that from counting as the
            // end.
            if (syncStartedAt >= 0 && syncEndedAt < 0 && info != Terms.Get("loc_synchronizing"))
            {
                syncEndedAt = game.Host.Clock.RealtimeSinceStartup;
            }

            return GameManager.Instance is { GameInitializationCompleted: true };
        }));

        // If the step had never appeared, both times would still be -1 and their difference of 0
        // would fall below the range. The extra half second leaves room for polling once per
        // frame.
        Assert.InRange(syncEndedAt - syncStartedAt, PlatformManager.TIMEOUT, PlatformManager.TIMEOUT + 0.5);
        Assert.False(PlatformManager.Instance!.IsUserSignedIn);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
    }

    [Fact]
    public void SlowStartFramesDoNotStretchTheTwoSecondSignInDeadline()
    {
        using var game = new ShellGame(folder => File.WriteAllText(
            Path.Combine(folder, "services.json"), "{\"platform\": {\"silentSignIn\": {\"answer\": \"never\"}}}"));

        // Each frame takes a full second of real time, three times the longest step the game clock allows.
        const float SLOW_FRAME = 1f;
        var syncFrames = 0;
        for (var i = 0; i < 600 && GameManager.Instance is not { GameInitializationCompleted: true }; i++)
        {
            if (LoadingManager.Instance?.Info == Terms.Get("loc_synchronizing"))
            {
                syncFrames++;
            }

            // The host is driven directly because the frame length has to be passed in.
            // ShellGame's own Frame is bypassed, so the loading texts and progress are not
            // recorded here.
            game.Host.RunFrame(SLOW_FRAME);
        }

        Assert.True(GameManager.Instance is { GameInitializationCompleted: true }, "the game never finished initialising");
        // With the two-second timeout, 2 to 4 frames may pass. A deadline counted on the frame
        // clock, which gains about a third of a second per frame here, would need about 6 and
        // fail.
        Assert.InRange(syncFrames * SLOW_FRAME, PlatformManager.TIMEOUT, PlatformManager.TIMEOUT + (2 * SLOW_FRAME));
        Assert.True(game.Host.Clock.RealtimeSinceStartup > game.Host.Clock.UnscaledTime, "the real-time clock was clamped like the frame clock");
        Assert.False(PlatformManager.Instance!.IsUserSignedIn);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(9, 0)]
    public void TheLastPlayedAreaIsLoadedAndAnUnknownOneFallsBackToTheFirst(int saved, int loaded)
    {
        // The doubled braces are literal ones in an interpolated string, so a saved index of 2 is
        // written as {"_version":15,"_lastPlayedAreaIndex":2}.
        using var game = new ShellGame(folder => File.WriteAllText(
            Path.Combine(folder, "PlayerData.sav"), $"{{\"_version\":15,\"_lastPlayedAreaIndex\":{saved}}}"));
        game.StartToHub();

        // Area scenes sit behind other scenes in the build order, so area 0 has build index
        // AREA_INDEX_OFFSET. For the saved index 9 the test expects area 0 and therefore exactly
        // that offset.
        Assert.Equal(loaded + LoadingManager.AREA_INDEX_OFFSET, game.Host.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(loaded, game.Data.CurrentAreaIndex);
    }

    [Theory]
    [InlineData("online", true)]
    [InlineData("offline", false)]
    public void WithTheFirstTutorialDoneTheStoreStartsDuringTheLoad(string connectivity, bool initialised)
    {
        using var game = new ShellGame(folder =>
        {
            File.WriteAllText(Path.Combine(folder, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
            File.WriteAllText(Path.Combine(folder, "services.json"), $"{{\"connectivity\": {{\"answer\": \"{connectivity}\"}}}}");
        });
        game.StartToHub();

        Assert.Contains(Terms.Get("loc_loading_store"), game.LoadingTexts);
        var store = IAPManager.Instance!;
        Assert.Equal(initialised, store.IsInitialized());
        // Offline, the store has to report a failure and not merely stay uninitialised. The hub
        // must open in both cases.
        Assert.Equal(!initialised, store.InitializeFailed);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
    }
}
