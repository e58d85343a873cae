/*
 * Sorts waiting routines into two lists: _running for waits polled in the update phase,
 * _endOfFrame for those resumed at the end of the frame. A routine is in neither list while it
 * steps, and Track files it again by the wait it just yielded. Both phases walk a reused copy,
 * because a step can start or stop routines and so change the lists.
 */
using System.Collections;

namespace Kelpharbor.Engine;

/// <summary>Steps every running routine of a host once a frame.</summary>
public sealed class RoutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _endOfFrame = [];
    private readonly List<Routine> _updateWalk = [];
    private readonly List<Routine> _endWalk = [];

    internal RoutineScheduler(GameHost host) => _host = host;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Logging.Log.Error($"Routine not started: {owner.GameObject.Name} is inactive.");
            routine.Finish();
            return routine;
        }

        // The body runs up to its first wait inside this call; one that ends without waiting is
        // not tracked.
        if (routine.Step(_host))
        {
            Track(routine);
        }

        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.Finish();
        _running.Remove(routine);
        _endOfFrame.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        // The cast makes this a reference comparison, and the copy is needed because Stop removes
        // from the list being filtered.
        foreach (var r in _running.Where(r => r.Owner == (object)owner).ToArray())
        {
            Stop(r);
        }

        foreach (var r in _endOfFrame.Where(r => r.Owner == (object)owner).ToArray())
        {
            Stop(r);
        }
    }

    /// <summary>Resumes routines whose waits ended (after updates).</summary>
    internal void RunUpdatePhase()
    {
        _updateWalk.Clear();
        _updateWalk.AddRange(_running);
        foreach (var r in _updateWalk)
        {
            // Skips routines stopped earlier in this walk and those already stepped this frame:
            // one started in frame 7 that yields null resumes in frame 8, not twice in 7.
            if (r.IsDone || r.LastStepFrame == _host.Clock.FrameCount)
            {
                continue;
            }

            if (!r.IsReady(_host))
            {
                continue;
            }

            _running.Remove(r);
            if (r.Step(_host))
            {
                Track(r);
            }
        }
    }

    /// <summary>Resumes routines that waited for the end of the frame.</summary>
    internal void RunEndOfFramePhase()
    {
        _endWalk.Clear();
        _endWalk.AddRange(_endOfFrame);
        // Emptied before the steps, so a routine that yields WaitForEndOfFrame again is kept for
        // the next end-of-frame phase.
        _endOfFrame.Clear();
        foreach (var r in _endWalk)
        {
            if (r.IsDone)
            {
                continue;
            }

            if (r.Step(_host))
            {
                Track(r);
            }
        }
    }

    private void Track(Routine r)
    {
        // A routine may stop itself from inside its own step.
        if (r.IsDone)
        {
            return;
        }

        if (r.WaitsEndOfFrame)
        {
            _endOfFrame.Add(r);
        }
        else
        {
            _running.Add(r);
        }
    }
}
