/*
 * Checks how game time is read, shifted and turned into text. Tests that read or shift the time
 * first create a GameHost, because the static TimeUtility acts on the current host, and they reach
 * the same clock through GameClock.For(host). Where exact readings matter, a ManualTimeSource pins
 * the device time to START.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Util;

public sealed class GameClockTests
{
    private static readonly DateTime START = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// ConvertTime adds a second, drops the fraction and skips zero parts: 59.5 becomes 60.5, hence
    /// "1m" with no seconds. Hours do not roll over into days, so 26 hours give "26h1s". At -0.5
    /// the sum is 0.5, which has no whole second, so the text is empty.
    /// </summary>
    public static TheoryData<double, string> Durations => new()
    {
        { 0, "1s" },
        { 4.2, "5s" },
        { 59.5, "1m" },
        { 3604.2, "1h5s" },
        { 26 * 3600, "26h1s" },
        { (2 * 86400) + (3 * 3600) + (4 * 60) + 5, "51h4m6s" },
        { -0.5, "" },
        { -5, "" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void DurationTextAddsASecondAndLeavesOutZeroParts(double seconds, string expected) =>
        Assert.Equal(expected, new GameClock().ConvertTime(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void DurationTextUsesTheGamesTermsAndEnglishForTermsItLacks()
    {
        using var host = new GameHost(new HeadlessBackend());
        host.MakeCurrent();
        // The table has no term for seconds, so the last part falls back to the English "s".
        Terms.Localizer.LoadCsv("Key,en,fr\nloc_time_h,h,<h>\nloc_time_m,m,<m>\n", "durations");
        Assert.True(Terms.SetLanguage("fr"));
        Assert.Equal("1<h>1<m>1s", GameClock.For(host).ConvertTime(new TimeSpan(1, 1, 0)));
    }

    [Fact]
    public void DebugOffsetMovesBothReadingsButNotTheDeviceClock()
    {
        using var host = new GameHost(new HeadlessBackend());
        var source = new ManualTimeSource(START);
        GameClock.For(host).Source = source;

        // Taken before the offset is set, so of these 2 hours the 90 minutes of offset leave 30.
        var dueAt = TimeUtility.GetTime().AddHours(2);
        TimeUtility.TimeOffset = 90;

        Assert.Equal(START.AddMinutes(90), TimeUtility.GetTimeUTC());
        Assert.Equal(DateTimeKind.Utc, TimeUtility.GetTimeUTC().Kind);
        Assert.Equal(START.AddMinutes(90).ToLocalTime(), TimeUtility.GetTime());
        Assert.Equal(TimeSpan.FromMinutes(30), dueAt - TimeUtility.GetTime());
        Assert.Equal(START, GameClock.For(host).DeviceUtcNow);
    }

    [Fact]
    public void EachHostKeepsItsOwnClock()
    {
        var offsets = new int[2];
        OtherThreads.Run([.. Enumerable.Range(0, 2).Select(i => (Action)(() =>
        {
            using var host = new GameHost(new HeadlessBackend());
            TimeUtility.TimeOffset = 10 * (i + 1);
            // Gives the two threads time to overlap, so that an offset shared between hosts would
            // be overwritten before it is read back.
            Thread.Sleep(20);
            offsets[i] = TimeUtility.TimeOffset;
        }))]);

        Assert.Equal([10, 20], offsets);
    }

    [Fact]
    public void FileTimesRoundTripExactlyBeyondDoublePrecision()
    {
        var utc = new DateTime(2025, 3, 14, 9, 30, 0, DateTimeKind.Utc).AddTicks(1234567);
        var fileTime = TimeUtility.ToFileTime(utc);

        Assert.True(fileTime > 1L << 53);
        Assert.Equal(utc, TimeUtility.FromFileTimeUtc(fileTime));
        Assert.Equal(utc.ToLocalTime(), TimeUtility.FromFileTime(TimeUtility.ToFileTime(utc.ToLocalTime())));
        Assert.Equal(fileTime, TimeUtility.ToFileTime(utc.ToLocalTime()));
        // Doubles of this size lie 16 apart. The file time is 7 above a multiple of 16, so a trip
        // through double cannot land on it.
        Assert.NotEqual(fileTime, (long)(double)(fileTime + 1));
    }

    [Theory]
    [InlineData(-5L)]
    [InlineData(long.MaxValue)]
    public void DamagedFileTimesReadAsTheCalendarEdge(long fileTime)
    {
        // DateTime.FromFileTimeUtc throws for both inputs, while TimeUtility must return the year
        // 1601 or the year 9999 edge.
        var reading = TimeUtility.FromFileTimeUtc(fileTime);
        Assert.True(reading == DateTime.FromFileTimeUtc(0) || reading.Year == 9999);
    }
}
