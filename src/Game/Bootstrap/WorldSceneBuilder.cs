/*
 * Fills the scene of an area or of the cave: first a WorldView with its palette, bounds and seed,
 * then the built-in content, then the parts registered for that kind of scene. An area's layers
 * can also be painted before its scene is built, from the same palette and seed.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Dives.Builders;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Puzzles.Builders;
using Kelpharbor.Game.Worlds;

namespace Kelpharbor.Game.Bootstrap;

/// <summary>Scenes 2 and up: the cave and the areas, each its own underwater world.</summary>
public static class WorldSceneBuilder
{
    public static void BuildArea(GameBootstrapContext context, int areaIndex)
    {
        var world = new GameObject("World");
        var view = world.AddComponent<WorldView>();
        view.Palette = WorldPalette.ForArea(areaIndex);
        view.MinX = GameManager.AREA_BOUNDS_MIN.X;
        view.MaxX = GameManager.AREA_BOUNDS_MAX.X;
        // Must be the seed PaintAreaAhead uses, or the layers painted ahead would not be the ones
        // this view asks for.
        view.Seed = AreaSeed(areaIndex);
        OtterWorld.BuildArea(context.Host);
        DiveWorldBuilder.Build(context, areaIndex);
        PuzzleWorldBuilder.Build(context, areaIndex);
        // Registered parts run last, so they can rely on the world, otters, dives and puzzles
        // being built.
        foreach (var part in context.Registry.AreaScene)
        {
            part(context, areaIndex);
        }
    }

    /// <summary>Paints an area's world layers on workers, so its scene finds them ready.</summary>
    public static void PaintAreaAhead(int areaIndex) => WorldView.PaintAhead(WorldPalette.ForArea(areaIndex), AreaSeed(areaIndex));

    /// <summary>
    /// Gives each area its own seed: 101 for index 0, 138 for 1, 175 for 2.
    /// </summary>
    private static int AreaSeed(int areaIndex) => 101 + (areaIndex * 37);

    public static void BuildCave(GameBootstrapContext context)
    {
        var world = new GameObject("World");
        var view = world.AddComponent<WorldView>();
        view.Palette = WorldPalette.Cave;
        view.MinX = GameManager.CAVE_BOUNDS_MIN.X;
        view.MaxX = GameManager.CAVE_BOUNDS_MAX.X;
        view.Seed = 7;
        CaveButtonsView.Build(context);
        foreach (var part in context.Registry.CaveScene)
        {
            part(context);
        }
    }
}
