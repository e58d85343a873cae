namespace Kelpharbor.Services.Platform;

/// <summary>An opened saved game: its name, description and the time of the copy that was kept.</summary>
public sealed record SavedGameMetadata(string Name, string Description, DateTime LastModifiedUtc)
{
    /// <summary>True when the kept copy has no bytes.</summary>
    public bool IsEmpty { get; init; } = true;

    internal byte[] Data { get; init; } = [];

    /// <summary>The save counter of the kept copy: a commit made from this metadata follows it.</summary>
    internal long SaveCount { get; init; }
}
