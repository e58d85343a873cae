using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Data;

/// <summary>
/// A headless game host of the test's own thread: empty databases, a manual clock, the repository's content folder
/// (or a given one), a temporary data folder, and the log lines of this thread.
/// </summary>
internal sealed class DataTestContext : IDisposable
{
    public static readonly DateTime FIXED_NOW = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);

    public DataTestContext(string? contentRoot = null, string? dataFolder = null)
    {
        DataFolder = dataFolder ?? TempFolder.NewPath("data");
        Directory.CreateDirectory(DataFolder);
        Host = new GameHost(new HeadlessBackend(), new HostOptions { DataDirectory = DataFolder, ContentDirectory = contentRoot, Seed = 7 });
        Clock = new ManualTimeSource(FIXED_NOW);
        GameClock.For(Host).Source = Clock;
        Logs = new ThreadLogSink();
    }

    public GameHost Host { get; }

    public ManualTimeSource Clock { get; }

    public DateTime Now
    {
        get => Clock.UtcNow.ToLocalTime();
        set => Clock.Set(value);
    }

    public string DataFolder { get; }

    public ThreadLogSink Logs { get; }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
