using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Util.Queues;

/// <summary>
/// Runs deferred presentation work one item at a time, highest priority first and first-come among equals.
/// An item never interrupts the one running; clearing the queue stops the running item without its action.
/// A failing item is logged and the queue goes on with the next.
/// </summary>
public sealed class QueueManager : MonoSingleton<QueueManager>
{
    private readonly LogManager _logger = new();
    private bool _flagDirty;
    private Queue<QueueItem> _queue = new();

    // Bumped by every clear, so a runner stopped from inside one of its own items never takes another item.
    private int _generation;

    /// <summary>True while the runner is active.</summary>
    public bool IsRunning => _flagDirty;

    /// <summary>Items waiting, in running order.</summary>
    public int Count => _queue.Count;

    public void Add(Action action, int priority) => Add(null, action, priority);

    public void Add(IEnumerator? routine, Action? endAction, int priority)
    {
        // OrderByDescending is stable: equal priorities keep the order they were added in.
        _queue = new Queue<QueueItem>(_queue.Append(new QueueItem(routine, endAction, priority)).OrderByDescending(i => i.Priority));
        if (_flagDirty)
        {
            return;
        }

        _flagDirty = true;
        var runner = StartRoutine(Run(_generation));
        if (runner.IsDone && _flagDirty)
        {
            // The manager's object is inactive: keep the items for the next Add.
            _flagDirty = false;
        }
    }

    /// <summary>Stops the running item and the runner and forgets every waiting item.</summary>
    public void ClearQueue()
    {
        _generation++;
        StopAllRoutines();
        _queue = new Queue<QueueItem>();
        _flagDirty = false;
    }

    private IEnumerator Run(int generation)
    {
        yield return null;
        while (generation == _generation && _queue.Count > 0)
        {
            _logger.Log();
            var item = _queue.Dequeue();
            if (item.Routine is not null)
            {
                // A routine that throws is logged by the engine and ends; its action still runs.
                var routine = StartRoutine(item.Routine);
                if (!routine.IsDone)
                {
                    yield return routine;
                }

                if (generation != _generation)
                {
                    yield break;
                }
            }

            RunAction(item);
        }

        if (generation == _generation)
        {
            _flagDirty = false;
        }
    }

    private void RunAction(QueueItem item)
    {
        if (item.Action is null)
        {
            return;
        }

        try
        {
            item.Action();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.LogException(ex);
        }
    }
}
