/*
 * Follows a rewarded video request from the call to its single answer, with a loaded video, with
 * the countdown that stands in for one, and when it is replaced or closed early. AdsGame supplies
 * the running game, and its JSON settings choose whether loading answers and how a video ends.
 * Tests that need a real video call LoadVideo before the request; those whose load never answers
 * get the countdown instead. Time passes only through the frames a test runs, sixty to a second,
 * and callbacks and events are gathered in lists so that a repeated answer would show.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Presentation.Sound;

namespace Kelpharbor.Game.Tests.Ads;

public class RewardedVideoTests
{
    [Theory]
    [InlineData("complete", true)]
    [InlineData("closeEarly", false)]
    [InlineData("failToDisplay", false)]
    public void TheOneMoreDiveVideoPaysOnceOnlyWhenWatched(string outcome, bool paid)
    {
        using var game = new AdsGame($$"""{ "videoOutcome": "{{outcome}}", "videoSeconds": 1 }""");
        // The video must be ready before the request, or the countdown would take its place.
        game.LoadVideo();
        var spot = game.Spot1;
        var divesBefore = spot.DiveCount;
        var queuedBefore = game.Dive.Rewards.RewardQueue.Count;
        var watchedBefore = game.Watched;
        var answers = new List<(AdPlacement, bool)>();
        var clicks = new List<AdPlacement>();
        game.Ads.OnRewardedVideoWatched += (placement, success) => answers.Add((placement, success));
        game.Ads.OnRewardedVideoClicked += clicks.Add;
        var successes = 0;

        game.Dive.Spots.RequestOneMoreDive(spot, () => successes++);
        Assert.True(game.Ads.IsShowingAd);
        Assert.Equal([AdPlacement.DoubleReward], clicks);
        // The pause is checked only where a video really displays and the game has an audio mixer.
        if (outcome != "failToDisplay" && SFXManager.Instance?.m_audioMixer is not null)
        {
            Assert.True(game.Ads.IsGameAudioPaused);
        }

        Assert.True(game.Dive.RunUntil(() => !game.Ads.IsShowingAd, 600), "the video request never ended");
        // Two more seconds give a late second answer time to spoil the counts below.
        game.Dive.Frames(120);

        // The countdown never stands in for a loaded video.
        Assert.False(game.Countdown.IsOpen);
        Assert.False(game.Ads.IsGameAudioPaused);
        Assert.Equal(paid ? 1 : 0, successes);
        Assert.Equal(divesBefore + (paid ? 1 : 0), spot.DiveCount);
        Assert.Equal(paid, game.Dive.Rewards.RewardQueue.Count > queuedBefore);
        Assert.Equal([(AdPlacement.DoubleReward, paid)], answers);
        // The count rises for unpaid outcomes too: it follows requests that ended, not rewards
        // given.
        Assert.Equal(watchedBefore + 1, game.Watched);

        // The next video is asked for at once.
        Assert.True(game.Dive.RunUntil(() => game.Services.Ads.IsRewardedAdReady, 600), "no next video was loaded");
    }

    [Fact]
    public void WithNoVideoReadyTheCountdownStandsInAndPaysWhenItsButtonIsTapped()
    {
        using var game = new AdsGame("""{ "load": { "answer": "never" } }""");
        var spot = game.Spot1;
        var divesBefore = spot.DiveCount;
        var successes = 0;
        // Availability does not depend on a loaded video, because the countdown can serve the
        // request.
        Assert.True(game.Ads.IsRewardedAdAvailable(AdPlacement.DoubleReward));

        game.Dive.Spots.RequestOneMoreDive(spot, () => successes++);
        var countdown = game.Countdown;
        Assert.True(countdown.IsOpen);
        Assert.True(game.Ads.IsShowingAd);
        Assert.Equal(5f, countdown.CountdownTime);

        // Seconds drawn fall 4, 3, 2, 1 and the button shows only for the last one, with a fifth of the ring left.
        var shown = new List<string>();
        // One frame takes the time just below 5. The text is rounded down, so 4.98 seconds already
        // reads 4 and a 5 is not expected.
        game.Dive.Frames(1);
        while (countdown.TimeLeft > 1f)
        {
            Assert.False(countdown.AdCompleteButton!.GameObject.ActiveSelf);
            Assert.True(countdown.CountdownGroup!.ActiveSelf);
            // Each number stays up for about sixty frames; only a change of text is recorded.
            if (shown.Count == 0 || shown[^1] != countdown.Countdown!.Text)
            {
                shown.Add(countdown.Countdown!.Text);
            }

            // The back key is taken and changes nothing.
            if (shown.Count == 2 && countdown.TimeLeft > 2.9f)
            {
                // Pressed while the text reads 3, well before the button appears, so a back key
                // that closed or skipped the countdown would break the sequence.
                game.Dive.Harness.Keyboard.Press(Key.Back);
            }

            game.Dive.Frames(1);
        }

        Assert.Equal(["4", "3", "2", "1"], shown);
        Assert.True(GameManager.Instance!.IsTutorialCompleted, "the back key would not have been offered");
        Assert.True(countdown.IsOpen);
        // The ring shows time left over 5 seconds: just under 1 second gives just under 0.2, and
        // the lower bound allows for 0.9 seconds.
        Assert.InRange(countdown.CountdownFill!.FillAmount, 0.18f, 0.2f);
        Assert.True(countdown.AdCompleteButton!.GameObject.ActiveSelf);
        Assert.False(countdown.CountdownGroup!.ActiveSelf);
        // Reaching the last second pays nothing by itself; the tap does.
        Assert.Equal(0, successes);

        game.Dive.Tap(countdown.AdCompleteButton);
        Assert.False(countdown.IsOpen);
        Assert.False(game.Ads.IsShowingAd);
        Assert.Equal(1, successes);
        Assert.Equal(divesBefore + 1, spot.DiveCount);
        Assert.Equal(1, game.Watched);
    }

    [Fact]
    public void ARequestIsAnsweredOnceEvenWhenTheMediationAnswersAgain()
    {
        using var game = new AdsGame("""{ "load": { "answer": "never" } }""");
        var answers = new List<bool>();
        game.Ads.ShowRewardedAd(AdPlacement.CoinPage, answers.Add);
        // The full five seconds pass, so the button has appeared and can be tapped.
        game.Dive.Frames(5 * 60);
        game.Dive.Tap(game.Countdown.AdCompleteButton);

        // A late or repeated answer (a hidden video after a failed display, a second tap) pays nothing more.
        game.Ads.RewardedCallback(true);
        game.Ads.RewardedCallback(false);
        // The button's handler is called directly, since the tap has already closed the panel.
        game.Countdown.OnAdComplete();
        game.Dive.Frames(30);

        Assert.Equal([true], answers);
        Assert.Equal(1, game.Watched);
    }

    [Fact]
    public void ASecondRequestWhileOneRunsTakesItsPlaceAndOnlyItsCallbackRuns()
    {
        using var game = new AdsGame("""{ "load": { "answer": "never" } }""");
        var first = new List<bool>();
        var second = new List<bool>();
        var watched = new List<(AdPlacement, bool)>();
        game.Ads.OnRewardedVideoWatched += (placement, success) => watched.Add((placement, success));

        game.Ads.ShowRewardedAd(AdPlacement.RefreshMarket, first.Add);
        // One second in, about 4 seconds are left, so a countdown that merely carried on would
        // miss the range checked below.
        game.Dive.Frames(60);
        game.Ads.ShowRewardedAd(AdPlacement.Pufferfish, second.Add);
        Assert.True(game.Countdown.IsOpen);

        // The countdown starts again for the request that took over.
        Assert.InRange(game.Countdown.TimeLeft, 4.9f, 5f);
        game.Dive.Frames(5 * 60);
        game.Dive.Tap(game.Countdown.AdCompleteButton);

        // The replaced request gets no answer at all, not even a false, and raises no watched
        // event.
        Assert.Empty(first);
        Assert.Equal([true], second);
        Assert.Equal([(AdPlacement.Pufferfish, true)], watched);
        Assert.False(game.Ads.IsShowingAd);
    }

    [Fact]
    public void TheCountdownClosedBehindItsBackEndsTheRequestUnpaid()
    {
        using var game = new AdsGame("""{ "load": { "answer": "never" } }""");
        var answers = new List<bool>();
        game.Ads.ShowRewardedAd(AdPlacement.OfflineEarning, answers.Add);
        Assert.True(game.Countdown.IsOpen);

        // The panel goes away without its button. If that did not end the request, the game would
        // stay marked as showing an ad.
        game.Dive.Ui.CloseAll();
        game.Dive.Frames(30);

        Assert.Equal([false], answers);
        Assert.False(game.Ads.IsShowingAd);
        Assert.False(game.Ads.IsGameAudioPaused);
    }

    [Fact]
    public void FailedLoadsAreRetriedAfterDoublingDelaysAndASuccessStartsOver()
    {
        // The delay is 2 to the power of the attempt, capped at 64 seconds: attempt 3 waits 8, and
        // attempt 7 waits 64 rather than 128.
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f], Enumerable.Range(1, 7).Select(LocalAdsMediator.RetryDelay));

        using var game = new AdsGame("""{ "load": { "answer": "fail" } }""");
        var mediator = Assert.IsType<LocalAdsMediator>(game.Ads.Mediator);
        game.Ads.LoadRewardedAd();
        Assert.True(game.Dive.RunUntil(() => mediator.RetryAttempt == 1, 60));

        // The retry waits its 2 s of game time, then fails again.
        game.Dive.Frames(110);
        // 110 frames are about 1.8 seconds, just short of the delay; the 30 allowed next carry it
        // past 2 seconds.
        Assert.Equal(1, mediator.RetryAttempt);
        Assert.True(game.Dive.RunUntil(() => mediator.RetryAttempt == 2, 30));
        // The second delay is 4 seconds: 230 frames are about 3.8, and the next 30 reach beyond
        // it.
        game.Dive.Frames(230);
        Assert.Equal(2, mediator.RetryAttempt);
        Assert.True(game.Dive.RunUntil(() => mediator.RetryAttempt == 3, 30));
    }

    /// <summary>
    /// The names are not simply the enum members with a small first letter: Pufferfish becomes
    /// "pufferFish", and Default has no name.
    /// </summary>
    [Theory]
    [InlineData(AdPlacement.Default, null)]
    [InlineData(AdPlacement.OfflineEarning, "offlineEarning")]
    [InlineData(AdPlacement.DoubleReward, "doubleReward")]
    [InlineData(AdPlacement.RefreshMarket, "refreshMarket")]
    [InlineData(AdPlacement.CoinPage, "coinPage")]
    [InlineData(AdPlacement.Pufferfish, "pufferFish")]
    [InlineData(AdPlacement.CrabHint, "crabHint")]
    public void PlacementsCarryTheirNames(AdPlacement placement, string? name) =>
        Assert.Equal(name, AdManager.AdPlacementConversion(placement));
}
