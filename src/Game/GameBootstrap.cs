/*
 * Start first makes the host current, loads the terms and gives the game clock its translator, so
 * that these are in place before the loading scene is loaded. It then registers a build callback
 * per scene, all sharing one context, and finally loads and activates the loading scene. The
 * number of area scenes comes from the area table, with a fixed fallback.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data;
using Kelpharbor.Game.Shell.Loading;
using Kelpharbor.Game.Shell.Localization;
using Kelpharbor.Game.Shell.Scenes;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game;

/// <summary>The game's entry point: registers the scenes by build index and starts the loading scene.</summary>
public static class GameBootstrap
{
    public const int DEFAULT_AREA_COUNT = 3;

    /// <summary>Registers every scene on the host and loads scene 0, which starts the first load.</summary>
    public static void Start(GameHost host, GameBootstrapOptions? options = null)
    {
        options ??= new GameBootstrapOptions();
        host.MakeCurrent();
        Terms.LoadFolder(host.Resources.ContentDirectory);
        GameClock.Current.Translate = Terms.Get;
        var context = new GameBootstrapContext(host, options);

        var scenes = host.Scenes;
        scenes.Register(LoadingManager.LOADING_SCENE_INDEX, "Loading", scene => LoadingSceneBuilder.Build(context));
        scenes.Register(LoadingManager.CANVAS_SCENE_INDEX, "UserInterface", scene => InterfaceSceneBuilder.Build(context));
        scenes.Register(LoadingManager.CAVE_SCENE_INDEX, "OceanCave", scene => WorldSceneBuilder.BuildCave(context));
        var areaCount = AreaCount();
        for (var i = 0; i < areaCount; i++)
        {
            // The callbacks capture variables, not values, and a for loop has a single i. Without
            // this copy, a callback run after the loop over 3 areas would build area 3 instead of
            // its own.
            var areaIndex = i;
            scenes.Register(LoadingManager.AREA_INDEX_OFFSET + i, "Area" + i, scene => WorldSceneBuilder.BuildArea(context, areaIndex));
        }

        var loading = scenes.LoadSceneNow(LoadingManager.LOADING_SCENE_INDEX);
        scenes.SetActiveScene(loading);
    }

    private static int AreaCount()
    {
        // An empty table and a failed read both end in the default count, so startup goes on with
        // area scenes registered.
        try
        {
            var count = AreaDB.Instance.Assets.Count;
            if (count > 0)
            {
                return count;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Reading the area table failed");
        }

        Log.Error($"No areas in the content; registering {DEFAULT_AREA_COUNT} area scenes");
        return DEFAULT_AREA_COUNT;
    }
}
