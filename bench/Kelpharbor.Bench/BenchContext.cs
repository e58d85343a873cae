using System.Diagnostics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.RaylibBackend;

namespace Kelpharbor.Bench;

/// <summary>What a benchmark gets: where to print, whether a window can open, and small statistics helpers.</summary>
public sealed class BenchContext
{
    public BenchContext(TextWriter output)
    {
        Output = output;
    }

    public TextWriter Output { get; }

    /// <summary>True when a display is named; window benchmarks skip without one.</summary>
    public bool HasDisplay => RaylibBackend.HasDisplay();

    /// <summary>The built game beside the benchmark binary.</summary>
    public string AppDll => Path.Combine(AppContext.BaseDirectory, "Kelpharbor.dll");

    /// <summary>The dotnet host to start the game with.</summary>
    public string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";

    /// <summary>A headless backend that draws nothing, as the game runs with --headless.</summary>
    public static HeadlessBackend QuietHeadless() => new(recordDrawing: false);

    public void Line(string text) => Output.WriteLine(text);

    /// <summary>Prints one row of the goals: the game's figure, the reference's and their ratio, and the goal.</summary>
    public void Goal(string label, double game, double? reference, string unit, string goal, bool met) =>
        Output.WriteLine(reference is { } r
            ? $"  {label,-46} {game,9:0.00} {unit,-3} ref {r,8:0.00} {unit,-3} {game / r,6:0.00}x  goal {goal,-10} {(met ? "met" : "MISSED")}"
            : $"  {label,-46} {game,9:0.00} {unit,-3} {"",20}         goal {goal,-10} {(met ? "met" : "MISSED")}");

    /// <summary>Prints one figure, aligned: "  label  value unit".</summary>
    public void Figure(string label, double value, string unit) => Output.WriteLine($"  {label,-44} {value,10:0.000} {unit}");

    public void Skip(string why) => Output.WriteLine($"  skipped: {why}");

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToArray();
        var rank = p / 100.0 * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = (int)Math.Ceiling(rank);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Runs a measurement headless, then in a window of the given size when a display is there.</summary>
    public void HeadlessThenWindow(Action<BenchContext, string, IPlatformBackend> measure, int width, int height)
    {
        measure(this, "headless", QuietHeadless());
        if (!HasDisplay)
        {
            Skip("window: no display (run under xvfb-run)");
            return;
        }

        RaylibBackend window;
        try
        {
            window = RaylibBackend.Open(new RaylibOptions { WindowWidth = width, WindowHeight = height, TargetFps = 0, Mute = true });
        }
        catch (DisplayUnavailableException ex)
        {
            Skip($"window: {ex.Message}");
            return;
        }

        measure(this, $"window {width}x{height}", window);
    }
}
