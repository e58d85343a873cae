using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.Storage;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Util;

/// <summary>One simulated device: a data folder and a clock that outlive the game runs started on it.</summary>
internal sealed class DeviceFixture : IDisposable
{
    public static readonly DateTime START = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    public DeviceFixture()
    {
        DataDirectory = TempFolder.NewPath("util");
        Directory.CreateDirectory(DataDirectory);
    }

    public string DataDirectory { get; }

    /// <summary>The preferences as a fresh run would read them from the data folder.</summary>
    public Preferences StoredPreferences => new(Path.Combine(DataDirectory, Preferences.FILE_NAME));

    public ManualTimeSource Time { get; } = new(START);

    /// <summary>Starts a game run on this device.</summary>
    public HeadlessHarness Launch()
    {
        var harness = new HeadlessHarness(new HostOptions { DataDirectory = DataDirectory });
        GameClock.For(harness.Host).Source = Time;
        return harness;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
