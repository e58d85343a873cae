using Kelpharbor.Game.Online;
using Kelpharbor.Game.Shell.Flow;
using Kelpharbor.Game.Shell.Loading;
using Kelpharbor.Game.Shell.Localization;
using Kelpharbor.Game.Shell.Screens;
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

        // A first start has no completed tutorial, so no store step is shown.
        string[] expected = ["loc_loading_ui", "loc_loading_saved_data", "loc_synchronizing", "loc_loading_scene", "loc_loading_complete"];
        Assert.Equal(expected.Select(Terms.Get), game.LoadingTexts);

        // The loading scene goes once the first load has done its work.
        Assert.True(game.RunUntil(() => !game.Host.Scenes.IsSceneLoaded(LoadingManager.LOADING_SCENE_INDEX), 120));
    }

    [Fact]
    public void RemoteConfigurationThatNeverAnswersTimesOutAndTheLoadGoesOn()
    {
        using var game = new ShellGame(folder => File.WriteAllText(Path.Combine(folder, RemoteConfigSettings.FILE_NAME), "{\"answer\": \"never\"}"));
        game.StartToHub();

        Assert.True(game.Host.Clock.Time >= RemoteConfigsManager.DEFAULT_TIMEOUT, $"the load went on after {game.Host.Clock.Time} s");
        Assert.Equal(LoadingManager.AREA_INDEX_OFFSET, game.Host.Scenes.ActiveScene.BuildIndex);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
    }

    [Fact]
    public void SignInThatNeverAnswersHoldsTheLoadTwoSecondsOnly()
    {
        using var game = new ShellGame(folder => File.WriteAllText(
            Path.Combine(folder, "services.json"), "{\"platform\": {\"silentSignIn\": {\"answer\": \"never\"}}}"));
        var syncStartedAt = -1.0;
        var syncEndedAt = -1.0;
        Assert.True(game.RunUntil(() =>
        {
            var info = LoadingManager.Instance?.Info;
            if (syncStartedAt < 0 && info == Terms.Get("loc_synchronizing"))
            {
                syncStartedAt = game.Host.Clock.RealtimeSinceStartup;
            }

            if (syncStartedAt >= 0 && syncEndedAt < 0 && info != Terms.Get("loc_synchronizing"))
            {
                syncEndedAt = game.Host.Clock.RealtimeSinceStartup;
            }

            return GameManager.Instance is { GameInitializationCompleted: true };
        }));

        Assert.InRange(syncEndedAt - syncStartedAt, PlatformManager.TIMEOUT, PlatformManager.TIMEOUT + 0.5);
        Assert.False(PlatformManager.Instance!.IsUserSignedIn);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
    }
}
