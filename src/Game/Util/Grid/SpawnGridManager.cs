using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Util.Grid;

/// <summary>
/// The spawn grid of an area scene: authored size and spawnable nodes, built into a full grid on first use.
/// Until then <see cref="NodeList"/> shows the authored nodes; afterwards every cell, x-major.
/// </summary>
public sealed class SpawnGridManager : MonoSingleton<SpawnGridManager>
{
    private SpawnGrid? _grid;
    private List<SpawnNode> _nodeList = [];

    public Color SpawnableColor { get; set; } = new(80, 200, 120, 128);

    public Color NotSpawnableColor { get; set; } = new(220, 80, 80, 128);

    public int Width { get; set; }

    public int Height { get; set; }

    public float CellSize { get; set; } = 1f;

    public IReadOnlyList<SpawnNode> NodeList => _nodeList.AsReadOnly();

    public SpawnGrid Grid => _grid ??= CreateGrid();

    /// <summary>Sets the authored nodes (as a scene is built).</summary>
    public void SetAuthoredNodes(IEnumerable<SpawnNode> nodes) => _nodeList = [.. nodes];

    public SpawnGrid CreateGrid()
    {
        var origin = new Vector3(Transform.Position, 0f);
        var grid = new SpawnGrid(Width, Height, CellSize, origin, (g, x, y) => new SpawnNode(g, x, y));
        foreach (var node in _nodeList)
        {
            if (grid.Contains(node.X, node.Y))
            {
                node.Grid = grid;
                grid.SetCell(node, node.X, node.Y);
            }
        }

        var all = new List<SpawnNode>(grid.Width * grid.Height);
        for (var x = 0; x < grid.Width; x++)
        {
            for (var y = 0; y < grid.Height; y++)
            {
                all.Add(grid.GetCell(x, y)!);
            }
        }

        _nodeList = all;
        return grid;
    }
}
