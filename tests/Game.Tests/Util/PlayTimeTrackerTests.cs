/*
 * Checks how PlayTimeTracker counts sessions, days since the first launch and time played.
 * DeviceFixture stands for the device: its folder and clock carry over from one launch to the
 * next, so a test can quit, let time pass and start again. A test launches the game, adds a
 * tracker, runs two frames so that it starts up, and then reads the preferences afresh from disk,
 * which shows what was really saved.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Util;

public sealed class PlayTimeTrackerTests
{
    [Fact]
    public void FirstLaunchStampsTheDateAndStoresOneSession()
    {
        using var device = new DeviceFixture();
        using var game = device.Launch();
        var tracker = AddTracker();
        game.Frames(2);

        Assert.Equal(1, device.StoredPreferences.GetInt(PlayTimeTracker.SESSION_COUNT_KEY));
        Assert.Equal(1, tracker.CachedSessionCount);
        Assert.Equal(1, PlayTimeTracker.GetSessionCount());
        // The end time is still missing because the first launch does not write it and the game
        // has not quit yet.
        Assert.False(device.StoredPreferences.HasKey(PlayTimeTracker.LAST_SESSION_END_TIME_KEY));
        Assert.True(PlayTimeTracker.TryParseDate(device.StoredPreferences.GetString(PlayTimeTracker.DATE_INITIALIZED_KEY), out var first));
        Assert.Equal(DeviceFixture.START.ToLocalTime(), first);
        Assert.Equal("0", PlayTimeTracker.GetDaysPassed());
    }

    /// <summary>
    /// The limit is inclusive: 29 minutes away continue the old session, 30 start a new one. When
    /// the session continues, the stored count stays 1 and the cached count stays at 0, so the two
    /// differ.
    /// </summary>
    [Theory]
    [InlineData(29, 1, 0)]
    [InlineData(30, 2, 2)]
    [InlineData(600, 2, 2)]
    public void RelaunchCountsANewSessionOnlyAfterThirtyMinutes(int minutesAway, int storedCount, int cachedCount)
    {
        using var device = new DeviceFixture();
        using (var first = device.Launch())
        {
            AddTracker();
            first.Frames(2);
            device.Time.Advance(TimeSpan.FromMinutes(5));
            // Quitting is what stores the end time, here START plus 5 minutes. The relaunch
            // measures its gap from that.
            first.Host.Quit();
        }

        var quitAt = DeviceFixture.START.AddMinutes(5).ToLocalTime();
        Assert.True(PlayTimeTracker.TryParseDate(device.StoredPreferences.GetString(PlayTimeTracker.LAST_SESSION_END_TIME_KEY), out var end));
        Assert.Equal(quitAt, end);

        device.Time.Advance(TimeSpan.FromMinutes(minutesAway));
        using var second = device.Launch();
        var tracker = AddTracker();
        second.Frames(2);

        Assert.Equal(storedCount, device.StoredPreferences.GetInt(PlayTimeTracker.SESSION_COUNT_KEY));
        Assert.Equal(cachedCount, tracker.CachedSessionCount);
        PlayTimeTracker.TryParseDate(device.StoredPreferences.GetString(PlayTimeTracker.LAST_SESSION_END_TIME_KEY), out end);
        // A newly counted session also overwrites the end time with the moment of relaunch; a
        // continued one leaves the time of quitting.
        var expectedEnd = storedCount == 2 ? quitAt.AddMinutes(minutesAway) : quitAt;
        Assert.Equal(expectedEnd, end);
    }

    [Fact]
    public void DaysPassedRoundsAndIgnoresTheDebugOffset()
    {
        using var device = new DeviceFixture();
        using var game = device.Launch();
        AddTracker();
        game.Frames(2);

        TimeUtility.TimeOffset = 10 * 24 * 60;
        // 3 days 13 hours are about 3.54 days and round to 4; taking 3 hours off gives about 3.42,
        // hence 3. If the ten-day offset counted, the first result would be 14.
        device.Time.Advance(new TimeSpan(3, 13, 0, 0));
        Assert.Equal("4", PlayTimeTracker.GetDaysPassed());
        device.Time.Advance(TimeSpan.FromHours(-3));
        Assert.Equal("3", PlayTimeTracker.GetDaysPassed());
    }

    [Fact]
    public void UnreadableStoredTextsFallBack()
    {
        using var device = new DeviceFixture();
        // Held in a variable because the property builds a new Preferences at each read: values
        // set on one and not saved would be missing from the next.
        var stored = device.StoredPreferences;
        stored.SetString(PlayTimeTracker.DATE_INITIALIZED_KEY, "not a date");
        stored.SetString(PlayTimeTracker.LAST_SESSION_END_TIME_KEY, "garbage");
        stored.SetInt(PlayTimeTracker.SESSION_COUNT_KEY, 7);
        stored.Save();
        using var game = device.Launch();
        var tracker = AddTracker();
        game.Frames(2);

        Assert.Equal(DeviceFixture.START.ToLocalTime(), tracker.StartDate);
        // An end time that cannot be read counts as a new session, so 7 becomes 8, and a readable
        // time replaces it.
        Assert.Equal(8, device.StoredPreferences.GetInt(PlayTimeTracker.SESSION_COUNT_KEY));
        Assert.True(PlayTimeTracker.TryParseDate(device.StoredPreferences.GetString(PlayTimeTracker.LAST_SESSION_END_TIME_KEY), out _));
    }

    [Fact]
    public void PlayTimeFollowsRealTimeWhileTheGameIsFrozenAndADuplicateLeaves()
    {
        using var device = new DeviceFixture();
        using var game = device.Launch();
        var tracker = AddTracker();
        var duplicate = AddTracker();
        // At scale 0 scaled game time stands still, so the roughly 2 seconds measured below must
        // come from unscaled time.
        game.Host.Clock.TimeScale = 0f;
        game.Frames(121);

        Assert.True(duplicate.GameObject.IsDestroyed);
        Assert.Same(tracker, PlayTimeTracker.Instance);
        Assert.InRange(tracker.TimePlaying, 1.98f, 2.02f);
    }

    /// <summary>
    /// The object joins the current host, so call this only after the device has been launched.
    /// </summary>
    private static PlayTimeTracker AddTracker() => new GameObject("PlayTimeTracker").AddComponent<PlayTimeTracker>();
}
