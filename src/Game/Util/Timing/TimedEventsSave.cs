namespace Kelpharbor.Game.Util.Timing;

/// <summary>The contents of the timed-events file.</summary>
public sealed class TimedEventsSave
{
    public List<TimedEvent> AllEvents { get; set; } = [];
}
