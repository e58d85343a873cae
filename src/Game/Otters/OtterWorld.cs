/*
 * Builds the scene objects that the otters of an area rely on, all under one root, and configures
 * them from the constants here. BuildArea only sets things up: OtterManager.Init later turns the
 * grid's spawnable nodes into spawn positions and tests them against the floating manager's
 * bounds. Grid and walls are sized separately, so a change to one has to be checked against the
 * other.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Otters.Art;
using Kelpharbor.Game.Otters.Drag;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Util.Grid;

namespace Kelpharbor.Game.Otters;

/// <summary>The otter side of an area scene: the spawn grid, the floating walls, the drag manager and the otter manager.</summary>
public static class OtterWorld
{
    public const float CELL_SIZE = 1.5f;
    /// <summary>
    /// 19 cells of 1.5 units span 28.5 across, and 8 cells span 12 upward.
    /// </summary>
    public const int GRID_WIDTH = 19;
    public const int GRID_HEIGHT = 8;
    public static readonly Vector2 GRID_ORIGIN = new(60.5f, -5.5f);

    /// <summary>The water's edges inside the navigation bounds (60, 0)-(90, 0.1): the walls' inner faces.</summary>
    public const float WATER_LEFT_PAD = 0.3f;
    public const float WATER_RIGHT_PAD = 0.3f;
    /// <summary>
    /// A negative pad moves a wall outward: the top inner face lies at 0.1 + 6.9 = 7, the bottom
    /// one at 0 - 5.8 = -5.8.
    /// </summary>
    public const float WATER_TOP_PAD = -6.9f;
    public const float WATER_BOTTOM_PAD = -5.8f;
    public const float WALL_THICKNESS = 3f;
    public const float WALL_FORCE = 4f;

    public static void BuildArea(GameHost host)
    {
        // The layers are defined first because the drag manager below is given one of them by
        // name.
        OtterSortingLayers.Define(host);
        OtterArtLibrary.For(host);
        var root = new GameObject("Otters");

        var gridObject = new GameObject("OtterSpawnGrid", root.Transform);
        gridObject.Transform.Position = GRID_ORIGIN;
        var grid = gridObject.AddComponent<SpawnGridManager>();
        grid.Width = GRID_WIDTH;
        grid.Height = GRID_HEIGHT;
        grid.CellSize = CELL_SIZE;
        var nodes = new List<SpawnNode>();
        for (var x = 0; x < GRID_WIDTH; x++)
        {
            for (var y = 0; y < GRID_HEIGHT; y++)
            {
                // Nodes are created without a grid; OtterManager.Init skips any node whose Grid is
                // still null when it collects spawn positions.
                nodes.Add(new SpawnNode(null, x, y, spawnable: true));
            }
        }

        grid.SetAuthoredNodes(nodes);

        var floating = new GameObject("Floating", root.Transform).AddComponent<FloatingManager>();
        floating.forceMagnitude = WALL_FORCE;
        floating.boundaryThickness = WALL_THICKNESS;
        floating.padLeft = WATER_LEFT_PAD;
        floating.padRight = WATER_RIGHT_PAD;
        floating.padTop = WATER_TOP_PAD;
        floating.padBot = WATER_BOTTOM_PAD;

        var drag = new GameObject("DragAndDrop", root.Transform).AddComponent<DragAndDropManager>();
        drag.SetSortingLayerName(OtterSortingLayers.DRAGGING);
        drag.ResizeOnDrag = 1.1f;

        new GameObject("OtterManager", root.Transform).AddComponent<OtterManager>();
    }
}
