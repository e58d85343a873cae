using System.Numerics;

namespace Kelpharbor.Engine.Input;

/// <summary>
/// Finds the pointer targets under a canvas point. The interface registers one per canvas, the world one for its
/// colliders. Raycasters are asked interface first, then world; within a layer the higher <see cref="SortOrder"/> is
/// on top, and of equal orders the one added later.
/// </summary>
public interface IRaycaster
{
    RaycastLayer Layer { get; }

    /// <summary>Higher is nearer the player (a canvas's sort order).</summary>
    int SortOrder { get; }

    /// <summary>False skips this raycaster (a disabled canvas).</summary>
    bool IsRaycasting { get; }

    /// <summary>Appends the hits under the point (canvas pixels), topmost first; blocked targets are left out.</summary>
    void Raycast(Vector2 canvasPoint, List<RaycastResult> results);
}
