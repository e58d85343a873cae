namespace Kelpharbor.Game.Util.Grid;

/// <summary>One cell of the spawn grid and whether an otter may appear there.</summary>
public sealed class SpawnNode
{
    private Grid2D<SpawnNode>? _grid;
    private readonly int _x;
    private readonly int _y;
    private readonly bool _spawnable;

    public SpawnNode(Grid2D<SpawnNode>? grid, int x, int y, bool spawnable = false)
    {
        _grid = grid;
        _x = x;
        _y = y;
        _spawnable = spawnable;
    }

    public Grid2D<SpawnNode>? Grid
    {
        get => _grid;
        set => _grid = value;
    }

    public int X => _x;

    public int Y => _y;

    public bool Spawnable => _spawnable;
}
