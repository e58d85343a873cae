using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The care panel under a real window with a dirty otter being brushed; the exported frame is checked.</summary>
[Collection(WindowCollection.NAME)]
public class CarePanelWindowTests
{
    private readonly ITestOutputHelper _output;

    public CarePanelWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void TheCarePanelDrawsTheBrushAndTheShowerOverADirtyOtter()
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
                foreach (var record in area.OtterCareDatas)
                {
                    record.ResetCooldown();
                    record.SetActive(true);
                }

                foreach (var id in area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null).Take(2))
                {
                    DataManager.Instance.Add(DataFactory.CreateData(id));
                }

                var otter = area.ValidOtterDataList[0];
                otter.SetEnergy(0);
                otter.SetOtterCareState(OtterData.OtterCareState.Dirty);
                otter.SetDirtyStage(2);
                var care = (OtterCareUI)UIManager.Instance!.Open<UI>(UIManager.Panel.OtterCare)!;
                care.SetData(otter);
                Frames(host, 40);
                var brush = area.CareItemDataCollection.DataList.First(c => c.Asset?.Type == "care_brush");
                care.UseCareItem(brush);
                Assert.True(care.IsBrushShown);

                // The brush taken and swept to and fro over the otter, as a finger would move it.
                care.OnBrushBeginDrag(new Engine.Input.PointerEventData());
                Assert.False(care.IsBrushTutorialShown);
                for (var i = 0; i < 50; i++)
                {
                    care._brush!.RectTransform!.AnchoredPosition = new Vector2(-330f + (14f * (i % 14)), -120f - (8f * (i % 5)));
                    host.RunFrame(1f / 60f);
                }

                Assert.True(otter.Cleaning);
                Assert.True(care._shower!.LiveDrops > 0);
                var shot = Path.Combine(data.Path, "care.png");
                Assert.True(backend.Render.ExportFrame(shot));
                var keep = Environment.GetEnvironmentVariable("KELPHARBOR_CARE_PNG");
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
