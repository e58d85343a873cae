namespace Kelpharbor.Services.Platform;

/// <summary>A saved game as kept in a file: on the device (cache) or in the cloud folder.</summary>
internal sealed class SavedGameRecord
{
    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public DateTime SavedAtUtc { get; set; }

    /// <summary>Commits of this saved game so far, this one included (0 in copies written before it was kept).</summary>
    public long SaveCount { get; set; }

    /// <summary>The player whose copy this is (empty in copies written before it was kept).</summary>
    public string PlayerId { get; set; } = "";

    /// <summary>The bytes, base64.</summary>
    public string Data { get; set; } = "";
}
