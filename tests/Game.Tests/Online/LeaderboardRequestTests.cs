/*
 * Publishes a score through the running game's back end, then asks for the leaderboard twice, once
 * validly and once with a negative start. Answers arrive only while frames run, so each request is
 * followed by pumping the device.
 */
using Kelpharbor.Services.BackEnd;

namespace Kelpharbor.Game.Tests.Online;

/// <summary>A leaderboard page asked for through the running game's back-end manager.</summary>
public class LeaderboardRequestTests
{
    [Fact]
    public void ALeaderboardPageReachesTheCallbackAndAFailedRequestCallsNothing()
    {
        using var folders = new OnlineFolders();
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud);
        device.StartToHub();
        var manager = device.BackEnd;
        var sent = false;
        manager.Service!.UpdatePlayerStatistics(new Dictionary<string, int> { ["OtterCount"] = 6 }, r => sent = r.Success);
        Assert.True(device.RunUntil(() => sent, 60));

        LeaderboardPage? page = null;
        manager.RequestLeaderboard("OtterCount", p => page = p, 0, 10);
        // The callback must wait for a later frame and not run inside the request call.
        Assert.Null(page);
        Assert.True(device.RunUntil(() => page is not null, 60));
        Assert.Equal([new LeaderboardEntry(0, manager.BackEndId, 6)], page!.Entries);

        var called = false;
        manager.RequestLeaderboard("OtterCount", _ => called = true, -1, 10);
        device.Frames(30);
        Assert.False(called);
    }
}
