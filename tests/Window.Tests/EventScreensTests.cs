/*
 * Plays through three side events in one game session and saves a frame of each world view and
 * panel. The game runs on a hand-moved clock, so the timed visit can be brought on at once. The
 * order matters, as one session carries its state along: each event's panels are closed before the
 * next world view is shot, and the camera is moved first. The frames are collected in a list and
 * judged at the end by file size.
 */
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
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util.Timing;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>
/// The side events drawn in a real window: the visiting pufferfish, the crab board and the tiki gate with its lock.
/// Set KELPHARBOR_TOUR_DIR to keep the frames for looking at.
/// </summary>
[Collection(WindowCollection.NAME)]
public class EventScreensTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void ThePufferfishTheCrabBoardAndTheTikiGateDraw()
    {
        var backend = GameWindow.Open(output);
        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 3 });
            var clock = new ManualTimeSource(new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc));
            // The clock is replaced before the game starts, so that times worked out during the
            // start already come from it.
            GameClock.For(host).Source = clock;
            try
            {
                GameBootstrap.Start(host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
                Assert.True(GameWindow.Run(host, () => GameManager.Instance is { GameInitializationCompleted: true }, 3600), "the game never started");
                GameWindow.Frames(host, 60);
                var shots = new List<string>();

                // The pufferfish, once its visit has come and it has swum into view.
                var visit = DataManager.Instance!.PlayerData.PufferfishData!;
                // Jumps over the remaining wait; the extra second puts the clock past the due
                // moment and not exactly on it.
                clock.Advance(visit.SpawnTimeLeft + TimeSpan.FromSeconds(1));
                Assert.True(GameWindow.Run(host, () => PufferfishManager.Instance!.IsFishShown, 60), "the fish never came");
                GameWindow.Frames(host, 150);
                shots.Add(GameWindow.Shoot(backend, output, data.Path, "pufferfish-world"));
                UIManager.Instance!.Open(UIManager.Panel.Pufferfish);
                GameWindow.Frames(host, 30);
                shots.Add(GameWindow.Shoot(backend, output, data.Path, "pufferfish-offer"));
                // The offer must be gone, with some frames for it to leave, before the world is
                // shot again.
                UIManager.Instance.CloseAll();
                GameWindow.Frames(host, 20);

                // The board, with the first week's day ready.
                DataManager.Instance.CurrentAreaData!.HideAndSeekTutorialCompleted = true;
                // The tutorial flag and these four records are written into the data directly,
                // which spares the test playing up to this point.
                foreach (var id in new[] { "c2_badboy", "c3_pebble", "c4_kelpie", "c5_drift" })
                {
                    DataManager.Instance.Add(Game.Data.Records.DataFactory.CreateData(id));
                }

                GameWindow.Frames(host, 60);
                var navigation = NavigationManager.Instance!;
                // Panning is stopped first, as a pan still under way could move the camera off the
                // position set next.
                navigation.StopPanning();
                // The crab stands at the right-hand end of the area, so the camera goes to the
                // largest x; the tiki gate below uses the smallest.
                navigation.SetCameraPosition(new Vector3(GameManager.AREA_BOUNDS_MAX.X, 0f, -10f));
                GameWindow.Frames(host, 30);
                shots.Add(GameWindow.Shoot(backend, output, data.Path, "crab-papa-world"));
                var board = UIManager.Instance.Open<MissingBoardUI>(UIManager.Panel.Crab)!;
                GameWindow.Frames(host, 30);
                shots.Add(GameWindow.Shoot(backend, output, data.Path, "missing-board"));
                // Index 0 is the first poster on the board.
                board.OpenPaper(0);
                GameWindow.Frames(host, 30);
                shots.Add(GameWindow.Shoot(backend, output, data.Path, "missing-poster"));
                UIManager.Instance.CloseAll();
                GameWindow.Frames(host, 20);

                // The tiki gate in the world and its lock.
                navigation.SetCameraPosition(new Vector3(GameManager.AREA_BOUNDS_MIN.X, 0f, -10f));
                GameWindow.Frames(host, 30);
                shots.Add(GameWindow.Shoot(backend, output, data.Path, "tiki-gate-world"));
                var gate = UIManager.Instance.Open<TikiGateUI>(UIManager.Panel.TikiGate)!;
                // The dialogue is ended by hand, so the lock can be shown without tapping through
                // the lines.
                gate.OnDialogueFinish();
                gate.ShowPuzzle();
                GameWindow.Frames(host, 30);
                shots.Add(GameWindow.Shoot(backend, output, data.Path, "tiki-gate-lock"));
                // An evenly filled PNG compresses to very little, so a file of 10,000 bytes or
                // less is taken as a frame with nothing drawn.
                foreach (var shot in shots)
                {
                    Assert.True(new FileInfo(shot).Length > 10_000, shot + " looks empty");
                }
            }
            finally
            {
                // The host goes before the backend, which the enclosing using disposes afterwards.
                host.Dispose();
            }
        }
    }
}
