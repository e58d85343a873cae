/*
 * Puts the hide-and-seek week through awkward conditions: a clock moved backwards, a game closed
 * with rewards unconfirmed or with a damaged day count, a crab placed far outside the world, and a
 * hint video closed early. StartSeeking brings a game to the first day with its tutorial marked
 * done, and the tests then call the manager or the screens directly. Tests that span a restart
 * open two games in turn on one temporary data folder, the first disposed before the second loads.
 */
using System.Numerics;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Events.Builders;
using Kelpharbor.Game.Events.HideAndSeek;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Events;

/// <summary>Clocks moved back and forth, games closed at awkward moments, and crabs authored out of reach.</summary>
public class HideAndSeekFaultTests
{
    private static readonly string[] OTTERS = ["c2_badboy", "c3_pebble", "c4_kelpie", "c5_drift"];

    private static HideAndSeekData Week(DiveGame game) => game.Area.HideAndSeekData!;

    /// <summary>A game past the week's tutorial with the first day ready and announced, its crab in the world.</summary>
    private static void StartSeeking(DiveGame game)
    {
        game.StartToHub();
        // Must come before the otters are added, since reaching the needed number of otters would
        // otherwise start the week's tutorial.
        game.Area.HideAndSeekTutorialCompleted = true;
        foreach (var id in OTTERS)
        {
            game.Data.Add(DataFactory.CreateData(id));
        }

        Assert.True(game.RunUntil(() => Week(game).IsReady, 120), "the first day never became ready");
        // Clearing the notification stands for the player having seen the announcement; the frames
        // after it let the day's crab appear.
        Week(game).SetNotification(false);
        game.Frames(2);
    }

    private static void Delete(string folder) => TempFolder.Delete(folder);

    [Fact]
    public void AClockSetBackNeitherPaysADayTwiceNorBringsTheNextDayEarly()
    {
        using var game = new DiveGame();
        StartSeeking(game);
        var week = Week(game);
        var manager = HideAndSeekManager.Instance!;
        var shells = game.Data.PlayerData.SoftCurrency.Amount;
        manager.Found();
        game.Rewards.GiveAllQueuedRewards();
        // The balance after one paid find is the reference: a second Found on the same day must
        // leave both it and the day count unchanged.
        var once = game.Data.PlayerData.SoftCurrency.Amount;
        Assert.Equal(1, week.DayCount);

        // A second find of the same day (a double tap, a replayed scene) pays nothing.
        manager.Found();
        game.Rewards.GiveAllQueuedRewards();
        Assert.Equal(once, game.Data.PlayerData.SoftCurrency.Amount);
        Assert.Equal(1, week.DayCount);
        Assert.True(once > shells);

        // Back two days: the next day is further away, never due at once, and the day count stays.
        var due = DateTime.FromFileTimeUtc(week.NextDayTime);
        game.Clock.Set(DiveGame.START.AddDays(-2));
        game.Frames(120);
        Assert.False(week.IsReady);
        Assert.Equal(1, week.DayCount);

        // Forward again past the turn: exactly one new day, which pays once when found.
        game.Clock.Set(due.AddHours(30));
        game.Frames(120);
        Assert.True(week.IsReady);
        Assert.Equal(1, week.DayCount);
        week.SetNotification(false);
        manager.Found();
        manager.Found();
        game.Rewards.GiveAllQueuedRewards();
        Assert.Equal(2, week.DayCount);
        // Found was called four times over two days, and the analytics count must follow the two
        // that counted.
        Assert.Equal(2, game.Data.PlayerData.AnalyticsData.HideAndSeekFoundCount);
    }

    [Fact]
    public void AWeekThatEndedWhileClosedStartsCleanWithNothingAnnounced()
    {
        var folder = TempFolder.NewPath("weekover");
        try
        {
            using (var first = new DiveGame(dataFolder: folder))
            {
                StartSeeking(first);

                // As a save from a damaged or older run: the count past the end and a day left hanging.
                var week = Week(first);
                // Collects one time more than the week has days, so the saved count lies past the
                // end; after the restart it must read exactly MAX_DAY_COUNT.
                for (var i = 0; i < HideAndSeekManager.MAX_DAY_COUNT + 1; i++)
                {
                    week.Collect();
                }

                week.SetReady(true);
                Assert.True(week.Notification);
                first.Data.Save();
                first.Frames(3);
            }

            using var again = new DiveGame(dataFolder: folder);
            // The clock is moved before the hub starts, so the start-up itself already sees a date
            // ten days on.
            again.Clock.Set(DiveGame.START.AddDays(10));
            again.StartToHub();
            again.Frames(90);
            var closed = Week(again);
            Assert.Equal(HideAndSeekManager.MAX_DAY_COUNT, closed.DayCount);
            Assert.False(closed.IsReady);
            Assert.False(closed.Notification);
            Assert.False(HideAndSeekPopup.Instance!.IsShowing);
            Assert.False(CrabPapa.Find(again.Host)!._alert!.ActiveSelf);
            Assert.All(HideAndSeekManager.Instance!._hiddenObjects, o => Assert.False(o.ActiveSelf));
        }
        finally
        {
            Delete(folder);
        }
    }

    [Fact]
    public void AFindWhoseRewardsWereNotYetConfirmedIsStillPaidWhenTheGameStops()
    {
        var folder = TempFolder.NewPath("unconfirmed");
        try
        {
            int expected;
            using (var first = new DiveGame(dataFolder: folder))
            {
                StartSeeking(first);
                // Worked out before the find: the current balance plus the first day's reward from
                // the week's asset.
                expected = first.Data.PlayerData.SoftCurrency.Amount + Week(first).Asset!._infoList[0]._rewardAmount;
                HideAndSeekManager.Instance!.Found();
                Assert.Equal(1, Week(first).DayCount);
                Assert.NotEmpty(first.Rewards.RewardQueue);
                // No confirm button is tapped. The game is paused with the reward still queued,
                // and the next start must show it in the balance.
                first.Host.SetPaused(true);
                first.Frames(3);
            }

            using var again = new DiveGame(dataFolder: folder);
            again.StartToHub();
            Assert.Equal(expected, again.Data.PlayerData.SoftCurrency.Amount);
            Assert.Equal(1, Week(again).DayCount);
        }
        finally
        {
            Delete(folder);
        }
    }

    [Fact]
    public void EveryHidingPlaceIsReachableAndACrabAuthoredOutOfReachIsBroughtBack()
    {
        var half = CrabPlacement.HalfViewWidth();
        Assert.All(HideAndSeekWorldBuilder.HIDING_PLACES, p => Assert.True(CrabPlacement.IsReachable(p, half), p + " is out of reach"));

        using var game = new DiveGame();
        StartSeeking(game);
        var manager = HideAndSeekManager.Instance!;
        var crab = manager._hiddenObjects[0];
        // An x of 400 stands for bad authored data; running Init again has to move the crab into
        // reach without hiding it.
        crab.Transform.Position = new Vector2(400f, -40f);
        manager.Init();
        Assert.True(CrabPlacement.IsReachable(crab.Transform.Position, half));
        Assert.True(crab.ActiveSelf);

        // Below the reachable band are the hub's menu and counters; the crab sits above them and inside the world.
        var (min, max) = CrabPlacement.Reachable(half);
        Assert.True(min.X >= GameManager.AREA_BOUNDS_MIN.X - half);
        Assert.True(max.X <= GameManager.AREA_BOUNDS_MAX.X + half);
    }

    [Fact]
    public void TheHintIsRevealedOnlyByAVideoWatchedToItsEnd()
    {
        using var game = new DiveGame();
        StartSeeking(game);
        // With only fake ads shown, the test can close the video early or wait for its complete
        // button.
        AdManager.Instance!.OnlyShowFakeAds = true;
        var board = game.Ui.Open<MissingBoardUI>(UIManager.Panel.Crab)!;
        game.Settle();
        board.OpenPaper(0);
        game.Settle();
        var hint = board._boardPaper!._hintUI!;
        game.Tap(board._boardPaper._hintIconButton);
        game.Settle();
        Assert.True(hint.IsOpen);
        Assert.False(hint.IsRevealed);

        game.Tap(hint._watchButton);
        var fake = game.Ui.GetScreen<FakeAdUI>(UIManager.Panel.FakeAd)!;
        Assert.True(fake.IsOpen);
        // Closing before the complete button appears counts as not watched: the hint stays hidden
        // and nothing is recorded for day 0.
        fake.Close();
        game.Settle();
        Assert.False(hint.IsRevealed);
        Assert.False(Week(game).HasWatchedHint(0));

        game.Tap(hint._watchButton);
        Assert.True(game.RunUntil(() => fake.AdCompleteButton!.GameObject.ActiveSelf, 600));
        game.Tap(fake.AdCompleteButton);
        // The reward callback is raised directly with true, after which the hint must be revealed
        // and one watched hint counted.
        AdManager.Instance.RewardedCallback(true);
        Assert.True(hint.IsRevealed);
        Assert.Equal(1, Week(game).WatchedHint);

        // Reopened, the watched hint stays revealed; the next day's stays hidden.
        hint.SetHint(0);
        Assert.True(hint.IsRevealed);
        hint.SetHint(1);
        Assert.False(hint.IsRevealed);
    }
}
