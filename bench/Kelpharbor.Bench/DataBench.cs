/*
 * Times the data layer: importing the config folder into the shared asset databases, then saving,
 * loading and serializing the save documents. Run goes in a fixed order, since each step feeds the
 * next: the imports fill AreaDB, Populate hangs synthetic assets on those areas, Fill gives the
 * manager records for them, and only then are the documents timed. PrintColdImport is a separate
 * path for a fresh process, and GoalsBench reads its single figure line from standard output. Both
 * work in a temp folder with a random name and delete it at the end.
 */
using System.Diagnostics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Bench;

/// <summary>Importing the whole content set, and writing and reading the full set of save documents.</summary>
public sealed class DataBench : IBenchmark
{
    private const int RUNS = 30;
    private const int OTTERS_PER_AREA = 40;
    private const int FOODS_PER_AREA = 30;
    private const int SPOTS_PER_AREA = 12;
    /// <summary>
    /// Keep this a multiple of 6: Populate makes PIECES_PER_AREA / 6 puzzles of 6 pieces with
    /// integer division, so 60 gives 10 puzzles, while 65 would also give 10 and drop 5 pieces.
    /// </summary>
    private const int PIECES_PER_AREA = 60;

    /// <summary>Run the benchmark binary with this argument to time one import in a fresh process.</summary>
    public const string COLD_IMPORT_ARGUMENT = "--cold-import";

    public string Name => "data";

    /// <summary>Times the first import of content set 0 in this process and prints it as a figure line.</summary>
    public static int PrintColdImport()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kelpharbor-bench-data-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = new GameHost(new HeadlessBackend(), new HostOptions { DataDirectory = folder, Seed = 1 });
            LogManager.LogsEnabled = false;
            var watch = Stopwatch.StartNew();
            ConfigLibrary.FromFolder(ContentLocator.ConfigFolder).UpdateConfigs(0);
            // Invariant culture keeps the dot as decimal separator. GoalsBench.ColdImport matches
            // only digits and dots, so "12,345" would be read as 12.
            Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"figure cold-import-ms {watch.Elapsed.TotalMilliseconds:0.000}"));
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    public void Run(BenchContext context)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kelpharbor-bench-data-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            using var host = new GameHost(new HeadlessBackend(), new HostOptions { DataDirectory = folder, Seed = 1 });
            LogManager.LogsEnabled = false;
            var configFolder = ContentLocator.ConfigFolder;

            var import = new List<double>();
            // Each round builds a new library from the folder, so reading the configs is part of
            // every timing, not just the update.
            for (var i = 0; i < RUNS; i++)
            {
                var watch = Stopwatch.StartNew();
                ConfigLibrary.FromFolder(configFolder).UpdateConfigs(0);
                import.Add(watch.Elapsed.TotalMilliseconds);
            }

            // The first round can carry one-time costs such as JIT compilation, so it gets its own
            // row. Percentile sorts a copy, which leaves import[0] as the first round.
            context.Figure($"import content set 0 ({AreaDB.Instance.Count} areas), first in this process", import[0], "ms");
            context.Figure($"import content set 0, median of {RUNS}", BenchContext.Percentile(import, 50), "ms");

            // Has to follow the imports, because it loops over the areas they put in AreaDB; with
            // no areas it would add nothing.
            Populate();
            var manager = new GameObject("Data").AddComponent<DataManager>();
            manager.Load();
            Fill(manager);

            var write = new List<double>();
            var read = new List<double>();
            var bytes = 0;
            for (var i = 0; i < RUNS; i++)
            {
                // Marks the areas dirty again before each save and outside the watch, so every
                // round starts alike and the marking is not counted.
                foreach (var area in manager.AreaDatas)
                {
                    area.IsDirty = true;
                }

                var watch = Stopwatch.StartNew();
                manager.Save();
                write.Add(watch.Elapsed.TotalMilliseconds);
                // Summed after the write time is taken and before the restart, so it falls in
                // neither figure. The value of the last round is the one printed.
                bytes = manager.LastSavedTexts.Values.Sum(t => t.Length);

                watch.Restart();
                // Reads back what the save just above wrote to the same data folder.
                manager.Load();
                read.Add(watch.Elapsed.TotalMilliseconds);
            }

            context.Figure($"write all documents ({bytes / 1024} KiB, atomic files)", BenchContext.Percentile(write, 50), "ms");
            context.Figure("read, sync and check all documents", BenchContext.Percentile(read, 50), "ms");

            // Fetched after the last Load, so it is the player document the manager holds now.
            var player = manager.PlayerData;
            var serialize = new List<double>();
            for (var i = 0; i < RUNS; i++)
            {
                var watch = Stopwatch.StartNew();
                foreach (var area in manager.AreaDatas)
                {
                    // The returned value is dropped: only the cost of building it counts, with no
                    // file access in this loop.
                    area.Serialize();
                }

                player.Serialize();
                serialize.Add(watch.Elapsed.TotalMilliseconds);
            }

            context.Figure("serialize all documents in memory", BenchContext.Percentile(serialize, 50), "ms");
        }
        finally
        {
            // The switch is static and outlives this run, so it is turned back on even when a step
            // throws.
            LogManager.LogsEnabled = true;
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Adds the synthetic assets straight to the databases, for each area 40 otters, 30 foods, 12
    /// dive spots and 10 puzzles of 6 pieces. Ids start with the area's id, which keeps them
    /// distinct between areas.
    /// </summary>
    private static void Populate()
    {
        foreach (var area in AreaDB.Instance.Assets)
        {
            for (var i = 0; i < OTTERS_PER_AREA; i++)
            {
                OtterDB.Instance.AddAsset(new OtterAsset
                {
                    Id = $"{area.Id}_otter_{i}",
                    AreaId = area.Id,
                    MaxEnergy = 10,
                    FriendshipRewardList = [new("food_a", 2), new("toy_a", 1), new(OtterAsset.FRIENDSHIP_REWARD_MOMENT, 1)],
                });
            }

            for (var i = 0; i < FOODS_PER_AREA; i++)
            {
                FoodDB.Instance.AddAsset(new FoodAsset { Id = $"{area.Id}_food_{i}", AreaId = area.Id });
            }

            for (var i = 0; i < SPOTS_PER_AREA; i++)
            {
                DiveSpotDB.Instance.AddAsset(new DiveSpotAsset { Id = $"{area.Id}_spot_{i}", AreaId = area.Id });
            }

            for (var p = 0; p < PIECES_PER_AREA / 6; p++)
            {
                var puzzle = new PuzzleAsset { Id = $"{area.Id}_puzzle_{p}", AreaId = area.Id, SoftCurrencyReward = 100 };
                for (var i = 0; i < 6; i++)
                {
                    // The index cycles through 1, 2, 3, 1, 2, 3 over the six pieces, so each
                    // puzzle has two pieces in each reward group.
                    var piece = new PuzzlePieceAsset { Id = $"{puzzle.Id}_piece_{i}", AreaId = area.Id, PuzzleId = puzzle.Id, RewardGroupIndex = 1 + (i % 3) };
                    puzzle.PieceIdList.Add(piece.Id);
                    PuzzlePieceDB.Instance.AddAsset(piece);
                }

                PuzzleDB.Instance.AddAsset(puzzle);
            }
        }
    }

    private static void Fill(DataManager manager)
    {
        // Adds one record for each otter, food and dive spot, but only for every second puzzle
        // piece. The piece index runs over the whole database and does not restart per area.
        foreach (var id in OtterDB.Instance.Assets.Select(a => a.Id)
            .Concat(FoodDB.Instance.Assets.Select(a => a.Id))
            .Concat(DiveSpotDB.Instance.Assets.Select(a => a.Id))
            .Concat(PuzzlePieceDB.Instance.Assets.Where((_, i) => i % 2 == 0).Select(a => a.Id)))
        {
            manager.Add(DataFactory.CreateData(id));
        }

        foreach (var area in manager.AreaDatas)
        {
            foreach (var spot in area.DiveSpotDataCollection.DataList)
            {
                // Take yields fewer entries when an area has fewer valid ids. The last number of
                // each group equals the list length asked for, 20, 10 and 15, so change the two
                // together.
                spot.SetDiveRewardGroups(
                [
                    new DiveSpotData.DiveRewardGroup([.. Enumerable.Repeat("SoftCurrency", 20)], 0, 20, 20),
                    new DiveSpotData.DiveRewardGroup([.. area.ValidOtterIdList.Take(10)], 0, 0, 10),
                    new DiveSpotData.DiveRewardGroup([.. area.ValidFoodIdList.Take(15)], 15, 0, 15),
                ]);
            }
        }

        for (var i = 0; i < 20; i++)
        {
            manager.PlayerData.MailDataList.Add(new MailData($"mail_{i}", "Tide gift", "A present from the harbour", [new("SoftCurrency", "50"), new("HardCurrency", "2")]));
        }
    }
}
