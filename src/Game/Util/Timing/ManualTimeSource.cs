namespace Kelpharbor.Game.Util.Timing;

/// <summary>A clock that only moves when told to, so hours can pass in one test step.</summary>
public sealed class ManualTimeSource : ITimeSource
{
    private DateTime _utcNow;

    public ManualTimeSource(DateTime start) => _utcNow = ToUtc(start);

    public DateTime UtcNow => _utcNow;

    public void Advance(TimeSpan span) => _utcNow = _utcNow.Add(span);

    public void Set(DateTime moment) => _utcNow = ToUtc(moment);

    private static DateTime ToUtc(DateTime moment) => moment.Kind switch
    {
        DateTimeKind.Utc => moment,
        DateTimeKind.Local => moment.ToUniversalTime(),
        _ => DateTime.SpecifyKind(moment, DateTimeKind.Utc),
    };
}
