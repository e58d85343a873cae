using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Care.Moments;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>The album and the friendship view under a real window, with moments taken and milestones reached.</summary>
[Collection(WindowCollection.NAME)]
public class MomentsWindowTests
{
    private readonly ITestOutputHelper _output;

    public MomentsWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void TheAlbumShowsTakenMomentsAsPolaroidsAndTheFriendshipViewItsMarkers()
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
                foreach (var id in area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null).Take(2))
                {
                    DataManager.Instance.Add(DataFactory.CreateData(id));
                }

                area.ValidOtterDataList[0].UnlockMoment();
                area.ValidOtterDataList[2].UnlockMoment();
                var album = (MomentsPanelUI)UIManager.Instance!.Open<UI>(UIManager.Panel.Moments)!;
                Frames(host, 60);
                Assert.Equal(2, album.ScrollView!.Polaroids.Count(p => p.IsPhotoShown));
                Shoot(backend, data.Path, "album.png", "KELPHARBOR_ALBUM_PNG");

                UIManager.Instance.CloseAll();
                var otter = area.ValidOtterDataList[1];
                otter.SetFriendshipAmount(OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements[1] + 5);
                var care = (OtterCareUI)UIManager.Instance.Open<UI>(UIManager.Panel.OtterCare)!;
                care.SetData(otter);
                care.ToggleMode();
                Frames(host, 60);
                Assert.True(care._modeNotification!.ActiveInHierarchy);
                Shoot(backend, data.Path, "friendship.png", "KELPHARBOR_FRIENDSHIP_PNG");
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    private static void Shoot(RaylibBackend backend, string folder, string name, string keepVariable)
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

    private static void Frames(GameHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame(1f / 60f);
        }
    }
}
