/*
 * Launches the built game several times, watches its standard output for the lines that mark the
 * first frame and the hub, and reports median times. Run chooses the headless and windowed
 * variants, Measure repeats one of them, and RunOnce times a single launch from spawn to kill.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelpharbor.Bench;

/// <summary>
/// Time from starting the game's process to the hub drawn and taking input (and, on the way, to its first frame,
/// the loading screen), headless and in a real window.
/// </summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    private const int RUNS = 5;

    public string Name => "startup";

    public void Run(BenchContext context)
    {
        if (!File.Exists(ChildProcess.GameDll(context)))
        {
            context.Skip($"the game is not built beside the benchmarks ({context.AppDll})");
            return;
        }

        Measure(context, "headless", ["--headless"]);
        if (context.HasDisplay)
        {
            Measure(context, "window", []);
        }
        else
        {
            context.Skip("window: no display (run under xvfb-run)");
        }
    }

    private static void Measure(BenchContext context, string label, string[] extra)
    {
        var hub = new List<double>();
        var first = new List<double>();
        for (var i = 0; i < RUNS; i++)
        {
            var (firstFrame, hubShown) = RunOnce(context, extra);
            first.Add(firstFrame);
            hub.Add(hubShown);
        }

        context.Figure($"{label}: spawn to hub shown, median of {RUNS}", BenchContext.Percentile(hub, 50), "ms");
        context.Figure($"{label}: spawn to first (loading) frame", BenchContext.Percentile(first, 50), "ms");
    }

    private static (double FirstFrame, double HubShown) RunOnce(BenchContext context, string[] extra)
    {
        // A new folder for each launch keeps one run's data from changing the next run's start.
        var data = ChildProcess.FreshDataFolder();
        try
        {
            // Started before the process, so the cost of spawning it is included.
            var watch = Stopwatch.StartNew();
            using var process = ChildProcess.Start(context, ChildProcess.GameDll(context), ["--frames", "100000", "--data-dir", data, .. extra]);
            double? first = null;
            double? hub = null;
            // Ends at the hub line, or at null when the game closes its output without showing the
            // hub.
            while (hub is null && process.StandardOutput.ReadLine() is { } line)
            {
                if (first is null && FirstFrame().IsMatch(line))
                {
                    // The time is when the line arrives here, by this watch, not the number
                    // printed in it.
                    first = watch.Elapsed.TotalMilliseconds;
                }
                else if (ChildProcess.HubShown.IsMatch(line))
                {
                    hub = watch.Elapsed.TotalMilliseconds;
                }
            }

            process.Kill(entireProcessTree: true);
            // The exit code can only be read after the exit, and the folder is deleted after it
            // too.
            process.WaitForExit();
            if (hub is null)
            {
                throw new InvalidOperationException($"the game exited with {process.ExitCode} before the hub was shown");
            }

            // A missing first-frame line yields NaN and lets the run stand; a missing hub has
            // already thrown.
            return (first ?? double.NaN, hub.Value);
        }
        finally
        {
            ChildProcess.DeleteFolder(data);
        }
    }

    [GeneratedRegex(@"^timing-mark first-frame|First frame (\d+) ms after start")]
    private static partial Regex FirstFrame();
}
