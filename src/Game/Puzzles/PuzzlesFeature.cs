/*
 * Registers the puzzle menu with its builder and queues painting ahead of need: plaque and stars
 * at game start, an area's pictures by its index, with an unknown index painting nothing.
 */
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Puzzles.Art;
using Kelpharbor.Game.Puzzles.Builders;
using Kelpharbor.Game.Puzzles.Ui;

namespace Kelpharbor.Game.Puzzles;

/// <summary>The puzzles' screens: the puzzle menu.</summary>
public static class PuzzlesFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<PuzzleMenuUI>(UIManager.Panel.PuzzleMenu, PuzzleMenuViews.Build);
        registry.StartArt.Add(PuzzleSprites.PaintAhead);
        registry.AreaArt.Add((_, areaIndex) => PuzzleSprites.PaintPicturesAhead(PuzzleWorldBuilder.AreaPuzzles(areaIndex) ?? []));
    }
}
