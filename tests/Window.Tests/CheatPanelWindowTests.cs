/*
 * Starts the whole game in a real window, opens the developers' panel and checks the window's size
 * and two pixels of the exported frame. Consent is granted in the start options, and frames run
 * until the game manager reports that initialization is complete. The panel gets ten frames to
 * appear before the export. The host is disposed in the finally block, before the using closes the
 * backend it draws with.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Debug;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The developers' panel open over the hub in a real window; the exported frame is checked.</summary>
[Collection(WindowCollection.NAME)]
public class CheatPanelWindowTests
{
    private readonly ITestOutputHelper _output;

    public CheatPanelWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void ThePanelDrawsOverTheHubAndTheStartLeavesTheWindowAtItsSize()
    {
        var backend = GameWindow.Open(_output);

        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, Seed = 3, DebugBuild = true });
            try
            {
                GameBootstrap.Start(host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
                // Ends at the first frame that finds the game initialized, and at the latest after
                // 1200 frames, which is 20 seconds of game time.
                for (var i = 0; i < 1200 && GameManager.Instance is not { GameInitializationCompleted: true }; i++)
                {
                    host.RunFrame(1f / 60f);
                }

                // The start's full-size resolution is the window as it opened.
                Assert.Equal(new System.Numerics.Vector2(540, 960), backend.Display.Resolution);
                Assert.Equal(new System.Numerics.Vector2(540, 960), backend.Window.WindowSize);

                CheatController.Instance!.OpenCheatPanel();
                for (var i = 0; i < 10; i++)
                {
                    host.RunFrame(1f / 60f);
                }

                var shot = Path.Combine(data.Path, "cheat.png");
                Assert.True(backend.Render.ExportFrame(shot));
                // The copy is made before the pixel checks, so a frame that fails them can still
                // be looked at.
                var keep = Environment.GetEnvironmentVariable("KELPHARBOR_CHEAT_PNG");
                if (!string.IsNullOrEmpty(keep))
                {
                    File.Copy(shot, keep, overwrite: true);
                }

                // The delete button's red and the card's pale sea green, where the panel lays them out.
                var image = PngImage.Load(shot);
                // Frame coordinates, not window ones: y = 1572 lies beyond the window's 960.
                var red = image.Pixel(120, 1572);
                Assert.InRange(red.R, 180, 220);
                Assert.InRange(red.G, 70, 100);
                var card = image.Pixel(540, 1840 - 200);
                Assert.True(card.R > 200 && card.G > 220, $"no card at the bottom: {card}");
            }
            finally
            {
                host.Dispose();
            }
        }
    }
}
