/*
 * Plays trips into the cave and out again, by the portal and world map or by the exit button. Each
 * trip taps a real button and then waits for the game to finish another initialisation, which is
 * how a completed scene switch is recognised. EnterCave and FindInCave do the steps common to both
 * tests.
 */
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Worlds;

namespace Kelpharbor.Game.Tests.Worlds;

public sealed class CaveTests
{
    [Fact]
    public void ThePortalLeadsToTheMapAndTheExitBackToTheFirstWorld()
    {
        using var game = new WorldsGame();
        game.GrantFirstAreaOtters();
        EnterCave(game);

        // Through the portal to area 1: the area the player came from is not on screen, so it travels too.
        var portal = FindInCave<CavePortalButton>(game);
        game.Tap(portal._button!);
        game.Settle();
        Assert.True(game.WorldSelect.IsOpen);
        var before = game.Game.InitializationsCompleted;
        game.Tap(game.TileOf(0));
        Assert.True(game.Loading.IsOpen);
        Assert.True(game.RunUntilInitialisedAgain(before));
        Assert.Equal(LoadingManager.AREA_INDEX_OFFSET, game.ActiveBuildIndex);
        Assert.False(game.Host.Scenes.IsSceneLoaded(LoadingManager.CAVE_SCENE_INDEX));

        EnterCave(game);
        var exit = FindInCave<ExitCaveWorldButton>(game);
        // The count is read again before this trip; the earlier reading has already been passed
        // and would not show that a new switch finished.
        before = game.Game.InitializationsCompleted;
        game.Tap(exit._button!);
        Assert.True(game.Loading.IsOpen);
        Assert.True(game.RunUntilInitialisedAgain(before));
        Assert.Equal(LoadingManager.AREA_INDEX_OFFSET, game.ActiveBuildIndex);
        Assert.Equal(0, game.Game.Data.CurrentAreaIndex);
        Assert.False(game.Game.Game.IsInsideCave);
        Assert.False(game.Host.Scenes.IsSceneLoaded(LoadingManager.CAVE_SCENE_INDEX));
    }

    [Fact]
    public void FromTheCaveTheMapTravelsToAnyOpenWorld()
    {
        using var game = new WorldsGame();
        // These otters unlock the second area, without which its tile would not travel.
        game.GrantFirstAreaOtters();
        EnterCave(game);
        game.Tap(FindInCave<CavePortalButton>(game)._button!);
        game.Settle();
        var before = game.Game.InitializationsCompleted;
        game.Tap(game.TileOf(1));
        Assert.True(game.RunUntilInitialisedAgain(before));
        // Area scenes sit at an offset in the build order, so area 1 is scene 1 +
        // AREA_INDEX_OFFSET.
        Assert.Equal(1 + LoadingManager.AREA_INDEX_OFFSET, game.ActiveBuildIndex);
        Assert.Equal(1, game.Game.Data.CurrentAreaIndex);
    }

    // The tiki gate opens the cave; here the test plays its part.
    private static void EnterCave(WorldsGame game)
    {
        // Read before the loading screen opens, since the cave load starts from that screen's
        // callback.
        var before = game.Game.InitializationsCompleted;
        game.Game.Ui.Open<WorldLoadingUI>(UIManager.Panel.WorldLoading)!.SetCallback(() => game.Game.Loading.LoadCave());
        Assert.True(game.RunUntilInitialisedAgain(before));
        Assert.True(game.Game.Game.IsInsideCave);
        game.Settle();

        // With the humming rock found, the guardian speaks first.
        Story.Dialogues.PlayQueued(game.Game.Player);
    }

    /// <summary>
    /// Looks only under the cave scene's root objects, so a match in another loaded scene is not
    /// picked up. The cave must be loaded, and exactly one root may hold a T, or Single throws.
    /// </summary>
    private static T FindInCave<T>(WorldsGame game)
        where T : Engine.Component
    {
        var cave = game.Host.Scenes.GetSceneByBuildIndex(LoadingManager.CAVE_SCENE_INDEX)!;
        return cave.RootObjects.Select(r => r.GetComponentInChildren<T>()).Single(c => c is not null)!;
    }
}
