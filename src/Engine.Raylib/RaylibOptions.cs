using System.Numerics;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>How the window opens.</summary>
public sealed record RaylibOptions
{
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public string Title { get; init; } = "Kelpharbor";

    /// <summary>The virtual canvas the game draws into.</summary>
    public Vector2 CanvasSize { get; init; } = new(1080, 1920);

    /// <summary>Frame cap; 0 runs as fast as the machine can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Skip opening the sound device (tests, benchmarks).</summary>
    public bool Mute { get; init; }

    /// <summary>
    /// Draw through a texture so the last frame can be written out or read back (screenshots, tests). Off, frames go
    /// straight to the window, which saves a full-window copy a frame.
    /// </summary>
    public bool KeepLastFrame { get; init; } = true;
}
