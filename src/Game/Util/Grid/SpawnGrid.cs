using System.Numerics;

namespace Kelpharbor.Game.Util.Grid;

/// <summary>The grid of places where otters may appear in an area.</summary>
public sealed class SpawnGrid : Grid2D<SpawnNode>
{
    public SpawnGrid(int width, int height, float cellSize, Vector3 originPosition, Func<Grid2D<SpawnNode>, int, int, SpawnNode> createCell)
        : base(width, height, cellSize, originPosition, createCell)
    {
    }
}
