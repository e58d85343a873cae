using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kelpharbor.Bench;

/// <summary>Starts the game or the bare reference program as a child process and reads what it prints.</summary>
public static partial class ChildProcess
{
    /// <summary>The bare Raylib-cs program built beside the benchmarks.</summary>
    public static string ReferenceDll => Path.Combine(AppContext.BaseDirectory, "Kelpharbor.Reference.dll");

    /// <summary>Where the published game is looked for: out/publish in the repository (dotnet publish ... -o out/publish).</summary>
    public const string PUBLISH_FOLDER = "out/publish";

    /// <summary>
    /// The game to measure: KELPHARBOR_BENCH_APP (a published game's executable, or another build's Kelpharbor.dll),
    /// else the published game in <see cref="PUBLISH_FOLDER"/> (what a player runs), else the build beside the benchmarks.
    /// </summary>
    public static string GameDll(BenchContext context) =>
        Environment.GetEnvironmentVariable("KELPHARBOR_BENCH_APP") is { Length: > 0 } other ? other
        : PublishedGame() is { } published ? published
        : context.AppDll;

    private static string? PublishedGame()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Kelpharbor.sln")))
            {
                var game = Path.Combine(folder.FullName, PUBLISH_FOLDER, OperatingSystem.IsWindows() ? "Kelpharbor.exe" : "Kelpharbor");
                return File.Exists(game) ? game : null;
            }
        }

        return null;
    }

    /// <summary>Starts a built program: a .dll through the dotnet host, a published (self-contained) executable by itself.</summary>
    public static Process Start(BenchContext context, string dll, IEnumerable<string> args)
    {
        var runsItself = !dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(runsItself ? dll : context.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["KELPHARBOR_TIMING_MARKS"] = "1";
        if (!runsItself)
        {
            start.ArgumentList.Add(dll);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>Starts this bench program again in a child mode, its output read line by line through <paramref name="onLine"/>.</summary>
    public static Process StartSelf(BenchContext context, Action<string> onLine, params string[] args)
    {
        var start = new ProcessStartInfo(context.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelpharbor.Bench.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                onLine(line);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Runs <paramref name="once"/> on each worker's folder in parallel until <paramref name="total"/> runs are done or the budget is spent.</summary>
    public static List<T> OnWorkers<T>(IReadOnlyList<string> folders, int total, TimeSpan budget, int seed, Func<string, int, Random, T> once)
    {
        var watch = Stopwatch.StartNew();
        var results = new System.Collections.Concurrent.ConcurrentBag<T>();
        var next = 0;
        var workers = folders.Select((folder, w) => Task.Run(() =>
        {
            var random = new Random(seed + w);
            while (watch.Elapsed < budget && Interlocked.Increment(ref next) <= total)
            {
                results.Add(once(folder, w + 1, random));
            }
        })).ToArray();
        Task.WaitAll(workers);
        return [.. results];
    }

    /// <summary>Reads lines until one matches; null when the process ended first.</summary>
    public static Match? WaitFor(Process process, Regex pattern)
    {
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var match = pattern.Match(line);
            if (match.Success)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The hub-shown timing mark, or the older info line for builds without the mark.</summary>
    public static Regex HubShown => HubShownPattern();

    /// <summary>Runs the reference program in a mode and answers its "figure NAME VALUE" lines.</summary>
    public static Dictionary<string, double> RunReference(BenchContext context, params string[] args)
    {
        using var process = Start(context, ReferenceDll, args);
        var figures = new Dictionary<string, double>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var match = FigurePattern().Match(line);
            if (match.Success)
            {
                figures[match.Groups[1].Value] = double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
            }
        }

        process.WaitForExit();
        return figures;
    }

    public static string FreshDataFolder() => Path.Combine(Path.GetTempPath(), "kelpharbor-bench-" + Guid.NewGuid().ToString("N")[..12]);

    public static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    [GeneratedRegex(@"^timing-mark hub-shown ([\d.]+) ms frame (\d+)|Hub shown (\d+) ms after start, frame (\d+)")]
    private static partial Regex HubShownPattern();

    /// <summary>The game's timing span of its first content import.</summary>
    public static Regex ContentImport => ContentImportPattern();

    [GeneratedRegex(@"^timing-span content-import ([\d.]+) ms")]
    private static partial Regex ContentImportPattern();

    [GeneratedRegex(@"^figure (\S+) ([-\d.]+|NaN)")]
    private static partial Regex FigurePattern();
}
