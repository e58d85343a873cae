using System.Numerics;

namespace Kelpharbor.Game.Util.Grid;

/// <summary>A rectangle of cells over the world: cell (x, y) has its corner at origin + (x, y) × cell size.</summary>
public class Grid2D<T>
{
    private readonly T[,] _cells;
    private readonly float _cellSize;
    private readonly Vector3 _originPosition;
    private Action<int, int>? _onCellChanged;

    public Grid2D(int width, int height, float cellSize, Vector3 originPosition, Func<Grid2D<T>, int, int, T> createCell)
    {
        _cells = new T[Math.Max(0, width), Math.Max(0, height)];
        _cellSize = cellSize;
        _originPosition = originPosition;
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                _cells[x, y] = createCell(this, x, y);
            }
        }
    }

    /// <summary>Raised when a cell changes (nothing in the game changes cells yet).</summary>
    public event Action<int, int>? OnCellChanged
    {
        add => _onCellChanged += value;
        remove => _onCellChanged -= value;
    }

    public int Width => _cells.GetLength(0);

    public int Height => _cells.GetLength(1);

    public float CellSize => _cellSize;

    public bool Contains(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    /// <summary>The cell, or none outside the grid.</summary>
    public T? GetCell(int x, int y) => Contains(x, y) ? _cells[x, y] : default;

    /// <summary>Stores the cell; outside the grid nothing changes.</summary>
    public void SetCell(T cell, int x, int y)
    {
        if (Contains(x, y))
        {
            _cells[x, y] = cell;
        }
    }

    /// <summary>The world position of the cell's corner (add half a cell for its centre).</summary>
    public Vector3 GetWorldPosition(int x, int y) => (new Vector3(x, y, 0f) * _cellSize) + _originPosition;
}
