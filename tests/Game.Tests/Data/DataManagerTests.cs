/*
 * Tests the manager that owns the player's record and the area records: granting content, saving,
 * resetting and rebuilding. Start prepares the databases, loads the manager and runs one frame,
 * and every test begins from that state. Saves are written apart from the frame loop, so tests
 * flush them, and those that need the outcome then run frames until the manager has heard it.
 * SilentCloud stands in for an upload service that never answers.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Files;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Puzzles.World;

namespace Kelpharbor.Game.Tests.Data;

public class DataManagerTests
{
    /// <summary>
    /// The order matters: the tables are loaded and the test entries added before Load, because
    /// starting records refer to them, as the first area's clams do to food_clam.
    /// </summary>
    private static DataManager Start(DataTestContext ctx)
    {
        Assert.True(ConfigLibrary.Instance.UpdateConfigs(0));
        TestContent.Otter("otter_pip", "kelp_forest");
        TestContent.Food("food_clam");
        TestContent.Puzzle("chest", "kelp_forest", 0, 100, ("piece_a", 1), ("piece_b", 1));
        var manager = new GameObject("Data").AddComponent<DataManager>();
        manager.Load();
        ctx.Host.RunFrame(0.016f);
        return manager;
    }

    /// <summary>
    /// The id must be in the currency table; the null-forgiving mark only quiets the compiler.
    /// </summary>
    private static CurrencyData Currency(string id, int amount) => new(CurrencyDB.Instance.GetAssetById(id)!, amount);

    [Fact]
    public void CurrencyGrantsGoToShellsOrPearls()
    {
        using var ctx = new DataTestContext();
        var manager = Start(ctx);
        var player = manager.PlayerData;

        manager.Add(Currency("HardCurrency", 5));
        // The player starts with 150 shells and 5 pearls. Pearls leave the collected count alone.
        Assert.Equal((150, 10, 0), (player.SoftCurrency.Amount, player.HardCurrency.Amount, player.AnalyticsData.ShellsCollectedCount));

        manager.Add(Currency("SoftCurrency", 5));
        // The collected count follows grants, not the balance: it reads 5 while the player holds
        // 155.
        Assert.Equal((155, 10, 5), (player.SoftCurrency.Amount, player.HardCurrency.Amount, player.AnalyticsData.ShellsCollectedCount));
    }

    [Fact]
    public void FoodStacksAndPiecesBringTheirPuzzleFirst()
    {
        using var ctx = new DataTestContext();
        var manager = Start(ctx);
        var area = manager.CurrentAreaData!;
        // The first area starts with 5 clams.
        manager.Add(new FoodData(FoodDB.Instance.GetAssetById("food_clam")!, 2));
        manager.Add(new FoodData(FoodDB.Instance.GetAssetById("food_clam")!, 3));
        // 5 + 2 + 3 = 10, held in one record rather than three.
        Assert.Equal(10, Assert.Single(area.FoodDataCollection.DataList).Amount);

        var added = new List<string>();
        area.PuzzleDataCollection.OnCollectionAdded += r => added.Add(r.Id);
        area.PuzzlePieceDataCollection.OnCollectionAdded += r => added.Add(r.Id);
        var passes = 0;
        manager.OnAreasProgressionChanged += () => passes++;
        // piece_a belongs to the puzzle chest, which the player does not have yet, so the manager
        // adds the puzzle before the piece.
        manager.Add(DataFactory.CreateData("piece_a"));

        Assert.Equal(["chest", "piece_a"], added);
        // Two records were added, yet progression is worked out once for the whole grant.
        Assert.Equal(1, passes);
        Assert.Equal(1, manager.TotalPuzzlePiecesCollectedCount);
    }

    [Fact]
    public void AnOwnedOtterChangesNothingButStillRunsTheProgressionPass()
    {
        using var ctx = new DataTestContext();
        var manager = Start(ctx);
        manager.Add(DataFactory.CreateData("otter_pip"));
        var events = 0;
        manager.CurrentAreaData!.OtterDataCollection.OnCollectionChanged += () => events++;
        var passes = 0;
        manager.OnAreasProgressionChanged += () => passes++;

        // The otter is already owned, so the collection stays silent while the progression pass
        // still runs.
        manager.Add(DataFactory.CreateData("otter_pip"));
        manager.Add("not a record");
        manager.Add(null);

        // The single pass comes from the otter; the string and the null are logged as invalid and
        // start none.
        Assert.Equal((0, 1), (events, passes));
        Assert.Equal(2, ctx.Logs.Count("Data of type not valid"));
    }

    [Fact]
    public void OneTripToTheBackgroundSavesOnce()
    {
        using var ctx = new DataTestContext();
        var manager = Start(ctx);

        // Going to the background gives two signals, lost focus and pause, and both may ask for a
        // save. Only one must result.
        ctx.Host.SetFocus(false);
        ctx.Host.SetPaused(true);
        SettleSaves(ctx);
        Assert.Equal(1, manager.UnsentUploadCount);

        // Coming back makes the next trip count as a new one, even when it brings only the pause
        // signal.
        ctx.Host.SetPaused(false);
        ctx.Host.SetFocus(true);
        ctx.Host.RunFrame(0.016f);
        ctx.Host.SetPaused(true);
        SettleSaves(ctx);
        // No cloud service is set, so saves waiting for upload add up, one for each trip.
        Assert.Equal(2, manager.UnsentUploadCount);
        Assert.True(File.Exists(LocalDataManager.GetFilePath("PlayerData")));
    }

    [Fact]
    public void ASaveWithUploadEndsOnceWrittenWithoutServicesAndAfterATimeoutWithASilentOne()
    {
        using var ctx = new DataTestContext();
        var manager = Start(ctx);
        var done = 0;
        manager.SaveAndUpload(() => done++);
        // The callback waits for the write to finish and so has not run when the call returns.
        Assert.Equal(0, done);
        SettleSaves(ctx);
        Assert.Equal(1, done);
        Assert.True(manager.LastSaveWritten);

        var silent = new SilentCloud();
        manager.CloudSave = silent;
        manager.SaveAndUpload(() => done++);
        DataManager.FlushSaves();
        // Each frame advances one second so that the timeout passes quickly. The limit of 200
        // keeps the test from hanging if the callback never comes.
        for (var i = 0; i < 200 && done == 1; i++)
        {
            ctx.Host.RunFrame(1f);
        }

        // The service was asked once and not again while the manager waited.
        Assert.Equal(1, silent.Requests);
        Assert.Equal(2, done);
        Assert.Equal(1, ctx.Logs.Count("Upload did not answer in time"));
    }

    [Fact]
    public void ResetStartsTheCurrentAreaAndThePlayerOverAndSavesWithoutUpload()
    {
        using var ctx = new DataTestContext();
        var manager = Start(ctx);
        manager.Add(Currency("SoftCurrency", 500));
        manager.Add(DataFactory.CreateData("otter_pip"));
        manager.CurrentAreaData!.TutorialCompleted = true;

        // Reset saves by itself; the flush below only waits for that write before the file is
        // read.
        manager.Reset();
        DataManager.FlushSaves();

        Assert.Equal(150, manager.PlayerData.SoftCurrency.Amount);
        Assert.Equal("0.1.0.1", manager.PlayerData.AnalyticsData.StartingVersion);
        Assert.False(manager.CurrentAreaData!.TutorialCompleted);
        Assert.False(manager.CurrentAreaData.IsDirty);
        // A save with upload would have raised this count, as no cloud service is set.
        Assert.Equal(0, manager.UnsentUploadCount);
        Assert.Contains("\"_softCurrency\":{\"_id\":\"SoftCurrency\",\"_amount\":150}", File.ReadAllText(LocalDataManager.GetFilePath("PlayerData")), StringComparison.Ordinal);
    }

    [Fact]
    public void AnAreaSwitchRebuildsEveryRecordWithTheSameContent()
    {
        using var ctx = new DataTestContext();
        var manager = Start(ctx);
        manager.Add(DataFactory.CreateData("otter_pip"));
        // Serialized text is compared because the rebuilt records are new objects.
        var before = manager.AreaDatas.Select(a => a.Serialize()).ToArray();
        var oldOtter = manager.CurrentAreaData!.OtterDataCollection.DataList[0];
        var heard = 0;
        oldOtter.OnDataChanged += () => heard++;

        manager.RefreshAreaDatas();

        var newOtter = manager.CurrentAreaData!.OtterDataCollection.DataList[0];
        Assert.NotSame(oldOtter, newOtter);
        Assert.Equal(before, manager.AreaDatas.Select(a => a.Serialize()));
        Assert.True(manager.CurrentAreaData.IsDirty);
        // A change to the new record must not reach those who listened to the old one, so holders
        // of a record have to fetch it again after a refresh.
        newOtter.SetEnergy(1);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void AnIndexPastTheAreasHasNoCurrentArea()
    {
        using var ctx = new DataTestContext();
        var manager = Start(ctx);
        // The length is one past the last valid index. The manager must answer null here, and
        // resetting or saving must not throw.
        manager.CurrentAreaIndex = manager.AreaDatas.Length;

        Assert.Null(manager.CurrentAreaData);
        manager.ResetCurrentAreaDataToDefaultValue();
        manager.Save();
        DataManager.FlushSaves();
        // With no current area, only the player's file is written.
        Assert.Equal(["PlayerData.sav"], Directory.GetFiles(ctx.DataFolder).Select(Path.GetFileName));
    }

    // The writer finishes, then the save routine hears it on the frames that follow.
    private static void SettleSaves(DataTestContext ctx)
    {
        DataManager.FlushSaves();
        ctx.Host.RunFrame(0.016f);
        ctx.Host.RunFrame(0.016f);
    }

    /// <summary>
    /// It reports being signed in so that the manager does try to upload, then drops the callback,
    /// leaving the timeout as the only way for the save to end.
    /// </summary>
    private sealed class SilentCloud : ICloudSaveTarget
    {
        public int Requests { get; private set; }

        public bool IsSignedIn => true;

        public void SaveToCloud(Action<bool> callback) => Requests++;
    }
}
