/*
 * Tests timed events from their JSON file to the completion event they raise. Two clocks are
 * involved: the device time, advanced by hand, decides whether an event is due, while game seconds
 * drive the manager's periodic check. A test therefore moves the device time first and then runs
 * the game long enough for a check. DeviceFixture owns the data directory, so games launched from
 * the same fixture share the TimeEvents file.
 */
using System.Text.Json;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Util;

public sealed class TimedEventsManagerTests
{
    private static readonly long START_UNIX = new DateTimeOffset(DeviceFixture.START).ToUnixTimeSeconds();

    [Fact]
    public void MissingFileIsCreatedWithTheAuthoredEventsRestartedNow()
    {
        using var device = new DeviceFixture();
        using var game = device.Launch();
        // The authored stamp of 5 must not reach the file; a newly created file starts its events
        // at the current device time.
        AddManager(new TimedEvent { EventTitle = "Daily", Days = 1, EventStartUnix = 5 });

        var text = File.ReadAllText(Path.Combine(device.DataDirectory, "TimeEvents"));
        Assert.Equal(
            "{\"allEvents\":[{\"eventTitle\":\"Daily\",\"repeating\":true,\"days\":1,\"hours\":0,\"minutes\":0,"
            + $"\"completed\":false,\"eventStartUnix\":{START_UNIX}}}]}}",
            text);
    }

    [Fact]
    public void RepeatingEventFiresOncePerPeriodAndRestartsItsStamp()
    {
        using var device = new DeviceFixture();
        using var game = device.Launch();
        var manager = AddManager(new TimedEvent { EventTitle = "Tick", Minutes = 1 });
        var fired = new List<long>();
        // The handler records the stamp as it stands when the event fires, which is still the old
        // one; the restart shows only afterwards.
        manager.OnTimedEventComplete += e => fired.Add(e.EventStartUnix);

        game.Seconds(3);
        Assert.Empty(fired);

        device.Time.Advance(TimeSpan.FromSeconds(61));
        // Checks come every 2 seconds, so 2.1 seconds are sure to include one.
        game.Seconds(2.1f);
        Assert.Equal([START_UNIX], fired);
        // The stamp moves to the device time of the check, not to the old stamp plus the 60-second
        // period.
        Assert.Equal(START_UNIX + 61, manager.TimedEvents.AllEvents[0].EventStartUnix);

        game.Seconds(4);
        Assert.Single(fired);

        device.Time.Advance(TimeSpan.FromSeconds(61));
        game.Seconds(2.1f);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void OneOffEventRepeatsAtEveryCheckUntilMarkedCompleted()
    {
        using var device = new DeviceFixture();
        using var game = device.Launch();
        var manager = AddManager(new TimedEvent { EventTitle = "Once", Repeating = false, Hours = 1 });
        var fired = 0;
        manager.OnTimedEventComplete += _ => fired++;

        device.Time.Advance(TimeSpan.FromHours(2));
        game.Seconds(4.1f);
        Assert.Equal(3, fired); // checks at once, then after 2 and 4 seconds

        // Firing does not complete a one-off event; whoever handles it has to set Completed, or it
        // fires again at the next check.
        manager.TimedEvents.AllEvents[0].Completed = true;
        game.Seconds(4.1f);
        Assert.Equal(3, fired);
    }

    [Fact]
    public void EventsSurviveARestartThroughTheFile()
    {
        using var device = new DeviceFixture();
        using (var first = device.Launch())
        {
            AddManager(new TimedEvent { EventTitle = "Weekly", Days = 7 });
            device.Time.Advance(TimeSpan.FromDays(1));
            first.Host.Quit();
        }

        using var second = device.Launch();
        // No events are authored here, so the one found can only come from the file. Its stamp is
        // still the first launch's although a day has passed.
        var manager = AddManager();
        var e = Assert.Single(manager.TimedEvents.AllEvents);
        Assert.Equal(("Weekly", 7, START_UNIX), (e.EventTitle, e.Days, e.EventStartUnix));
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("[1,2]")]
    public void DamagedFileIsMovedAsideLoggedAndStartedOver(string damaged)
    {
        using var device = new DeviceFixture();
        var path = Path.Combine(device.DataDirectory, "TimeEvents");
        File.WriteAllText(path, damaged);
        var log = new MemoryLogSink();
        // Log sinks are shared by the whole process, so the finally block has to take this one out
        // again even when an assertion fails.
        Log.AddSink(log);
        try
        {
            using var game = device.Launch();
            var manager = AddManager(new TimedEvent { EventTitle = "Fresh" });

            Assert.Equal("Fresh", Assert.Single(manager.TimedEvents.AllEvents).EventTitle);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path, StringComparison.Ordinal));
            var aside = Assert.Single(Directory.GetFiles(device.DataDirectory, "TimeEvents.damaged-*"));
            Assert.Equal(damaged, File.ReadAllText(aside));
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            Assert.Equal(1, doc.RootElement.GetProperty("allEvents").GetArrayLength());
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void FileValuesOfTheWrongKindKeepTheirDefaults()
    {
        // The numeric title and the textual flag fall back to their defaults while the valid
        // fields beside them are kept, and the 7 is skipped because it is no object. The stamp is
        // too large for 32 bits, so it must be read as a long.
        var save = TimedEventsFile.Parse(
            "{\"allEvents\":[{\"eventTitle\":3,\"repeating\":\"yes\",\"days\":2,\"eventStartUnix\":4102444800000}, 7]}");
        var e = Assert.Single(save.AllEvents);
        Assert.Equal(("Event Title", true, 2, 4102444800000L), (e.EventTitle, e.Repeating, e.Days, e.EventStartUnix));
    }

    /// <summary>
    /// Adds a manager to the running game, so a launch must come first. The authored events go in
    /// within the construction scope, before the manager wakes and reads or creates its file.
    /// </summary>
    private static TimedEventsManager AddManager(params TimedEvent[] authored)
    {
        var host = GameHost.Current!;
        using (host.BeginConstruction())
        {
            var manager = new GameObject("TimedEventsManager").AddComponent<TimedEventsManager>();
            manager.TimedEvents.AllEvents.AddRange(authored);
            return manager;
        }
    }
}
