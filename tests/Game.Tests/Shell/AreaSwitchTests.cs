/*
 * Checks switches between areas and the cave behind the world-loading overlay. The overlay is
 * opened and given a callback, runs it when it has finished showing, and the callback starts the
 * load, after which the game initialises again. The switching tests note the initialisation
 * counter first and wait for it to rise. The last test loads nothing and looks only at how often
 * the callback runs.
 */
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;

namespace Kelpharbor.Game.Tests.Shell;

public sealed class AreaSwitchTests
{
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(1, 4f)]
    [InlineData(0, 0.25f)]
    public void AreaSwitchShowsTheOverlayForAtLeastThreeRealSecondsAndInitialisesAgain(int area, float timeScale)
    {
        using var game = new ShellGame();
        game.StartToHub();
        var before = game.InitializationsCompleted;
        // The overlay's minimum time must not follow the game clock. Three seconds of scaled time
        // would last 0.75 real seconds at scale 4 and 12 at scale 0.25, both outside the range
        // checked below.
        game.Host.Clock.TimeScale = timeScale;

        // A negative value means that the callback has not run yet.
        var startedAt = -1.0;
        var overlay = game.Ui.Open<WorldLoadingUI>(UIManager.Panel.WorldLoading)!;
        overlay.SetCallback(() =>
        {
            // Read just before the load starts, so the time the overlay takes to appear is not
            // counted.
            startedAt = game.Host.Clock.RealtimeSinceStartup;
            game.Loading.LoadArea(area);
        });
        Assert.True(game.RunUntil(() => startedAt >= 0, 120), "the overlay never finished showing");
        Assert.True(overlay.IsOpen);

        // The flag may still be set from the first start, so the counter must have risen as well.
        Assert.True(game.RunUntil(() => game.InitializationsCompleted > before && game.Game.GameInitializationCompleted));
        var elapsed = game.Host.Clock.RealtimeSinceStartup - startedAt;
        Assert.InRange(elapsed, LoadingManager.MIN_LOADING_TIME, LoadingManager.MIN_LOADING_TIME + 0.5);

        Assert.Equal(area + LoadingManager.AREA_INDEX_OFFSET, game.Host.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(area, game.Data.CurrentAreaIndex);
        Assert.False(overlay.IsOpen);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);

        // Exactly one area world stands: the old one went with its scene.
        var worlds = game.Host.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Select(o => o.GetComponent<WorldView>()).Where(v => v is not null).ToArray();
        Assert.Single(worlds);
        Assert.Equal(WorldPalette.ForArea(area), worlds[0]!.Palette);
    }

    [Fact]
    public void TheCaveIsEnteredAndLeftBehindTheOverlay()
    {
        using var game = new ShellGame();
        game.StartToHub();

        Switch(game, () => game.Loading.LoadCave());
        Assert.Equal(LoadingManager.CAVE_SCENE_INDEX, game.Host.Scenes.ActiveScene.BuildIndex);
        Assert.True(game.Game.IsInsideCave);
        Assert.Equal(45f, NavigationManager.Instance!.GetCameraPosition().X, 3);
        // The area's scene must be unloaded, not just inactive.
        Assert.False(game.Host.Scenes.IsSceneLoaded(LoadingManager.AREA_INDEX_OFFSET));

        Switch(game, () => game.Loading.LoadArea(0));
        Assert.Equal(LoadingManager.AREA_INDEX_OFFSET, game.Host.Scenes.ActiveScene.BuildIndex);
        Assert.False(game.Game.IsInsideCave);
        Assert.False(game.Host.Scenes.IsSceneLoaded(LoadingManager.CAVE_SCENE_INDEX));
    }

    [Fact]
    public void TheOverlayRunsItsCallbackOnceEvenWhenShownAgain()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var calls = 0;
        var overlay = game.Ui.Open<WorldLoadingUI>(UIManager.Panel.WorldLoading)!;
        overlay.SetCallback(() => calls++);
        game.Frames(60);
        Assert.Equal(1, calls);

        game.Ui.CloseAll();
        game.Frames(60);
        // Opened again without a new callback: the count stays at 1 only if the first callback was
        // dropped after it ran.
        game.Ui.Open(UIManager.Panel.WorldLoading);
        game.Frames(60);
        Assert.Equal(1, calls);
        Assert.True(overlay.IsOpen);
    }

    /// <summary>
    /// Starts the given load from the overlay's callback and returns once the game has initialised
    /// again and the hub is open. The counter is read before the overlay opens, so this
    /// initialisation cannot be missed.
    /// </summary>
    private static void Switch(ShellGame game, Action switchTo)
    {
        var before = game.InitializationsCompleted;
        game.Ui.Open<WorldLoadingUI>(UIManager.Panel.WorldLoading)!.SetCallback(switchTo);
        Assert.True(game.RunUntil(() => game.InitializationsCompleted > before && game.Game.GameInitializationCompleted));
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
    }
}
