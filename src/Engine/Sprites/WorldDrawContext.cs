using System.Numerics;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Sprites;

/// <summary>
/// How world units map to canvas pixels for one draw: a camera, or any other mapping (a canvas that hosts world
/// drawables). World is Y up, the canvas Y down.
/// </summary>
public readonly struct WorldDrawContext
{
    private readonly Func<Vector2, Vector2> _worldToScreen;

    public WorldDrawContext(IRenderBackend renderer, Func<Vector2, Vector2> worldToScreen, float pixelsPerUnit, GameHost host)
    {
        Renderer = renderer;
        _worldToScreen = worldToScreen;
        PixelsPerUnit = pixelsPerUnit;
        Host = host;
    }

    public IRenderBackend Renderer { get; }

    /// <summary>Canvas pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public GameHost Host { get; }

    /// <summary>Canvas point of a world point.</summary>
    public Vector2 ToScreen(Vector2 world) => _worldToScreen(world);

    /// <summary>Builds the context of a camera.</summary>
    public static WorldDrawContext ForCamera(Camera2D camera, IRenderBackend renderer) =>
        new(renderer, camera.WorldToScreen, camera.PixelsPerUnit, camera.Host);
}
