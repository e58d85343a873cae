using Kelpharbor.Engine;
using Kelpharbor.Engine.RaylibBackend;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The real game's window for the screen tests: opening it (or skipping without a display), running frames and exporting them.</summary>
internal static class GameWindow
{
    public const float FRAME_TIME = 1f / 30f;

    /// <summary>The portrait window the screen tests draw in (or one of the given options); without a display the test is skipped (failed under CI).</summary>
    public static RaylibBackend Open(ITestOutputHelper output, RaylibOptions? options = null)
    {
        if (!RaylibBackend.HasDisplay())
        {
            DisplayGate.StopWithoutDisplay(output, "DISPLAY and WAYLAND_DISPLAY unset");
        }

        try
        {
            return RaylibBackend.Open(options ?? new RaylibOptions { WindowWidth = 540, WindowHeight = 960, Mute = true, TargetFps = 0 });
        }
        catch (DisplayUnavailableException ex)
        {
            DisplayGate.StopWithoutDisplay(output, ex.Message);
            throw;
        }
    }

    public static void Frames(GameHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame(FRAME_TIME);
        }
    }

    public static bool Run(GameHost host, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            host.RunFrame(FRAME_TIME);
        }

        return condition();
    }

    /// <summary>Exports the drawn frame into the data folder, and copies it where <paramref name="keepVariable"/> points when set.</summary>
    public static string Shoot(RaylibBackend backend, ITestOutputHelper output, string folder, string name, string keepVariable = "KELPHARBOR_TOUR_DIR")
    {
        var shot = Path.Combine(folder, name + ".png");
        Assert.True(backend.Render.ExportFrame(shot));
        var keep = Environment.GetEnvironmentVariable(keepVariable);
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
            output.WriteLine($"{name} kept in {keep}");
        }

        return shot;
    }
}
