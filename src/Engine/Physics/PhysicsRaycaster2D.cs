using System.Numerics;
using Kelpharbor.Engine.Input;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Engine.Physics;

/// <summary>
/// Finds the colliders under the pointer for the input system: the canvas point goes through the main camera into
/// the world, and hits come topmost first by their sprites' sorting. Colliders then get
/// <see cref="IWorldPointerHandler"/> down, drag and up.
/// </summary>
public sealed class PhysicsRaycaster2D : WorldRaycaster
{
    private readonly PhysicsWorld2D _world;
    private readonly GameHost _host;

    internal PhysicsRaycaster2D(PhysicsWorld2D world, GameHost host)
    {
        _world = world;
        _host = host;
    }

    /// <summary>Layers whose colliders take pointer events.</summary>
    public int EventMask { get; set; } = LayerMasks.ALL;

    /// <summary>Whether trigger colliders take pointer events too.</summary>
    public bool HitTriggers { get; set; } = true;

    public bool Enabled { get; set; } = true;

    public override bool IsRaycasting => Enabled && Camera2D.GetMain(_host) is { IsActiveAndEnabled: true };

    public override void Raycast(Vector2 canvasPoint, List<RaycastResult> results)
    {
        if (Camera2D.GetMain(_host) is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorld(canvasPoint);
        foreach (var collider in _world.PickAll(world, EventMask, HitTriggers))
        {
            results.Add(new RaycastResult(collider.GameObject, this) { WorldPosition = world });
        }
    }
}
