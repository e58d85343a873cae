/*
 * Covers the generic grid's bounds and cell positions, and how SpawnGridManager turns authored
 * nodes into a full grid. The manager builds its grid when Grid is first read, so size, position
 * and authored nodes must be set before that.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Util.Grid;

namespace Kelpharbor.Game.Tests.Util;

public sealed class SpawnGridTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 3)]
    public void CellsOutsideTheGridReadAsNoneAndCannotBeSet(int x, int y)
    {
        // Four by three cells make x 0 to 3 and y 0 to 2 valid, so the cases sit one step outside
        // each edge.
        var grid = new Grid2D<string>(4, 3, 1f, Vector3.Zero, (_, cx, cy) => $"{cx},{cy}");
        Assert.Null(grid.GetCell(x, y));
        grid.SetCell("new", x, y);
        Assert.Null(grid.GetCell(x, y));
        Assert.Equal("3,2", grid.GetCell(3, 2));
    }

    [Fact]
    public void WorldPositionIsTheCellCorner()
    {
        var grid = new Grid2D<int>(4, 4, 0.5f, new Vector3(10, 20, 0), (_, _, _) => 0);
        // 10 + 2 * 0.5 = 11 and 20 + 3 * 0.5 = 21.5.
        Assert.Equal(new Vector3(11, 21.5f, 0), grid.GetWorldPosition(2, 3));
    }

    [Fact]
    public void BuiltGridPlacesAuthoredNodesAndListsEveryCellXMajor()
    {
        using var game = new HeadlessHarness();
        var go = new GameObject("SpawnGrid");
        go.Transform.Position = new Vector2(-3, 1);
        var manager = go.AddComponent<SpawnGridManager>();
        manager.Width = 3;
        manager.Height = 2;
        manager.CellSize = 2f;
        var authored = new SpawnNode(null, 1, 1, spawnable: true);
        // Column 3 and row -1 lie outside a 3 by 2 grid. Those nodes are listed until the build,
        // which then drops them and fills the empty cells with unspawnable nodes.
        manager.SetAuthoredNodes([authored, new SpawnNode(null, 3, 0, spawnable: true), new SpawnNode(null, 0, -1, spawnable: true)]);
        Assert.Equal(3, manager.NodeList.Count);

        var grid = manager.Grid;

        Assert.Same(grid, manager.Grid);
        Assert.Same(authored, grid.GetCell(1, 1));
        Assert.Same(grid, authored.Grid);
        Assert.Equal(
            ["0,0", "0,1", "1,0", "1,1", "2,0", "2,1"],
            manager.NodeList.Select(n => $"{n.X},{n.Y}"));
        Assert.Equal([false, false, false, true, false, false], manager.NodeList.Select(n => n.Spawnable));
        Assert.All(manager.NodeList, n => Assert.Same(grid, n.Grid));
        // The origin is the object's position: -3 + 2 * 2 = 1 and 1 + 1 * 2 = 3.
        Assert.Equal(new Vector3(1, 3, 0), grid.GetWorldPosition(2, 1));
    }
}
