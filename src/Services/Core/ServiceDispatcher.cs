using System.Collections.Concurrent;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Services;

/// <summary>
/// Delivers service answers on the main thread at the start of a later frame, never inside the request.
/// One per host; the host pumps it through its frame-start hook.
/// </summary>
public sealed class ServiceDispatcher : IDisposable
{
    private readonly GameHost _host;
    private readonly List<Entry> _entries = [];
    private readonly ConcurrentQueue<Action> _fromWorkers = new();
    private long _sequence;
    private bool _disposed;

    /// <summary>Creates the dispatcher of a host and hooks it into the host's frame start.</summary>
    public ServiceDispatcher(GameHost host)
    {
        _host = host;
        _host.AddFrameStartHook(Pump);
    }

    /// <summary>The host whose frames deliver the answers.</summary>
    public GameHost Host => _host;

    /// <summary>Answers queued and not yet delivered.</summary>
    public int PendingCount => _entries.Count + _fromWorkers.Count;

    /// <summary>Runs the callback in a later frame once the real (unscaled) delay has passed.</summary>
    public ServiceCall Post(Action callback, float realDelaySeconds = 0f) =>
        Add(callback, ServiceDelayKind.RealSeconds, realDelaySeconds);

    /// <summary>Runs the callback in a later frame once the game-time delay has passed (frozen at time scale 0).</summary>
    public ServiceCall PostAfterGameSeconds(Action callback, float gameSeconds) =>
        Add(callback, ServiceDelayKind.GameSeconds, gameSeconds);

    /// <summary>Runs the callback after the given number of frames (at least one).</summary>
    public ServiceCall PostAfterFrames(Action callback, int frames) =>
        Add(callback, ServiceDelayKind.Frames, Math.Max(1, frames));

    /// <summary>Queues a callback from any thread; it runs at the start of the next frame on the main thread.</summary>
    public void PostFromAnyThread(Action callback)
    {
        if (!_disposed)
        {
            _fromWorkers.Enqueue(callback);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _host.RemoveFrameStartHook(Pump);
        _entries.Clear();
        _fromWorkers.Clear();
    }

    private ServiceCall Add(Action callback, ServiceDelayKind kind, double amount)
    {
        var call = new ServiceCall();
        if (_disposed)
        {
            return call;
        }

        if (!double.IsFinite(amount) || amount < 0)
        {
            amount = 0;
        }

        var clock = _host.Clock;
        var due = kind switch
        {
            ServiceDelayKind.Frames => clock.FrameCount + amount,
            ServiceDelayKind.GameSeconds => clock.Time + amount,
            _ => clock.UnscaledTime + amount,
        };
        _entries.Add(new Entry(callback, call, kind, due, clock.FrameCount, _sequence++));
        return call;
    }

    private void Pump()
    {
        while (_fromWorkers.TryDequeue(out var fromWorker))
        {
            // Already a frame boundary away from the request, so it may run in this pump.
            _entries.Add(new Entry(fromWorker, new ServiceCall(), ServiceDelayKind.Frames, 0, -1, _sequence++));
        }

        if (_entries.Count == 0)
        {
            return;
        }

        var clock = _host.Clock;
        var due = _entries
            .Where(e => e.IsDue(clock))
            .OrderBy(e => e.Sequence)
            .ToArray();
        foreach (var entry in due)
        {
            _entries.Remove(entry);
            if (entry.Call.IsCancelled)
            {
                continue;
            }

            entry.Call.MarkDelivered();
            try
            {
                entry.Callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Service answer failed");
            }
        }
    }

    private enum ServiceDelayKind
    {
        Frames,
        GameSeconds,
        RealSeconds,
    }

    private sealed record Entry(Action Callback, ServiceCall Call, ServiceDelayKind Kind, double Due, long PostedFrame, long Sequence)
    {
        public bool IsDue(Clock clock)
        {
            if (clock.FrameCount <= PostedFrame)
            {
                return false;
            }

            // Delays arrive as floats; a few microseconds of rounding must not push an answer a frame later.
            const double EPSILON = 1e-5;
            return Kind switch
            {
                ServiceDelayKind.Frames => clock.FrameCount >= Due,
                ServiceDelayKind.GameSeconds => clock.Time + EPSILON >= Due,
                _ => clock.UnscaledTime + EPSILON >= Due,
            };
        }
    }
}
