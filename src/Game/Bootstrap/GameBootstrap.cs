using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Bootstrap;

/// <summary>The game's entry point: registers the scenes by build index and starts the loading scene.</summary>
public static class GameBootstrap
{
    /// <summary>Area scenes are named this and their index.</summary>
    public const string AREA_SCENE_PREFIX = "Area";

    public const int DEFAULT_AREA_COUNT = 3;

    /// <summary>Registers every scene on the host and loads scene 0, which starts the first load.</summary>
    public static void Start(GameHost host, GameBootstrapOptions? options = null)
    {
        options ??= new GameBootstrapOptions();
        host.MakeCurrent();

        // A release build keeps info chatter out of the player's log from the first line; the console can turn it on.
        host.InfoLogsEnabled = host.Options.DebugBuild;
        Terms.LoadFolder(host.Resources.ContentDirectory);
        PaintCache.Store = host.Options.DataDirectory is { } data ? new PaintedArtFolder(data) : null;
        ScaleGameClock(host);
        var context = new GameBootstrapContext(host, options);
        GameFeatures.RegisterAll(context.Registry);
        PaintAhead(host, context.Registry);
        context.EnsureAreaScene = areaIndex => EnsureAreaScene(host, areaIndex);
        context.PaintAreaAhead = areaIndex =>
        {
            WorldSceneBuilder.PaintAreaAhead(areaIndex);
            foreach (var ahead in context.Registry.AreaArt)
            {
                ahead(host, areaIndex);
            }
        };
        host.Singletons.Set(context);

        var scenes = host.Scenes;
        scenes.Register(LoadingManager.LOADING_SCENE_INDEX, "Loading", scene => LoadingSceneBuilder.Build(context));
        scenes.Register(LoadingManager.CANVAS_SCENE_INDEX, "UserInterface", scene => InterfaceSceneBuilder.Build(context));
        scenes.Register(LoadingManager.CAVE_SCENE_INDEX, "OceanCave", scene => WorldSceneBuilder.BuildCave(context));
        for (var i = 0; i < AreaCount(); i++)
        {
            EnsureAreaScene(host, i);
        }

        var loading = scenes.LoadSceneNow(LoadingManager.LOADING_SCENE_INDEX);
        scenes.SetActiveScene(loading);
    }

    /// <summary>
    /// Starts painting the pictures every start asks for before there is a host, so the workers paint while the
    /// window opens; <see cref="Start"/> then finds them under way and paints nothing twice.
    /// </summary>
    public static void PaintBeforeWindow(string? dataDirectory)
    {
        PaintCache.Store = dataDirectory is { } data ? new PaintedArtFolder(data) : null;
        var registry = new GameRegistry();
        GameFeatures.RegisterAll(registry);
        foreach (var ahead in registry.StartArt)
        {
            ahead();
        }
    }

    /// <summary>
    /// Painting is most of a first start: the pictures the start is sure to ask for are painted on workers while the
    /// loading screen runs. Whatever nobody asked for by the time the player can play is let go.
    /// </summary>
    private static void PaintAhead(GameHost host, GameRegistry registry)
    {
        foreach (var ahead in registry.StartArt)
        {
            ahead();
        }

        host.Marks.Marked += mark =>
        {
            if (mark.Name != TimingMarks.FIRST_FRAME)
            {
                PaintCache.DropAhead();
            }
        };
    }

    /// <summary>A faster run (--time-scale) speeds up the game's timers as well as its frames.</summary>
    private static void ScaleGameClock(GameHost host)
    {
        var clock = GameClock.For(host);
        var scale = host.Options.TimeScale;
        if (scale != 1f && clock.Source is not ScaledTimeSource)
        {
            clock.Source = new ScaledTimeSource(clock.Source, scale);
            Log.Info($"Game clock runs at {scale.ToString(System.Globalization.CultureInfo.InvariantCulture)} times the device clock");
        }
    }

    /// <summary>Registers the scene of an area when it is not yet (the content set may name more areas later).</summary>
    public static bool EnsureAreaScene(GameHost host, int areaIndex)
    {
        var buildIndex = LoadingManager.AREA_INDEX_OFFSET + areaIndex;
        if (areaIndex < 0 || host.Scenes.IsRegistered(buildIndex))
        {
            return areaIndex >= 0;
        }

        if (host.Singletons.Get<GameBootstrapContext>() is not { } context)
        {
            return false;
        }

        host.Scenes.Register(buildIndex, AREA_SCENE_PREFIX + areaIndex, scene => WorldSceneBuilder.BuildArea(context, areaIndex));
        return true;
    }

    private static int AreaCount()
    {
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

        // The content set is applied later in the load; its areas get their scenes when first loaded.
        return DEFAULT_AREA_COUNT;
    }
}
