namespace Kelpharbor.Game.Util.Timing;

/// <summary>
/// A clock that runs a fixed number of times faster than the one under it, from the moment it was made: at 20, three
/// minutes of the device pass as an hour of game time. Every timer and saved time reads this one, so they agree.
/// </summary>
public sealed class ScaledTimeSource : ITimeSource
{
    private readonly ITimeSource _inner;
    private readonly DateTime _anchor;

    public ScaledTimeSource(ITimeSource inner, double scale)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
        _anchor = inner.UtcNow;
        Scale = double.IsFinite(scale) && scale >= 0 ? scale : 1;
    }

    public double Scale { get; }

    public DateTime UtcNow
    {
        get
        {
            var elapsed = _inner.UtcNow - _anchor;
            var ticks = elapsed.Ticks * Scale;

            // Far beyond any session; keeps a huge scale from overflowing the calendar.
            var room = (double)(DateTime.MaxValue - _anchor).Ticks;
            return _anchor.AddTicks((long)Math.Clamp(ticks, -(double)_anchor.Ticks, room));
        }
    }
}
