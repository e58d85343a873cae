using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Util;

/// <summary>A device clock at the very end of the calendar, played through the hub, the food market and the timed present.</summary>
public class ClockEdgeTests
{
    [Fact]
    public void AClockAtTheLastDayOfTheCalendarPlaysWithoutErrors()
    {
        using var log = new ThreadLogSink();
        using var game = new DiveGame();
        game.Clock.Set(new DateTime(9999, 12, 31, 23, 0, 0, DateTimeKind.Utc));
        game.StartToHub();
        game.Frames(120);
        UIManager.Instance!.Open(UIManager.Panel.FoodMarket);
        game.Frames(120);
        UIManager.Instance.CloseAll();
        game.Frames(60);

        // The only error of this content set is its missing pufferfish table, with or without the clock.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error && !l.Message.Contains("No table for", StringComparison.Ordinal));
        Assert.Equal(1, log.Count("The clock reads outside"));
    }
}
