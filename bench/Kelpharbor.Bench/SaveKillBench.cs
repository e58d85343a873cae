/*
 * Starts this program again as a child that plays and saves, kills it at a random moment and
 * inspects the save folder left behind. Run spreads the kills over the workers' folders; KillOnce
 * starts Child, follows its READY and SAVED lines and kills it, then Check compares the files on
 * disk with the last SAVED line read. Each round fills one Kill, and Run sums these into figures
 * and a verdict. Folders are kept between kills, so damage from one can surface in a later round.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Data.Files;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Bench;

/// <summary>
/// Kills the game at random moments while it plays and saves, then checks what a restart would find: every save
/// file whole and parsing, and progress never behind the last save the game reported finished. Each worker plays
/// on its own data folder, restarting after each kill from what the last run left.
/// </summary>
public sealed class SaveKillBench : IBenchmark
{
    public const string CHILD_SWITCH = "--save-kill-child";
    public const int KILLS = 200;
    public const int WORKERS = 6;
    public static readonly TimeSpan BUDGET = TimeSpan.FromSeconds(240);

    // Simulated seconds between two saves of the scripted player.
    private const int SAVE_EVERY_SECONDS = 3;

    public string Name => "save-kill";

    public void Run(BenchContext context)
    {
        var root = Path.Combine(Path.GetTempPath(), "kelpharbor-kill-" + Guid.NewGuid().ToString("N")[..12]);
        var watch = Stopwatch.StartNew();
        List<Kill> all;
        try
        {
            var folders = Enumerable.Range(0, WORKERS).Select(w => Directory.CreateDirectory(Path.Combine(root, "w" + w.ToString(CultureInfo.InvariantCulture))).FullName).ToList();
            // The list can come back shorter than KILLS when BUDGET runs out, which the verdict
            // below treats as a failure.
            all = ChildProcess.OnWorkers(folders, KILLS, BUDGET, 1000, (folder, seed, random) => KillOnce(context, folder, seed, random));
        }
        finally
        {
            ChildProcess.DeleteFolder(root);
        }

        context.Figure("kills", all.Count, "");
        context.Figure("kills after at least one finished save", all.Count(k => k.LastSaved is not null), "");
        context.Figure("saves reported finished before the kills", all.Sum(k => k.SavesSeen), "");
        context.Figure("save files checked", all.Sum(k => k.FilesChecked), "");
        context.Figure("files that did not parse", all.Sum(k => k.Unreadable), "");
        context.Figure("runs behind their last finished save", all.Count(k => k.Behind), "");
        context.Figure("files the next start kept aside as damaged", all.Sum(k => k.KeptAside), "");
        context.Figure("temp files left by kills (removed at next start)", all.Sum(k => k.Leftovers), "");
        context.Figure("wall time", watch.Elapsed.TotalSeconds, "s");
        foreach (var problem in all.SelectMany(k => k.Problems).Distinct().Take(10))
        {
            context.Line("  problem: " + problem);
        }

        // Leftover temp files are reported but do not fail the run. With 150 kills and one torn
        // file the exception names only the kill count; the torn file shows in the figures,
        // printed before it.
        if (all.Count < KILLS || all.Any(k => k.Unreadable > 0 || k.Behind || k.KeptAside > 0))
        {
            throw new InvalidOperationException(all.Count < KILLS ? $"only {all.Count} kills within {BUDGET.TotalSeconds} s" : "a kill cost progress or left a torn file");
        }
    }

    /// <summary>The scripted player: plays the first area headless, saving every few simulated seconds, until killed.</summary>
    public static int Child(string[] args)
    {
        var folder = args[0];
        var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        Engine.Logging.Log.SetSinks(new ErrorsOnlySink());
        using var harness = new HeadlessHarness(new HostOptions { Seed = seed, DataDirectory = folder });

        // Game time runs on from where the last run stopped, so every save is later than the one before.
        var clock = new ManualTimeSource(DateTime.UtcNow);
        // Swapped in before GameBootstrap.Start, so that start-up already runs on the manual
        // clock.
        GameClock.For(harness.Host).Source = clock;
        GameBootstrap.Start(harness.Host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
        harness.RunUntil(() => GameManager.Instance is { GameInitializationCompleted: true }, 60 * 60);
        var data = DataManager.Instance!;
        Console.WriteLine("READY");
        // Has no exit: the child plays on until KillOnce kills it.
        for (var second = 0; ; second++)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            harness.Frames(HourOfPlayBench.FRAMES_PER_SECOND);
            HourOfPlayBench.Confirm(harness);
            var area = data.CurrentAreaData!;
            HourOfPlayBench.TendSpots(area);

            if (second % SAVE_EVERY_SECONDS == 0)
            {
                // Reported only once the writer says every file of this save is on disk; the figures are the ones it wrote.
                var report = "";
                // The callback captures the variable, not its value, so it prints the text
                // assigned after Save returns. Each save has its own variable, so a late callback
                // cannot print the next save's figures. A callback run inside Save would print an
                // empty line, which KillOnce ignores.
                data.Save(false, () =>
                {
                    if (data.LastSaveWritten == true)
                    {
                        Console.WriteLine(report);
                    }
                });
                report = string.Create(CultureInfo.InvariantCulture, $"SAVED {data.PlayerData.AnalyticsData.LastPlayTime} {area.OtterDataCollection.Count}");
            }
        }
    }

    private static Kill KillOnce(BenchContext context, string folder, int seed, Random random)
    {
        var kill = new Kill();
        var ready = new ManualResetEventSlim();
        string? last = null;
        using var process = ChildProcess.StartSelf(
            context,
            line =>
            {
                if (line == "READY")
                {
                    ready.Set();
                }
                else if (line.StartsWith("SAVED ", StringComparison.Ordinal))
                {
                    // The output callback may run on another thread than the one that sleeps and
                    // kills, hence the volatile write and the interlocked count.
                    Volatile.Write(ref last, line);
                    Interlocked.Increment(ref kill.SavesSeen);
                }
            },
            CHILD_SWITCH,
            folder,
            seed.ToString(CultureInfo.InvariantCulture));

        // Mostly while it plays and saves; now and then still starting, before its first save.
        ready.Wait(TimeSpan.FromSeconds(30));
        // About one round in ten kills straight after READY, the others 0 to 1499 ms later. A
        // child not ready when the wait times out is killed all the same.
        var delay = random.NextDouble() < 0.1 ? 0 : random.Next(0, 1500);
        Thread.Sleep(delay);
        // Read before the kill, so it names a save already reported by then. One finishing in
        // between can only put the disk ahead, which Check accepts.
        kill.LastSaved = Volatile.Read(ref last);
        process.Kill(entireProcessTree: true);
        // Check must not read the folder while the child can still write to it.
        process.WaitForExit();
        Check(folder, kill);
        return kill;
    }

    private static void Check(string folder, Kill kill)
    {
        kill.Leftovers = Directory.GetFiles(folder, "*.tmp").Length;
        kill.KeptAside = Directory.GetFiles(folder, "*.damaged-*").Length + Directory.GetFiles(folder, "*.empty-*").Length;
        // Both stay 0 when their file is missing or unreadable, so a reported save with a play
        // time above 0 then counts as lost progress too.
        long playTime = 0;
        var otters = 0;
        foreach (var file in Directory.GetFiles(folder, "*.sav"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.Contains('.', StringComparison.Ordinal))
            {
                continue;
            }

            kill.FilesChecked++;
            var text = LocalDataManager.Unseal(File.ReadAllText(file), out var problem);
            try
            {
                // A null text becomes an exception here, so it is counted by the same catch as
                // broken JSON or a missing property.
                using var document = JsonDocument.Parse(text ?? throw new InvalidDataException(problem));
                if (name == DataManager.PLAYERDATA_KEY)
                {
                    playTime = document.RootElement.GetProperty("_analyticsData").GetProperty("_lastPlayTime").GetInt64();
                }
                else if (name == DataManager.AreaKey(0))
                {
                    otters = document.RootElement.GetProperty("_otterDataCollection").GetProperty("_dataList").GetArrayLength();
                }
            }
            catch (Exception ex) when (ex is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException)
            {
                kill.Unreadable++;
                kill.Problems.Add($"{Path.GetFileName(file)}: {ex.Message}");
            }
        }

        // With no save reported there is no progress to fall behind, and only the files themselves
        // are judged.
        if (kill.LastSaved is { } line)
        {
            var parts = line.Split(' ');
            var savedTime = long.Parse(parts[1], CultureInfo.InvariantCulture);
            var savedOtters = int.Parse(parts[2], CultureInfo.InvariantCulture);
            // After "SAVED 500 7", a disk holding 500 and 8 passes, while 499 and 8 is behind:
            // both figures must reach the reported ones.
            if (playTime < savedTime || otters < savedOtters)
            {
                kill.Behind = true;
                kill.Problems.Add($"on disk play time {playTime} and {otters} otters, last finished save {savedTime} and {savedOtters}");
            }
        }
    }

    private sealed class Kill
    {
        /// <summary>
        /// A field because Interlocked.Increment needs a ref, which a property cannot give.
        /// </summary>
        public int SavesSeen;

        public string? LastSaved { get; set; }

        public int FilesChecked { get; set; }

        public int Unreadable { get; set; }

        public int KeptAside { get; set; }

        public int Leftovers { get; set; }

        public bool Behind { get; set; }

        public List<string> Problems { get; } = [];
    }
}
