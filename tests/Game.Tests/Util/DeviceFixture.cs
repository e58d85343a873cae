using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Tests.Util;

/// <summary>One simulated device: a data folder, preferences and a clock that outlive the game runs started on it.</summary>
internal sealed class DeviceFixture : IDisposable
{
    public static readonly DateTime START = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    public DeviceFixture()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "kelpharbor-util-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(DataDirectory);
    }

    public string DataDirectory { get; }

    public MemoryPreferenceStore Preferences { get; } = new();

    public ManualTimeSource Time { get; } = new(START);

    /// <summary>Starts a game run on this device.</summary>
    public HeadlessHarness Launch()
    {
        var harness = new HeadlessHarness(new HostOptions { DataDirectory = DataDirectory });
        GameClock.For(harness.Host).Source = Time;
        PlayerPreferences.Use(harness.Host, Preferences);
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
