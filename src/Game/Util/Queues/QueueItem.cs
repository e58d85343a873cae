using System.Collections;

namespace Kelpharbor.Game.Util.Queues;

/// <summary>One piece of deferred presentation work: a routine with an optional action after it, or an action alone.</summary>
public sealed class QueueItem
{
    private readonly int _priority;
    private readonly Action? _action;

    public QueueItem(IEnumerator? routine, Action? action, int priority)
    {
        Routine = routine;
        _action = action;
        _priority = priority;
    }

    /// <summary>Larger runs earlier.</summary>
    public int Priority => _priority;

    public IEnumerator? Routine { get; }

    /// <summary>Runs after the routine has ended, or on its own when there is no routine.</summary>
    public Action? Action => _action;
}
