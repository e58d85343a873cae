/*
 * Holds scheduled calls with their due times and fires the due ones in Run, at most once per entry
 * per call. Run walks a copy, so calls added by an action wait for the next Run.
 */
namespace Kelpharbor.Engine;

/// <summary>Delayed and repeating calls in game time, owned by components.</summary>
public sealed class TimedCalls
{
    private readonly GameHost _host;
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _walk = [];

    internal TimedCalls(GameHost host) => _host = host;

    /// <summary>
    /// A negative delay counts as zero. A negative rate means fire once; zero fires on each Run.
    /// </summary>
    internal void Add(Component owner, Action action, float delay, float rate) =>
        _entries.Add(new Entry(owner, action, _host.Clock.Time + Math.Max(0f, delay), rate));

    internal void Cancel(Component owner, Action action) =>
        _entries.RemoveAll(e => e.Owner == (object)owner && e.Action == action);

    internal void CancelAll(Component owner) => _entries.RemoveAll(e => e.Owner == (object)owner);

    internal bool IsPending(Component owner, Action action) =>
        _entries.Any(e => e.Owner == (object)owner && e.Action == action && !e.Cancelled);

    internal void Run()
    {
        var now = _host.Clock.Time;
        _walk.Clear();
        _walk.AddRange(_entries);
        foreach (var e in _walk)
        {
            // The Contains test catches entries cancelled by an action earlier in this same walk.
            if (e.Cancelled || e.Due > now + 1e-9 || !_entries.Contains(e))
            {
                continue;
            }

            if (!e.Owner.IsActiveAndEnabled)
            {
                // Disabled owners keep their schedule; they just don't fire until enabled again.
                continue;
            }

            // Rescheduled before the action runs, so the action can cancel or re-add itself. Due
            // moves from its old value, not from now: due 1.0, rate 0.5 and now 2.2 gives 1.5,
            // which fires again on the next Run.
            if (e.Rate < 0)
            {
                _entries.Remove(e);
            }
            else
            {
                e.Due += e.Rate;
            }

            _host.SafeCall(e.Owner, e.Action);
        }
    }

    private sealed class Entry(Component owner, Action action, double due, float rate)
    {
        public Component Owner { get; } = owner;

        public Action Action { get; } = action;

        public double Due { get; set; } = due;

        public float Rate { get; } = rate;

        public bool Cancelled { get; set; }
    }
}
