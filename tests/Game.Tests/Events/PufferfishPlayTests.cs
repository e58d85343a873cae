/*
 * Drives the pufferfish's visit from its schedule to its payout in a running DiveGame.
 * WaitForVisitAndTapFish is the shared first half: it passes the waiting time, lets the fish glide
 * in and taps its collider, which opens the offer panel. The tests then work the panel's buttons
 * and read the results from the saved record, the shell balance and the ad manager. Shells reads
 * the live balance, so a test has to keep the earlier count itself before it collects. The last
 * two tests start no game, because the tier choice and the flight path come from static methods.
 */
using System.Numerics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Events.Visitor;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Events;

/// <summary>The pufferfish's visits played through the real game with the test clock.</summary>
public class PufferfishPlayTests
{
    private static int Shells(DiveGame game) => game.Data.PlayerData.SoftCurrency.Amount;

    private static PufferfishUI Panel(DiveGame game) => game.Ui.GetScreen<PufferfishUI>(UIManager.Panel.Pufferfish)!;

    /// <summary>Lets the scheduled visit come and taps the fish where the player sees it.</summary>
    private static void WaitForVisitAndTapFish(DiveGame game)
    {
        // The helper needs a record that is already scheduled, so call it only after StartToHub or
        // after an earlier visit has ended.
        var record = game.Data.PlayerData.PufferfishData!;
        Assert.True(record.IsActive);
        // One second more than the remaining time puts the clock past the due moment instead of
        // exactly on it.
        game.Pass(record.SpawnTimeLeft + TimeSpan.FromSeconds(1));
        var manager = PufferfishManager.Instance!;
        Assert.True(game.RunUntil(() => manager.IsFishShown, 60), "the fish never showed up");

        // It starts beyond the right edge of the view and glides in.
        var navigation = NavigationManager.Instance!;
        var fish = manager._pufferfishObj!;
        // The extents are half the view's size, so the camera's X plus extents.X is the right
        // edge.
        var (_, extents) = navigation.GetCameraBounds();
        Assert.True(fish.Transform.Position.X > navigation.GetCameraPosition().X + extents.X, "the fish appeared inside the view");
        // Waits until the fish is within 60% of the half width from the centre. With a half width
        // of 5 that is less than 3 units away, so the tap lands well inside the screen.
        Assert.True(game.RunUntil(() => MathF.Abs(fish.Transform.Position.X - navigation.GetCameraPosition().X) < extents.X * 0.6f, 60 * 30), "the fish never swam into view");
        var collider = fish.GameObject.GetComponent<Engine.Physics.BoxCollider2D>()!;
        // The tap goes through the pointer at the collider's projected centre, so the camera, the
        // collider and the input handling are all tested rather than a handler called directly.
        var point = Camera2D.GetMain(game.Host)!.WorldToScreen(collider.WorldCenter);
        game.Harness.Pointer.Click(point);
        game.Harness.PlayInput();
        game.Frames(3);
    }

    [Fact]
    public void TheFirstRewardIsFreeTheNextPaysOnlyAfterAVideoWatchedToItsEnd()
    {
        using var game = new DiveGame();
        game.StartToHub();

        // The countdown stands in for the video, so the test decides when it was watched to its end.
        AdManager.Instance!.OnlyShowFakeAds = true;
        // The same record object is read until the end of the test, so the checks rely on the game
        // updating it in place.
        var record = game.Data.PlayerData.PufferfishData!;
        var asset = PufferfishDB.Instance.Assets[0];
        Assert.Same(asset, record.Asset);
        Assert.False(PufferfishManager.Instance!.IsFishShown);

        // The free reward: no video, the shells count down and are granted when the panel has closed.
        WaitForVisitAndTapFish(game);
        var panel = Panel(game);
        Assert.True(panel.IsOpen, "tapping the fish did not open its offer");
        Assert.True(panel._normalButtonGraphics!.ActiveSelf);
        Assert.False(panel._adButtonGraphics!.ActiveSelf);
        // Read before collecting, because the payout is compared with it once the panel has
        // closed.
        var amount = record.RewardAmount;
        Assert.Equal("x" + amount, panel._rewardAmount!.Text);
        var shells = Shells(game);
        game.Tap(panel._collectButton);
        Assert.False(game.Ui.GetScreen<UI>(UIManager.Panel.FakeAd)!.IsOpen);
        // Both buttons are hidden while the shells count down, so the player can neither collect a
        // second time nor leave in the middle of the payout.
        Assert.False(panel._collectButton!.GameObject.ActiveSelf);
        Assert.False(panel._exitButton!.GameObject.ActiveSelf);
        Assert.True(game.RunUntil(() => !panel.IsOpen, 60 * 5), "the offer never closed");
        game.Frames(3);
        Assert.Equal(shells + amount, Shells(game));
        Assert.Equal(1, record.RewardCollectedCount);
        Assert.Equal(1, game.Data.PlayerData.AnalyticsData.PufferfishRewardCollectedCount);
        Assert.False(PufferfishManager.Instance.IsFishShown);
        // Active but not visiting is the waiting state: the next visit has a time, and the fish is
        // away.
        Assert.True(record.IsActive && !record.IsVisiting, "no next visit was scheduled");

        // The next visit asks for a video; one closed before its end pays nothing and the offer stays.
        WaitForVisitAndTapFish(game);
        Assert.True(panel.IsOpen);
        Assert.True(panel._adButtonGraphics.ActiveSelf);
        Assert.False(panel._normalButtonGraphics.ActiveSelf);
        // The first reward has changed the balance, so a new baseline is taken. The abandoned
        // video and the finished one are both measured against it.
        shells = Shells(game);
        game.Tap(panel._collectButton);
        var fake = game.Ui.GetScreen<FakeAdUI>(UIManager.Panel.FakeAd)!;
        Assert.True(fake.IsOpen, "no video was shown");
        // Closing the screen without its complete button counts as leaving the video early.
        fake.Close();
        game.Settle();
        Assert.False(AdManager.Instance.IsShowingAd);
        Assert.Equal(shells, Shells(game));
        Assert.True(panel.IsOpen);
        // The collect button has to come back after a failed video, since the second attempt below
        // taps it again.
        Assert.True(panel._collectButton.GameObject.ActiveSelf);
        Assert.Equal(1, record.RewardCollectedCount);

        // Watched to its end: paid once, and a late second answer from the mediation pays nothing more.
        game.Tap(panel._collectButton);
        Assert.True(fake.IsOpen);
        Assert.True(game.RunUntil(() => fake.AdCompleteButton!.GameObject.ActiveSelf, 60 * 10), "the countdown never ended");
        game.Tap(fake.AdCompleteButton);
        // The reward is already under way here. The repeated callback and the direct Collect would
        // each push the final balance above one reward if they were not ignored.
        AdManager.Instance.RewardedCallback(true);
        panel.Collect();
        Assert.True(game.RunUntil(() => !panel.IsOpen, 60 * 5));
        game.Frames(3);
        // The amount is read after the payout, so this sum holds only while collecting leaves
        // RewardAmount unchanged.
        Assert.Equal(shells + record.RewardAmount, Shells(game));
        Assert.Equal(2, record.RewardCollectedCount);
        Assert.Equal(2, PufferfishManager.Instance.SessionCount);
    }

    [Fact]
    public void LeavingTheOfferPaysNothingAndTheFishComesBackOneComebackLater()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var record = game.Data.PlayerData.PufferfishData!;
        WaitForVisitAndTapFish(game);
        var panel = Panel(game);
        var shells = Shells(game);
        game.Tap(panel._exitButton);
        game.Frames(3);
        Assert.False(panel.IsOpen);
        Assert.Equal(shells, Shells(game));
        Assert.Equal(0, record.RewardCollectedCount);
        // SpawnTime is in seconds. The range allows two seconds for the frames that ran after the
        // exit tap.
        Assert.InRange(record.SpawnTimeLeft.TotalSeconds, record.SpawnTime - 2, record.SpawnTime);

        // The hub's button is the other way in while the fish is here, and only then.
        var hub = game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        hub.OnPufferfishButtonClick();
        Assert.False(panel.IsOpen);
        // The fish is not tapped this time; the visit only becomes due, and the hub's button opens
        // the offer by itself.
        game.Pass(record.SpawnTimeLeft + TimeSpan.FromSeconds(1));
        hub.OnPufferfishButtonClick();
        game.Frames(2);
        Assert.True(panel.IsOpen);
    }

    /// <summary>
    /// Thresholds are read from the front, and reading stops at the first one not reached. With 0,
    /// 30, 10 and 20 otters it stops at 30, so the later 10 is not considered and the tier is 0.
    /// Reaching a threshold exactly counts, as 30 otters give tier 2, and missing the first one
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10, 30 }, 12, 1)]
    [InlineData(new[] { 0, 30, 10 }, 20, 0)]
    [InlineData(new[] { 5, 10 }, 3, -1)]
    [InlineData(new[] { 0, 10, 30 }, 30, 2)]
    public void TheTierIsTheLastLeadingThresholdTheOtterCountReaches(int[] thresholds, int otters, int tier) =>
        Assert.Equal(tier, PufferfishManager.ChooseTier(thresholds, otters));

    [Fact]
    public void TheLoopIsAnUprightFigureEightThroughTheViewsCentre()
    {
        // The bounds are symmetric about the origin, so the centre is zero and the path passes it
        // at its start, middle and end. The quarter points lie in the two loops, and each must go
        // beyond half the bound's height of 10.
        var path = PufferfishManager.FigureEight(new Vector2(-5f, -10f), new Vector2(5f, 10f));
        Assert.Equal(4, path.CurveCount);
        Assert.Equal(Vector3.Zero, path.GetPoint(0f));
        Assert.Equal(Vector3.Zero, path.GetPoint(0.5f));
        Assert.Equal(Vector3.Zero, path.GetPoint(1f));
        Assert.True(path.GetPoint(0.25f).Y > 5f, "the first loop goes over the top");
        Assert.True(path.GetPoint(0.75f).Y < -5f, "the second loop goes under the bottom");
    }
}
