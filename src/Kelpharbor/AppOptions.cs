namespace Kelpharbor;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDirectory { get; init; }

    public string? CloudDirectory { get; init; }

    public WindowSize Window { get; init; } = WindowSize.Default;

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file to write the last frame to.</summary>
    public string? Screenshot { get; init; }

    public float TimeScale { get; init; } = 1f;

    public int? Seed { get; init; }

    /// <summary>Both permissions answered in advance (true granted, false refused); null asks the player.</summary>
    public bool? Consent { get; init; }
}
