/*
 * Checks the first frame on which the loading scene is no longer loaded: initialisation is
 * complete, the hub's first page already shows the currency and otter counts held in the data, and
 * the camera does not move over the next 60 frames. The test runs once on an empty data folder and
 * once on a folder an earlier game has saved to. Both games share one temporary folder, which is
 * deleted at the end even when an assertion fails.
 */
using System.Globalization;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Shell;

/// <summary>The first frame the player sees the world after the loading screen.</summary>
public class FirstFramePlayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWorldAppearsWithTheHubItsCountersAndTheCameraInPlace(bool reused)
    {
        var folder = Directory.CreateTempSubdirectory("kelpharbor-first-frame-").FullName;
        try
        {
            if (reused)
            {
                // A game played before: the counters differ from the start amounts.
                using var before = new DiveGame(dataFolder: folder);
                // The earlier game is disposed at the end of this block, so the two games never
                // run on the folder at the same time.
                before.StartToHub();
                before.Data.PlayerData.SoftCurrency.SetAmount(777);
                before.Data.Save();
                before.Frames(5);
            }

            using var game = new DiveGame(dataFolder: folder);
            Assert.True(game.RunUntil(() => !game.Host.Scenes.IsSceneLoaded(LoadingManager.LOADING_SCENE_INDEX)), "the loading screen never left");

            // This frame is the first one without the loading screen over the world.
            Assert.True(GameManager.Instance!.GameInitializationCompleted, "the world showed before the game was ready");
            var hub = game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
            Assert.True(hub.IsOpen && hub.GetPage(0) is { ActiveInHierarchy: true }, "the world showed without its interface");
            var bar = hub.GetPage(0)!.GetComponentInChildren<CurrencyHolder>(includeInactive: true)!;
            Assert.Equal(game.Data.PlayerData.SoftCurrency.Amount.ToString(CultureInfo.InvariantCulture), bar.SoftCurrencyLabel!.Text);
            Assert.Equal(game.Data.PlayerData.HardCurrency.Amount.ToString(CultureInfo.InvariantCulture), bar.HardCurrencyLabel!.Text);
            Assert.Equal(game.Area.ValidOtterDataList.Count.ToString(CultureInfo.InvariantCulture), bar.OtterCountLabel!.Text);
            // The comparisons above would also hold if the data and the label were both zero. This
            // rules that out for the soft currency.
            Assert.NotEqual("0", bar.SoftCurrencyLabel.Text);

            // The camera is where it stays: no pan or jump follows.
            Assert.False(NavigationManager.Instance!.IsPanning, "the camera was still on its way");
            var camera = Camera2D.GetMain(game.Host)!;
            var shown = camera.Position;
            // A pan or jump that starts late would show up as a changed position within these
            // frames.
            game.Frames(60);
            Assert.Equal(shown, camera.Position);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
