using System.Numerics;

namespace Kelpharbor.Engine.Input;

/// <summary>One target under the pointer, as found by a raycaster.</summary>
public readonly record struct RaycastResult(GameObject GameObject, IRaycaster Raycaster)
{
    /// <summary>The hit point in world units (world raycasters fill it in).</summary>
    public Vector2 WorldPosition { get; init; }

    /// <summary>True while the hit object still exists.</summary>
    public bool IsValid => EngineObject.IsAlive(GameObject);

    public bool IsWorld => Raycaster?.Layer == RaycastLayer.World;
}
