using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelpharbor.Bench;

/// <summary>Time from starting the game's process to its first finished frame, headless and in a real window.</summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    private const int RUNS = 5;

    public string Name => "startup";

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
        for (var i = 0; i < RUNS; i++)
        {
            var (spawnToFrame, appClock) = RunOnce(context, extra);
            outside.Add(spawnToFrame);
            inside.Add(appClock);
        }

        context.Figure($"{label}: spawn to first frame, median of {RUNS}", BenchContext.Percentile(outside, 50), "ms");
        context.Figure($"{label}: same, by the game's own clock", BenchContext.Percentile(inside, 50), "ms");
    }

    private static (double SpawnToFrame, double AppClock) RunOnce(BenchContext context, string[] extra)
    {
        var data = Path.Combine(Path.GetTempPath(), "kelpharbor-bench-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var start = new ProcessStartInfo(context.DotnetHost)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in (string[])[context.AppDll, "--frames", "1", "--data-dir", data, .. extra])
            {
                start.ArgumentList.Add(a);
            }

            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            _ = process.StandardError.ReadToEndAsync();
            double? seen = null;
            double? reported = null;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                var match = FirstFrame().Match(line);
                if (match.Success && seen is null)
                {
                    seen = watch.Elapsed.TotalMilliseconds;
                    reported = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                }
            }

            if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not exit");
            }

            if (process.ExitCode != 0 || seen is null)
            {
                throw new InvalidOperationException($"the game exited with {process.ExitCode} before a first frame");
            }

            return (seen.Value, reported!.Value);
        }
        finally
        {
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

    [GeneratedRegex(@"First frame (\d+) ms after start")]
    private static partial Regex FirstFrame();
}
