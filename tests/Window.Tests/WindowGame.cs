using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The real game started in a real window on a fresh data folder, run until its start is done.</summary>
internal static class WindowGame
{
    /// <summary>Runs <paramref name="play"/> on the started game; false (reported as skipped) without a display.</summary>
    /// <param name="prepare">Writes into the data folder before the game starts (a save, the services' answers).</param>
    /// <param name="tutorial">Whether the new player plays the first-session tutorial; off, the game starts with it done.</param>
    /// <param name="title">The window's title, for a test that finds the window to click into it.</param>
    public static bool Run(ITestOutputHelper output, int seed, Action<GameHost, RaylibBackend, string> play, Action<string>? prepare = null, bool tutorial = false, string? title = null)
    {
        if (!RaylibBackend.HasDisplay() && DisplayGate.StopWithoutDisplay(output, "DISPLAY and WAYLAND_DISPLAY unset"))
        {
            return false;
        }

        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(new RaylibOptions { WindowWidth = 540, WindowHeight = 960, Mute = true, TargetFps = 0, Title = title ?? "Kelpharbor" });
        }
        catch (DisplayUnavailableException ex)
        {
            if (DisplayGate.StopWithoutDisplay(output, ex.Message))
            {
                return false;
            }

            throw;
        }

        using var data = new TempFolder();
        prepare?.Invoke(data.Path);
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, Seed = seed });
            try
            {
                GameBootstrap.Start(host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted, FirstSessionTutorial = tutorial });
                for (var i = 0; i < 1200 && GameManager.Instance is not { GameInitializationCompleted: true }; i++)
                {
                    host.RunFrame(1f / 60f);
                }

                play(host, backend, data.Path);
            }
            finally
            {
                host.Dispose();
            }
        }

        return true;
    }

    public static void Frames(GameHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame(1f / 60f);
        }
    }

    /// <summary>Exports the frame, keeps a copy where the variable points, and checks its size.</summary>
    public static void Shoot(RaylibBackend backend, string folder, string name, string keepVariable)
    {
        var shot = Path.Combine(folder, name);
        Assert.True(backend.Render.ExportFrame(shot));
        var keep = Environment.GetEnvironmentVariable(keepVariable);
        if (!string.IsNullOrEmpty(keep))
        {
            File.Copy(shot, keep, overwrite: true);
        }

        var image = PngImage.Load(shot);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
    }
}
