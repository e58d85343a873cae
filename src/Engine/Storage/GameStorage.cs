namespace Kelpharbor.Engine.Storage;

/// <summary>The persistent data folder, player preferences and device facts.</summary>
public sealed class GameStorage
{
    internal GameStorage(HostOptions options) => DataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "Kelpharbor");

    public string DataDirectory { get; }
}
