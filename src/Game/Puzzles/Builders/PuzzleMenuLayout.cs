using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;

namespace Kelpharbor.Game.Puzzles.Builders;

/// <summary>Where the album puts things: two columns and three rows of cells on a page.</summary>
public static class PuzzleMenuLayout
{
    public const float PAGE_WIDTH = 900f;
    public const float PAGE_HEIGHT = 1140f;
    public const float CELL_WIDTH = 420f;
    public const float CELL_HEIGHT = 360f;

    public static void PlaceCell(GameObject cell, int index)
    {
        var col = index % 2;
        var row = index / 2;
        cell.RectTransform?.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f),
            new Vector2((PAGE_WIDTH / 4f) + (col * PAGE_WIDTH / 2f), (CELL_HEIGHT / 2f) + 10f + (row * (CELL_HEIGHT + 16f))), new Vector2(CELL_WIDTH, CELL_HEIGHT));
    }

    /// <summary>The area's badge colour: the floor of its sea.</summary>
    public static Color AreaColour(int areaIndex) => WorldPalette.ForArea(areaIndex).Floor;
}
