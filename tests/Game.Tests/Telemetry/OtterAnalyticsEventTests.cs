/*
 * Follows otter unlocks and friendship rewards from the save data to the analytics, attribution
 * and social services. Started prepares a game with consent on and a known play time and hands out
 * the hub whose event lists the tests read. Adding an OtterData or marking a reward as collected
 * is enough to trigger the watchers that AnalyticsManager keeps per otter. One test checks the
 * events themselves, the other the SkipAnalytics mute.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Telemetry;
using Kelpharbor.Game.Tests.Care;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Telemetry;

/// <summary>The otter unlock and friendship reward events, from the real game's otter collection to the three sinks.</summary>
public sealed class OtterAnalyticsEventTests
{
    private const string SECOND_OTTER = "c2_badboy";
    private const int PLAYED_SECONDS = 600;

    [Fact]
    public void AnUnlockAndACollectedMilestoneGoOutOnceWithThePlayTimeEvenAfterTheWatchersAreRebuilt()
    {
        using var game = Started(out var hub);
        var analytics = AnalyticsManager.Instance!;

        // A second initialisation (as an area switch makes) must not leave a second watcher per otter.
        analytics.Init();
        var area = game.Game.Data.CurrentAreaData!;
        // The watcher count has to match the valid records after the repeated Init; a doubled
        // otter watcher would also send twice and break the Assert.Single checks below.
        Assert.Equal(area.ValidOtterDataList.Count, analytics.OtterWatchers.Count);
        Assert.Equal(area.ValidDiveSpotDataList.Count, analytics.DiveSpotWatchers.Count);
        Assert.Equal(area.ValidPuzzleDataList.Count, analytics.PuzzleWatchers.Count);

        // Read before the add, because the event carries the number of otters owned until then:
        // with n collected it is "otter_unlock:n".
        var before = game.Game.Data.TotalOttersCollectedCount;
        game.Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById(SECOND_OTTER)!));
        var unlock = "otter_unlock:" + before;
        var design = Assert.Single(hub.Analytics.Events, e => e.Name == unlock);
        Assert.Equal(PLAYED_SECONDS, design.Value);
        var attribution = Assert.Single(hub.Attribution.Events, e => e.Name == unlock);
        // Attribution receives the play time as culture-invariant text, the other two services as
        // a number.
        Assert.Equal(PLAYED_SECONDS.ToString(System.Globalization.CultureInfo.InvariantCulture), attribution.Values[AnalyticsManager.PARAM_TOTALPLAYTIME]);
        Assert.True(hub.Social.IsInitialized);
        Assert.Equal(PLAYED_SECONDS, Assert.Single(hub.Social.AppEvents, e => e.Name == unlock).Parameters[AnalyticsManager.PARAM_TOTALPLAYTIME]);

        game.Otter(SECOND_OTTER).SetFriendshipRewardCollected(1, true);
        // The list is indexed by milestone and grows as far as needed: collecting index 1 first
        // pads index 0 with a zero, giving [0, 1].
        Assert.Equal([0, 1], game.Game.Data.PlayerData.AnalyticsData.FriendshipRewardCollectedCountList);
        var collected = Assert.Single(hub.Analytics.Events, e => e.Name == "friendship_reward_collect:2:1");
        Assert.Equal(PLAYED_SECONDS, collected.Value);
    }

    [Fact]
    public void WhileTheDebugMuteIsOnTheCountersMoveButNothingIsSent()
    {
        using var game = Started(out var hub);
        var analytics = AnalyticsManager.Instance!;
        // Baselines for all three services, so events from the start do not disturb the
        // comparison.
        var sent = (hub.Analytics.Events.Count, hub.Attribution.Events.Count, hub.Social.AppEvents.Count);
        analytics.SkipAnalytics = true;
        try
        {
            game.Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById(SECOND_OTTER)!));
            game.Otter(SECOND_OTTER).SetFriendshipRewardCollected(0, true);
        }
        finally
        {
            // Lifted in a finally so that a failing step cannot leave the mute on, and because the
            // last check needs events to flow again.
            analytics.SkipAnalytics = false;
        }

        Assert.Equal([1], game.Game.Data.PlayerData.AnalyticsData.FriendshipRewardCollectedCountList);
        Assert.Equal(sent, (hub.Analytics.Events.Count, hub.Attribution.Events.Count, hub.Social.AppEvents.Count));

        // The otter's watcher stays: once the mute is off, its next milestone is heard.
        game.Otter(SECOND_OTTER).SetFriendshipRewardCollected(1, true);
        Assert.Single(hub.Analytics.Events, e => e.Name == "friendship_reward_collect:2:1");
    }

    /// <summary>
    /// The caller owns the returned game and disposes it; the hub belongs to that game's host.
    /// </summary>
    private static CareGame Started(out ServiceHub hub)
    {
        var game = new CareGame();
        var analytics = game.Game.Data.PlayerData.AnalyticsData;
        analytics.AnalyticsEnabled = true;
        // Play time is counted from FirstPlayTime, so it is moved back by 600 seconds in ticks:
        // 600 × 10,000,000 = 6,000,000,000. This must happen before an event is triggered.
        analytics.FirstPlayTime = Kelpharbor.Game.Data.Core.SaveClock.NowFileTime() - (PLAYED_SECONDS * TimeSpan.TicksPerSecond);
        hub = game.Game.Host.Singletons.Get<ServiceHub>()!;
        return game;
    }
}
