namespace Kelpharbor.Engine;

/// <summary>Start-up settings of a host.</summary>
public sealed record HostOptions
{
    /// <summary>Persistent data folder; null picks the platform default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Folder of content files; null searches beside the binary, then upward from the working folder.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Seed of the engine's random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    public float TimeScale { get; init; } = 1f;

    /// <summary>Largest real delta one frame may take.</summary>
    public float MaximumDeltaTime { get; init; } = 1f / 3f;

    public bool DebugBuild { get; init; }

    public string AppVersion { get; init; } = "0.1.0";
}
