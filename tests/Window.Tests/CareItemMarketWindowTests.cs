using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The market's care-item tab under a real window, with the store running; the exported frame is checked.</summary>
[Collection(WindowCollection.NAME)]
public class CareItemMarketWindowTests
{
    private readonly ITestOutputHelper _output;

    public CareItemMarketWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void TheMarketShowsItsCareItemTabWithTheAreasItems()
    {
        if (!RaylibBackend.HasDisplay() && DisplayGate.StopWithoutDisplay(_output, "DISPLAY and WAYLAND_DISPLAY unset"))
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
            if (DisplayGate.StopWithoutDisplay(_output, ex.Message))
            {
                return;
            }

            throw;
        }

        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
        File.WriteAllText(Path.Combine(data.Path, "services.json"), "{ \"connectivity\": { \"answer\": \"online\" } }");
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, Seed = 3 });
            try
            {
                GameBootstrap.Start(host);
                for (var i = 0; i < 1200 && GameManager.Instance is not { GameInitializationCompleted: true }; i++)
                {
                    host.RunFrame(1f / 60f);
                }

                var area = DataManager.Instance!.CurrentAreaData!;
                area.DiveSpotDataCollection.GetByID("kelp_forest_spot_2")!.SetLocked(false);
                DataManager.Instance.PlayerData.SoftCurrency.SetAmount(240);
                Frames(host, 5);
                var market = UIManager.Instance!.Open<FoodMarketUI>(UIManager.Panel.FoodMarket)!;
                market.SetTab(OtterCareTabEnum.Care);
                Frames(host, 60);
                Assert.True(market.IsMonetised);
                Assert.Equal(2, market.CareItemCards.Count);

                var shot = Path.Combine(data.Path, "market.png");
                Assert.True(backend.Render.ExportFrame(shot));
                var keep = Environment.GetEnvironmentVariable("KELPHARBOR_MARKET_PNG");
                if (!string.IsNullOrEmpty(keep))
                {
                    File.Copy(shot, keep, overwrite: true);
                }

                var image = PngImage.Load(shot);
                Assert.Equal((1080, 1920), (image.Width, image.Height));
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    private static void Frames(GameHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame(1f / 60f);
        }
    }
}
