/*
 * Starts the whole game up to the hub and checks that play time, the session count and the timed
 * events file are kept there without any test setup of their own.
 */
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Util;

public class TimersInGameTests
{
    [Fact]
    public void TheRunningGameKeepsPlayTimeSessionsAndTheTimedEventsFile()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var tracker = PlayTimeTracker.Instance;
        Assert.NotNull(tracker);
        Assert.NotNull(TimedEventsManager.Instance);
        // Play time is compared with an earlier reading because starting up may already have
        // counted some.
        var before = tracker.TimePlaying;
        game.Frames(30);
        Assert.True(tracker.TimePlaying > before);
        Assert.Equal(1, PlayTimeTracker.GetSessionCount());
        Assert.True(File.Exists(Path.Combine(game.Harness.DataDirectory, TimedEventsManager.DEFAULT_FILE_NAME)));

        // Both live across scene loads: an area switch keeps the same ones.
        Assert.Equal(game.Host.Scenes.KeptScene, tracker.GameObject.Scene);
    }
}
