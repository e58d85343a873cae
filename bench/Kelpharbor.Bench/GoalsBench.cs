/*
 * Checks the game against its performance goals and prints one row for each. Run first does the
 * rows that need a window, comparing the game with a bare reference program in start time, frame
 * cost and peak memory, and then the headless rows for an hour of play, saving and a cold import.
 * Figures come from child processes whose output is parsed, or from a host run in this process. A
 * figure that can't be obtained becomes NaN, and since comparisons with NaN are false, its goal
 * shows as missed.
 */
using System.Diagnostics;
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Game.Data.Manager;

namespace Kelpharbor.Bench;

/// <summary>
/// The performance goals in one run: each figure of the game beside the bare Raylib-cs program's (same package,
/// same machine, same moment) where there is one, with the ratio and whether the goal is met.
/// </summary>
public sealed class GoalsBench : IBenchmark
{
    private const int START_RUNS = 5;
    private const int FRAMES = 300;
    private const int WARM_UP = 120;
    private const int SAVE_RUNS = 10;

    public string Name => "goals";

    public void Run(BenchContext context)
    {
        context.Line($"  machine: {Environment.ProcessorCount} cores, {CpuModel()}, load average {LoadAverage()}");
        var game = ChildProcess.GameDll(context);
        context.Line($"  game: {game}");
        if (!context.HasDisplay)
        {
            // Only the window rows are skipped here; the hour, save and import rows below still
            // run.
            context.Skip("window rows: no display (run under xvfb-run)");
        }
        else if (!File.Exists(game) || !File.Exists(ChildProcess.ReferenceDll))
        {
            context.Skip($"window rows: the game or the reference is not built beside the benchmarks ({game})");
        }
        else
        {
            StartToHub(context, game);
            HubFrames(context);
            PeakMemory(context, game);
        }

        HourAndSave(context);
        ColdImport(context);
        context.Line($"  load average at the end {LoadAverage()}");
    }

    private static void StartToHub(BenchContext context, string game)
    {
        var hub = new List<double>();
        var bare = new List<double>();
        var import = new List<double>();
        for (var i = 0; i < START_RUNS; i++)
        {
            // A new folder for each start, so every run is a first start and has content to
            // import.
            var data = ChildProcess.FreshDataFolder();
            try
            {
                // Started before the process, so the figure includes spawning it and loading the
                // runtime.
                var watch = Stopwatch.StartNew();
                // The frame count is only an upper limit; the game is killed as soon as the hub
                // shows.
                using var process = ChildProcess.Start(context, game, ["--frames", "100000", "--data-dir", data]);
                var imported = double.NaN;
                var seen = double.NaN;
                // Ends at the hub line, or with null when the game exits early, which leaves seen
                // as NaN. The NaN test keeps the first import span and ignores later ones.
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    if (ChildProcess.ContentImport.Match(line) is { Success: true } span && double.IsNaN(imported))
                    {
                        imported = double.Parse(span.Groups[1].Value, CultureInfo.InvariantCulture);
                    }
                    else if (ChildProcess.HubShown.IsMatch(line))
                    {
                        seen = watch.Elapsed.TotalMilliseconds;
                        break;
                    }
                }

                process.Kill(entireProcessTree: true);
                // Waits until the game is gone, so it no longer uses the data folder deleted below
                // or competes with the reference run.
                process.WaitForExit();
                hub.Add(seen);
                import.Add(imported);
            }
            finally
            {
                ChildProcess.DeleteFolder(data);
            }

            var refWatch = Stopwatch.StartNew();
            using var reference = ChildProcess.Start(context, ChildProcess.ReferenceDll, ["first-frame"]);
            ChildProcess.WaitFor(reference, new System.Text.RegularExpressions.Regex("^figure first-frame-ms"));
            // Uses this process's own watch and not the value in the line, so both programs are
            // timed from spawn in the same way.
            bare.Add(refWatch.Elapsed.TotalMilliseconds);
            reference.WaitForExit();
        }

        // NaN sorts lowest, so with 5 runs the median is the third value and turns NaN only when
        // three or more runs missed the hub.
        var g = BenchContext.Percentile(hub, 50);
        var r = BenchContext.Percentile(bare, 50);
        context.Goal($"spawn to hub shown vs bare first frame (median of {START_RUNS})", g, r, "ms", "<= 2x", g <= 2 * r);
        var m = BenchContext.Percentile(import, 50);
        context.Goal($"content import in the game's first start (median of {START_RUNS})", m, null, "ms", "<= 20 ms", m <= 20);
    }

    private static void HubFrames(BenchContext context)
    {
        // Runs to its end before the bare program starts, so the two don't compete for the
        // processor.
        if (MeasureHubFrames(FRAMES) is not { } game)
        {
            context.Skip("hub frames: the game did not reach the hub");
            return;
        }

        var bare = MeasureBareFrames(context, FRAMES);
        // Has no goal of its own: "-" and true make it a row for information only.
        context.Goal("frame wall time, hub + 30 otters vs 200 sprites", game.Wall, bare.Wall, "ms", "-", true);
        context.Goal("main-thread CPU per frame, same", game.Thread, bare.Thread, "ms", "<= 2 ms", game.Thread <= 2.0);
        context.Goal("process CPU per frame, same", game.Process, bare.Process, "ms", "<= 2x", game.Process <= 2 * bare.Process);
    }

    /// <summary>The bare program's figures for the same number of uncapped frames.</summary>
    internal static FrameFigures MeasureBareFrames(BenchContext context, int frames)
    {
        // RunReference returns the figures by name. A missing name falls back to NaN instead of
        // throwing.
        var bare = ChildProcess.RunReference(context, "frames", frames.ToString(CultureInfo.InvariantCulture));
        return new FrameFigures(
            bare.GetValueOrDefault("frame-wall-ms", double.NaN),
            bare.GetValueOrDefault("thread-cpu-ms", double.NaN),
            bare.GetValueOrDefault("process-cpu-ms", double.NaN));
    }

    // The game draws as it plays: straight to the window. KELPHARBOR_BENCH_KEEP_FRAME=1 measures the screenshot path.
    private static bool KeepLastFrame => Environment.GetEnvironmentVariable("KELPHARBOR_BENCH_KEEP_FRAME") == "1";

    /// <summary>Uncapped frames of the hub with 30 otters in a 540x960 window; null when the hub is not reached.</summary>
    internal static FrameFigures? MeasureHubFrames(int frames)
    {
        var data = ChildProcess.FreshDataFolder();
        // Needs a display, which Run checks before it gets here. TargetFps = 0 lifts the frame
        // cap, so wall times hold work and not waiting.
        using var backend = RaylibBackend.Open(new RaylibOptions { WindowWidth = 540, WindowHeight = 960, TargetFps = 0, Mute = true, KeepLastFrame = KeepLastFrame });
        var host = new GameHost(backend, new HostOptions { DataDirectory = data, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 1 });
        try
        {
            // The early return still passes through the finally block and the backend's using.
            if (!OttersBench.StartHub(host))
            {
                return null;
            }

            for (var i = 0; i < WARM_UP; i++)
            {
                host.RunFrame(1f / 60f);
            }

            var walls = new List<double>(frames);
            // Read on the thread that runs the frames, because this clock counts only the calling
            // thread. Both clocks are read outside the loop, so they don't add to the wall times.
            var thread0 = CpuClock.ThreadMilliseconds();
            var process0 = CpuClock.ProcessMilliseconds();
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.RunFrame(1f / 60f);
                walls.Add(BenchContext.Milliseconds(Stopwatch.GetTimestamp() - start));
            }

            // Wall time is a median, but the CPU figures are means over the whole loop: 450 ms of
            // thread time in 300 frames gives 1.5 ms.
            return new FrameFigures(
                BenchContext.Percentile(walls, 50),
                (CpuClock.ThreadMilliseconds() - thread0) / frames,
                (CpuClock.ProcessMilliseconds() - process0) / frames);
        }
        finally
        {
            host.Dispose();
            ChildProcess.DeleteFolder(data);
        }
    }

    private static void PeakMemory(BenchContext context, string game)
    {
        // An unset, unreadable, zero or negative value falls back to 60 seconds.
        var hold = int.TryParse(Environment.GetEnvironmentVariable("KELPHARBOR_BENCH_HOLD_SECONDS"), out var s) && s > 0 ? s : 60;
        var data = ChildProcess.FreshDataFolder();
        try
        {
            // Both at once: memory does not mind sharing the machine, and it halves the wait.
            var bare = Task.Run(() => ChildProcess.RunReference(context, "hold", hold.ToString(CultureInfo.InvariantCulture)));
            using var process = ChildProcess.Start(context, game, ["--frames", "1000000", "--data-dir", data]);
            var peak = double.NaN;
            if (ChildProcess.WaitFor(process, ChildProcess.HubShown) is not null)
            {
                // Keeps draining the output while this thread sleeps; otherwise a full pipe could
                // block the game.
                _ = process.StandardOutput.ReadToEndAsync();
                Thread.Sleep(TimeSpan.FromSeconds(hold));
                // Must be read before the kill, since the process's entry under /proc goes away
                // with it.
                peak = CpuClock.PeakResidentMebibytes(process.Id.ToString(CultureInfo.InvariantCulture));
            }

            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            // Blocks until the reference has finished its own hold, even when the game never
            // reached the hub.
            var r = bare.Result.GetValueOrDefault("peak-rss-mib", double.NaN);
            context.Goal($"peak resident memory at the hub after {hold} s", peak, r, "MiB", "<= 1.3x", peak <= 1.3 * r);
        }
        finally
        {
            ChildProcess.DeleteFolder(data);
        }
    }

    private static void HourAndSave(BenchContext context)
    {
        // A shorter play whose result is dropped, so the measured hour runs on code that is
        // already warmed up.
        HourOfPlayBench.Play(1, HourOfPlayBench.WARM_UP_SECONDS);
        var saves = new List<double>();
        var bytes = 0;
        // The callback fills saves and bytes, which are read only after Play has returned.
        var hour = HourOfPlayBench.Play(1, after: _ =>
        {
            // The documents an hour of play leaves, saved as the game saves them.
            var manager = DataManager.Instance!;
            for (var i = 0; i < SAVE_RUNS; i++)
            {
                // Set before each save and outside the watch, so all 10 saves face the same work.
                foreach (var area in manager.AreaDatas)
                {
                    area.IsDirty = true;
                }

                var watch = Stopwatch.StartNew();
                manager.Save();
                saves.Add(watch.Elapsed.TotalMilliseconds);
                bytes = manager.LastSavedTexts.Values.Sum(t => t.Length);
            }
        });
        context.Goal("one simulated hour of play, headless", hour.Wall.TotalMilliseconds, null, "ms", "<= 1000 ms", hour.Wall.TotalMilliseconds <= 1000);
        // For 10 saves the rank is 4.5, so the median is the mean of the fifth and sixth fastest.
        var save = BenchContext.Percentile(saves, 50);
        context.Goal($"a save on its frame ({bytes / 1024} KiB after the hour)", save, null, "ms", "<= 1 ms", save <= 1.0);
    }

    private static void ColdImport(BenchContext context)
    {
        var self = Path.Combine(AppContext.BaseDirectory, "Kelpharbor.Bench.dll");
        // Starts this benchmark program again, so the import meets code not yet compiled in that
        // process. The path ends in .dll, so ChildProcess.Start runs it through the dotnet host.
        using var process = ChildProcess.Start(context, self, [DataBench.COLD_IMPORT_ARGUMENT]);
        var match = ChildProcess.WaitFor(process, new System.Text.RegularExpressions.Regex(@"^figure cold-import-ms ([\d.]+)"));
        process.WaitForExit();
        // No match means the child ended without printing its figure.
        var ms = match is null ? double.NaN : double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        context.Goal("content import, fresh benchmark process (JIT)", ms, null, "ms", "-", true);
    }

    private static string LoadAverage()
    {
        try
        {
            // Keeps the first three fields, the averages over 1, 5 and 15 minutes. Where the file
            // does not exist, the IOException branch answers "unknown".
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static string CpuModel()
    {
        try
        {
            var line = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            // Takes what follows the first colon, so "model name : X" gives "X". Some processors
            // list no such line, hence the null case.
            return line is null ? "unknown CPU" : line[(line.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim();
        }
        catch (IOException)
        {
            return "unknown CPU";
        }
    }
}

/// <summary>Per-frame figures of one run: median wall time, mean main-thread and process CPU, in ms.</summary>
internal readonly record struct FrameFigures(double Wall, double Thread, double Process);
