/*
 * Runs the built program as a separate process with chosen arguments and environment, and judges
 * it by exit code, output and the files it leaves. The display variables are null in the base
 * environment, so results do not depend on the machine's own display. The log file in the data
 * folder serves as evidence: present after a headless run, absent when an option was refused.
 */
namespace Kelpharbor.Window.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Shared by the tests, so those that need another variable copy it first and leave this one
    /// unchanged.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("--help", "--screenshot")]
    [InlineData("--version", "0.1.0")]
    public void HelpAndVersionExitCleanly(string option, string expected)
    {
        var result = AppProcess.Run([option], NoDisplay);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains(expected, result.Stdout, StringComparison.Ordinal);
    }

    /// <summary>No display named, or one named that no server answers (raylib alone would crash on that one).</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":64999")]
    public void WithoutADisplayItSaysSoInOneLineAndExitsTwo(string? display)
    {
        using var data = new TempFolder();
        // The copy replaces DISPLAY alone; WAYLAND_DISPLAY stays null, so no Wayland session can
        // take over.
        var result = AppProcess.Run(["--data-dir", data.Path], new Dictionary<string, string?>(NoDisplay) { ["DISPLAY"] = display });

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunsItsFramesLogsToTheDataFolderAndExplainsTheMissingScreenshot()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        // A screenshot asked for without a window is not an error: the run still ends with 0 after
        // its 5 frames, writes no image and says why on stderr.
        var result = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", data.Path, "--screenshot", shot, "--seed", "7", "--time-scale", "2"], NoDisplay);

        Assert.Equal(0, result.ExitCode);
        Assert.False(File.Exists(shot));
        Assert.Contains("No screenshot", result.Stderr, StringComparison.Ordinal);
        var log = File.ReadAllText(data.File("Kelpharbor.log"));
        Assert.Contains("Stopped after 5 frames", log, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDataFolderDefaultsUnderXdgDataHome()
    {
        using var xdg = new TempFolder();
        // No --data-dir is passed here, as it would take the place of the default being tested.
        var env = new Dictionary<string, string?>(NoDisplay) { ["XDG_DATA_HOME"] = xdg.Path };
        var result = AppProcess.Run(["--headless", "--frames", "1"], env);

        Assert.Equal(0, result.ExitCode);
        Assert.True(File.Exists(Path.Combine(xdg.Path, "Kelpharbor", "Kelpharbor.log")));
    }

    [Theory]
    [InlineData("--window", "540")]
    [InlineData("--window", "10x10")]
    [InlineData("--frames", "-3")]
    [InlineData("--time-scale", "-1")]
    [InlineData("--seed", "pearl")]
    [InlineData("--consent", "maybe")]
    public void BadValuesAreRefusedBeforeAnythingStarts(string option, string value)
    {
        using var data = new TempFolder();
        // The data folder and frame count are valid, so the refusal can come from the last option
        // alone.
        var result = AppProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path, option, value], NoDisplay);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(option, result.Stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(data.File("Kelpharbor.log")));
    }
}
