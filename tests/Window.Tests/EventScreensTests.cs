using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Events.HideAndSeek;
using Kelpharbor.Game.Events.Tiki;
using Kelpharbor.Game.Events.Visitor;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util.Timing;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>
/// The side events drawn in a real window: the visiting pufferfish, the crab board and the tiki gate with its lock.
/// Set KELPHARBOR_TOUR_DIR to keep the frames for looking at.
/// </summary>
public class EventScreensTests(ITestOutputHelper output)
{
    [Fact]
    public void ThePufferfishTheCrabBoardAndTheTikiGateDraw()
    {
        if (!RaylibBackend.HasDisplay() && DisplayGate.StopWithoutDisplay(output, "DISPLAY and WAYLAND_DISPLAY unset"))
        {
            return;
        }

        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(new RaylibOptions { WindowWidth = 540, WindowHeight = 960, Mute = true, TargetFps = 0 });
        }
        catch (DisplayUnavailableException ex)
        {
            if (DisplayGate.StopWithoutDisplay(output, ex.Message))
            {
                return;
            }

            throw;
        }

        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 3 });
            var clock = new ManualTimeSource(new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc));
            GameClock.For(host).Source = clock;
            try
            {
                GameBootstrap.Start(host);
                Assert.True(Run(host, () => GameManager.Instance is { GameInitializationCompleted: true }, 3600), "the game never started");
                Frames(host, 60);
                var shots = new List<string>();

                // The pufferfish, once its visit has come and it has swum into view.
                var visit = DataManager.Instance!.PlayerData.PufferfishData!;
                clock.Advance(visit.SpawnTimeLeft + TimeSpan.FromSeconds(1));
                Assert.True(Run(host, () => PufferfishManager.Instance!.IsFishShown, 60), "the fish never came");
                Frames(host, 150);
                shots.Add(Shoot(backend, data, "pufferfish-world"));
                UIManager.Instance!.Open(UIManager.Panel.Pufferfish);
                Frames(host, 30);
                shots.Add(Shoot(backend, data, "pufferfish-offer"));
                UIManager.Instance.CloseAll();
                Frames(host, 20);

                // The board, with the first week's day ready.
                DataManager.Instance.CurrentAreaData!.HideAndSeekTutorialCompleted = true;
                foreach (var id in new[] { "c2_badboy", "c3_pebble", "c4_kelpie", "c5_drift" })
                {
                    DataManager.Instance.Add(Game.Data.Records.DataFactory.CreateData(id));
                }

                Frames(host, 60);
                var navigation = NavigationManager.Instance!;
                navigation.StopPanning();
                navigation.SetCameraPosition(new Vector3(GameManager.AREA_BOUNDS_MAX.X, 0f, -10f));
                Frames(host, 30);
                shots.Add(Shoot(backend, data, "crab-papa-world"));
                var board = UIManager.Instance.Open<MissingBoardUI>(UIManager.Panel.Crab)!;
                Frames(host, 30);
                shots.Add(Shoot(backend, data, "missing-board"));
                board.OpenPaper(0);
                Frames(host, 30);
                shots.Add(Shoot(backend, data, "missing-poster"));
                UIManager.Instance.CloseAll();
                Frames(host, 20);

                // The tiki gate in the world and its lock.
                navigation.SetCameraPosition(new Vector3(GameManager.AREA_BOUNDS_MIN.X, 0f, -10f));
                Frames(host, 30);
                shots.Add(Shoot(backend, data, "tiki-gate-world"));
                var gate = UIManager.Instance.Open<TikiGateUI>(UIManager.Panel.TikiGate)!;
                gate.OnDialogueFinish();
                gate.ShowPuzzle();
                Frames(host, 30);
                shots.Add(Shoot(backend, data, "tiki-gate-lock"));
                foreach (var shot in shots)
                {
                    Assert.True(new FileInfo(shot).Length > 10_000, shot + " looks empty");
                }
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    private string Shoot(RaylibBackend backend, TempFolder data, string name)
    {
        var shot = Path.Combine(data.Path, name + ".png");
        Assert.True(backend.Render.ExportFrame(shot));
        var keep = Environment.GetEnvironmentVariable("KELPHARBOR_TOUR_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
            output.WriteLine($"{name} kept in {keep}");
        }

        return shot;
    }

    private static void Frames(GameHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame(1f / 30f);
        }
    }

    private static bool Run(GameHost host, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            host.RunFrame(1f / 30f);
        }

        return condition();
    }
}
