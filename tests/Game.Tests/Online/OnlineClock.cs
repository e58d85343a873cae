using System.Collections.Concurrent;
using Kelpharbor.Engine;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Online;

/// <summary>
/// The one fake wall clock of an online test: the games' clocks and their services' clocks read it, and every
/// frame of any device moves it on by a frame's time, so saves made later are stamped later. Devices that share
/// a cloud folder (one player) share its clock.
/// </summary>
internal sealed class OnlineClock : TimeProvider, ITimeSource
{
    public static readonly DateTime START = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly ConcurrentDictionary<string, OnlineClock> _byCloud = new(StringComparer.Ordinal);
    private static readonly TimeSpan FRAME = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    private readonly object _gate = new();
    private DateTime _utcNow = START;

    public DateTime UtcNow
    {
        get
        {
            lock (_gate)
            {
                return _utcNow;
            }
        }
    }

    /// <summary>The clock of the player whose devices share this cloud folder.</summary>
    public static OnlineClock ForCloud(string cloudDirectory) => _byCloud.GetOrAdd(Path.GetFullPath(cloudDirectory), _ => new OnlineClock());

    public override DateTimeOffset GetUtcNow() => new(UtcNow);

    public void Advance(TimeSpan span)
    {
        lock (_gate)
        {
            _utcNow += span;
        }
    }

    /// <summary>Makes the host's game read this clock and move it on at each of its frames.</summary>
    public void Drive(GameHost host)
    {
        GameClock.For(host).Source = this;
        host.AddFrameStartHook(() => Advance(FRAME));
    }
}
