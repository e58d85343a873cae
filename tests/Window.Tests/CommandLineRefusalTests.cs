/*
 * Checks how the program refuses to start and how it recovers after being killed. The refusals
 * call the command line inside the test process with string writers, so exit code and messages are
 * read without starting a copy. The kill test needs real processes: it starts a game, waits for
 * its first frame in the log, kills it, plants half-written temp files and runs another copy that
 * must clear them. Each test has its own temporary data folder, since the lock and the log live
 * there.
 */
using System.Diagnostics;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Window.Tests;

/// <summary>Bad options and unusable data folders, refused in-process before anything starts; and a killed copy.</summary>
public class CommandLineRefusalTests
{
    /// <summary>
    /// Besides plain nonsense the rows hold values that parse but are out of range: 99999999999 is
    /// above the int limit of 2147483647, 1e30 is a finite float, and 10x10 is a well-formed size.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "--frames", "abc" },
        { "--frames", "1e3" },
        { "--frames", "99999999999" },
        { "--frames", "-3" },
        { "--frames", "2.5" },
        { "--frames", "" },
        { "--time-scale", "abc" },
        { "--time-scale", "" },
        { "--time-scale", "NaN" },
        { "--time-scale", "Infinity" },
        { "--time-scale", "-1" },
        { "--time-scale", "1e30" },
        { "--seed", "x" },
        { "--seed", "1.5" },
        { "--seed", "99999999999" },
        { "--seed", "" },
        { "--window", "5" },
        { "--window", "10x10" },
        { "--window", "widexhigh" },
        { "--window", "" },
        { "--data-dir", "" },
        { "--data-dir", " " },
        { "--cloud-dir", "" },
        { "--screenshot", "" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void EveryBadValueIsOneClearLineAndTheUsageExitCode(string option, string value)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // When the data folder is itself under test it is passed once, with the bad value;
        // otherwise a usable folder is given, so that the option under test is the one thing
        // wrong.
        var args = option == "--data-dir"
            ? new[] { "--headless", "--frames", "1", option, value }
            : ["--headless", "--frames", "1", "--data-dir", data, option, value];

        var (code, stdout, stderr) = RunInProcess(args);

        Assert.Equal(AppRunner.EXIT_USAGE, code);
        // Single fails on a second line, so a stack trace or an added usage text would break this.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        Assert.False(Directory.Exists(data), "nothing may start before the options are sound");
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames")]
    public void UnknownOptionsAndMissingValuesAreUsageErrorsToo(string arg)
    {
        // The argument comes last, so --frames has no value after it, while --frobnicate is not an
        // option at all.
        var (code, _, stderr) = RunInProcess(["--headless", arg]);

        Assert.Equal(AppRunner.EXIT_USAGE, code);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ADataFolderThatCannotBeAFolderIsOneLineAndTheUsageExitCode()
    {
        using var temp = new TempFolder();
        var file = temp.File("a-file");
        File.WriteAllText(file, "not a folder");

        // The first path exists but is a file; the second cannot be created because its parent is
        // a file.
        foreach (var dataDir in new[] { file, Path.Combine(file, "below") })
        {
            var (code, _, stderr) = RunInProcess(["--headless", "--frames", "1", "--data-dir", dataDir]);

            Assert.Equal(AppRunner.EXIT_USAGE, code);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("data folder", line, StringComparison.Ordinal);
        }

        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndExitsWithoutTouchingIt()
    {
        using var temp = new TempFolder();
        // The lock is held by this same process, so the refusal has to work between two holders in
        // one process as well. It is released before the folder is disposed, as using variables
        // are disposed in reverse order.
        using var running = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(running);

        var (code, _, stderr) = RunInProcess(["--headless", "--frames", "1", "--data-dir", temp.Path]);

        Assert.Equal(AppRunner.EXIT_ALREADY_RUNNING, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running", line, StringComparison.Ordinal);
        // The lock file is the sole entry allowed, which proves that the refused copy wrote no log
        // or save.
        Assert.Equal([temp.File(DataFolderLock.FILE_NAME)], Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void AKilledCopyBlocksNothingAndItsTempFilesAreClearedAtTheNextStart()
    {
        using var temp = new TempFolder();
        var log = temp.File(AppRunner.LOG_FILE);
        using (var game = StartGame(temp.Path))
        {
            try
            {
                // StartGame passes no --frames, so the game keeps running until the kill; the
                // logged first frame shows that it is past its start and holds the folder.
                Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("First frame", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "the game never drew its first frame");

                // While it runs, a second copy is refused.
                var second = AppProcess.Run(["--headless", "--frames", "1", "--data-dir", temp.Path], NoDisplay);
                Assert.Equal(AppRunner.EXIT_ALREADY_RUNNING, second.ExitCode);
            }
            finally
            {
                // In the finally block so that a failed check leaves no game running; the wait
                // makes sure the process is gone before its files are examined and the next copy
                // starts.
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }

        // What a kill between a temp write and its rename leaves behind, in the data folder and a save folder.
        var leftovers = new[]
        {
            AtomicFile.TempPathFor(temp.File("PlayerData.sav")),
            AtomicFile.TempPathFor(Path.Combine(temp.Path, "services", "store_unfinished.json")),
        };
        foreach (var leftover in leftovers)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(leftover)!);
            File.WriteAllText(leftover, "{\"half\":");
        }

        // On a slow machine the kill itself can land between a temp write and its rename: those count too.
        var left = TempFilesIn(temp.Path);
        // The planted files must be among those found, but more may be there: two planted and one
        // from the kill make three.
        Assert.Superset(leftovers.ToHashSet(), left.ToHashSet());

        var next = AppProcess.Run(["--headless", "--frames", "2", "--data-dir", temp.Path], NoDisplay);

        Assert.Equal(0, next.ExitCode);
        Assert.Empty(TempFilesIn(temp.Path));
        // One log line reports the removal, and its number must equal the count taken before the
        // start, which is 2 when the kill left nothing of its own.
        var removed = Assert.Single(File.ReadAllLines(log), l => l.Contains("temp file(s) left by an interrupted run", StringComparison.Ordinal));
        Assert.Contains($"Removed {left.Length} temp file(s)", removed, StringComparison.Ordinal);
    }

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Both writers are read after the run returns, so the texts are complete.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunInProcess(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = AppCommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Starts the built game through the dotnet host, taking the one named by DOTNET_HOST_PATH if
    /// that file exists and otherwise dotnet from the PATH. The caller owns the process and must
    /// kill it.
    /// </summary>
    private static Process StartGame(string dataDir)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // ArgumentList passes each entry as one argument, so a folder path with spaces needs no
        // quoting.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Kelpharbor.dll"), "--headless", "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(start)!;
        // The output is redirected but not wanted. It must still be read, because a full pipe
        // would block the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Searches subfolders too, as one of the planted files lies under services.
    /// </summary>
    private static string[] TempFilesIn(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Where(f => AtomicFile.IsTempName(Path.GetFileName(f)))];

    /// <summary>
    /// Sharing must allow writing, since the game may have the log open for writing while it is
    /// polled.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Polls every 50 ms until the condition holds or the limit passes. The last call after the
    /// loop counts a condition that became true during the final sleep, and gives a zero limit one
    /// check.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return condition();
    }
}
