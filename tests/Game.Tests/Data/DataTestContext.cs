using Kelpharbor.Game.Data;

namespace Kelpharbor.Game.Tests.Data;

/// <summary>
/// A clean per-thread data world for one test: empty databases, a fixed clock, the repository's content folder
/// (or a given one), a temporary data folder, and the test thread's log lines.
/// </summary>
internal sealed class DataTestContext : IDisposable
{
    public static readonly DateTime FIXED_NOW = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);

    public DataTestContext(string? contentRoot = null)
    {
        HostScoped.Clear();
        ContentLocator.Root = contentRoot ?? ContentLocator.Find();
        SaveClock.NowOverride = () => Now;
        DataFolder = Path.Combine(Path.GetTempPath(), "kelpharbor-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Logs = new ThreadLogSink();
    }

    public DateTime Now { get; set; } = FIXED_NOW;

    public string DataFolder { get; }

    public ThreadLogSink Logs { get; }

    public static CurrencyAsset AddCurrencies()
    {
        var db = CurrencyDB.Instance;
        return db.GetAssetById(PlayerSaveData.SOFT_CURRENCY_ID)!;
    }

    public void Dispose()
    {
        Logs.Dispose();
        HostScoped.Clear();
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
