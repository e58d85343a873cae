namespace Kelpharbor.Game.Util.Timing;

/// <summary>A repeating (or one-off) timed event with its period and the Unix second it last started.</summary>
public sealed class TimedEvent
{
    public string EventTitle { get; set; } = "Event Title";

    public bool Repeating { get; set; } = true;

    public int Days { get; set; }

    public int Hours { get; set; }

    public int Minutes { get; set; }

    public bool Completed { get; set; }

    /// <summary>Whole seconds since 1970-01-01 UTC; 64-bit so the file keeps working past 2038.</summary>
    public long EventStartUnix { get; set; } = new DateTimeOffset(GameClock.Current.DeviceUtcNow).ToUnixTimeSeconds();
}
