/*
 * Starts the game as a child process several times and times how long it takes to show the hub.
 * Measure collects the runs for one mode and reports medians; RunOnce spawns the game, waits for
 * its printed timing mark, kills it and removes its data folder. Two times are kept per run: one
 * taken here from before the spawn, one read from the mark.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kelpharbor.Bench;

/// <summary>
/// Time from starting the game's process, on a fresh data folder, to the first frame with the hub shown after the
/// loading sequence and the game initialisation; headless and in a real window. Read from the game's timing mark,
/// which is printed in every build.
/// </summary>
public sealed class HubShownBench : IBenchmark
{
    private const int RUNS = 5;
    private const int FRAME_LIMIT = 6000;

    public string Name => "hub-shown";

    public void Run(BenchContext context)
    {
        if (!File.Exists(context.AppDll))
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
        var outside = new List<double>();
        var inside = new List<double>();
        var frames = new List<double>();
        for (var i = 0; i < RUNS; i++)
        {
            var run = RunOnce(context, extra);
            outside.Add(run.SpawnToHub);
            inside.Add(run.AppClock);
            frames.Add(run.Frame);
        }

        context.Figure($"{label}: spawn to hub shown, median of {RUNS}", BenchContext.Percentile(outside, 50), "ms");
        context.Figure($"{label}: same, by the game's own clock", BenchContext.Percentile(inside, 50), "ms");
        context.Figure($"{label}: frames until the hub", BenchContext.Percentile(frames, 50), "frames");
    }

    private static (double SpawnToHub, double AppClock, double Frame) RunOnce(BenchContext context, string[] extra)
    {
        // A new folder per run, so no run starts from the saves of an earlier one.
        var data = Path.Combine(Path.GetTempPath(), "kelpharbor-bench-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var watch = Stopwatch.StartNew();
            using var process = ChildProcess.Start(context, ChildProcess.GameDll(context), ["--frames", FRAME_LIMIT.ToString(CultureInfo.InvariantCulture), "--data-dir", data, .. extra]);
            if (ChildProcess.WaitFor(process, ChildProcess.HubShown) is { } match)
            {
                // Read before the kill, so ending the process is not part of the figure.
                var seen = watch.Elapsed.TotalMilliseconds;
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                // The mark can match in two forms, with clock and frame in groups 1 and 2 or in
                // groups 3 and 4. Whether group 1 matched decides which pair is read.
                var legacy = !match.Groups[1].Success;
                var clock = match.Groups[legacy ? 3 : 1].Value;
                var frame = match.Groups[legacy ? 4 : 2].Value;
                return (seen, double.Parse(clock, CultureInfo.InvariantCulture), double.Parse(frame, CultureInfo.InvariantCulture));
            }

            process.WaitForExit();
            // Leaves Measure without reporting this mode's medians; Program catches it and counts
            // the benchmark as failed.
            throw new InvalidOperationException($"the game exited with {process.ExitCode} before the hub was shown");
        }
        finally
        {
            // A folder that cannot be deleted, or was not created, must not replace the run's
            // result or hide an exception already on its way.
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
