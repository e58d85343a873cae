using System.Numerics;

namespace Kelpharbor.Engine.Input;

/// <summary>
/// Base of the raycaster the physics module provides: it turns the canvas point into a world point and returns the
/// colliders there, nearest first. The world only gets a press no interface target took.
/// </summary>
public abstract class WorldRaycaster : IRaycaster
{
    public RaycastLayer Layer => RaycastLayer.World;

    public virtual int SortOrder => 0;

    public virtual bool IsRaycasting => true;

    public abstract void Raycast(Vector2 canvasPoint, List<RaycastResult> results);
}
