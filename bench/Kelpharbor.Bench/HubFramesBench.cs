/*
 * Compares CPU time per frame of the game's hub with that of a bare reference program, both
 * measured through GoalsBench. Run alternates the two for several rounds, then judges the medians:
 * main-thread time against a fixed 2 ms, process time against twice the bare program's. Without a
 * display or the reference program it skips.
 */
using System.Globalization;

namespace Kelpharbor.Bench;

/// <summary>
/// The two frame goals alone, game and bare program taking turns several times so a loaded machine shows as spread
/// rather than as one lucky or unlucky figure. Prints every round, the medians and the load average.
/// </summary>
public sealed class HubFramesBench : IBenchmark
{
    private const int FRAMES = 300;

    public string Name => "hub-frames";

    public void Run(BenchContext context)
    {
        if (!context.HasDisplay || !File.Exists(ChildProcess.ReferenceDll))
        {
            context.Skip("hub frames: no display or no reference program beside the benchmarks");
            return;
        }

        // A missing, unreadable, zero or negative value falls back to five rounds.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("KELPHARBOR_BENCH_ROUNDS"), out var r) && r > 0 ? r : 5;
        var game = new List<FrameFigures>();
        var bare = new List<FrameFigures>();
        context.Line($"  load average before: {LoadAverage()}");
        for (var i = 0; i < rounds; i++)
        {
            // One round without a hub ends the benchmark, and no medians are reported for the
            // rounds before it.
            if (GoalsBench.MeasureHubFrames(FRAMES) is not { } g)
            {
                context.Skip("hub frames: the game did not reach the hub");
                return;
            }

            var b = GoalsBench.MeasureBareFrames(context, FRAMES);
            game.Add(g);
            bare.Add(b);
            context.Line(string.Create(CultureInfo.InvariantCulture,
                $"  round {i + 1}: thread {g.Thread:0.00} ms (ref {b.Thread:0.00}), process {g.Process:0.00} ms (ref {b.Process:0.00}, {g.Process / b.Process:0.00}x)"));
        }

        // Pairs the two measurements of the same round, which ran one after the other under
        // similar load. This median is printed for information; the goal below compares the two
        // medians, so a bare median of 3 ms allows 6 ms.
        var ratios = game.Zip(bare, (g, b) => g.Process / b.Process).ToList();
        var thread = BenchContext.Percentile([.. game.Select(f => f.Thread)], 50);
        var process = BenchContext.Percentile([.. game.Select(f => f.Process)], 50);
        var bareProcess = BenchContext.Percentile([.. bare.Select(f => f.Process)], 50);
        var ratio = BenchContext.Percentile(ratios, 50);
        context.Goal($"main-thread CPU per frame (median of {rounds})", thread, BenchContext.Percentile([.. bare.Select(f => f.Thread)], 50), "ms", "<= 2 ms", thread <= 2.0);
        context.Goal($"process CPU per frame (median of {rounds})", process, bareProcess, "ms", "<= 2x", process <= 2 * bareProcess);
        context.Line(string.Create(CultureInfo.InvariantCulture, $"  median of the per-round ratios: {ratio:0.00}x; load average after: {LoadAverage()}"));
    }

    private static string LoadAverage()
    {
        try
        {
            // Keeps the first three fields of the line. On a system without this file the read
            // throws an IOException subclass, which gives "unknown".
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
