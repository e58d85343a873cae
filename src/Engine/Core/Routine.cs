/*
 * Keeps nested iterators on a stack so that a routine can yield another iterator and carry on once
 * it ends. Step runs the top iterator until a wait is yielded and records it in Waiting,
 * WaitUntilTime or WaitsEndOfFrame; IsReady later tests what was recorded. An end-of-frame wait
 * leaves Waiting null, so only its flag tells it from a plain one-frame wait.
 */
using System.Collections;

namespace Kelpharbor.Engine;

/// <summary>A running routine: an iterator stepped across frames by the host.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal object? Waiting { get; set; }

    internal double WaitUntilTime { get; set; }

    internal bool WaitsEndOfFrame { get; set; }

    internal long LastStepFrame { get; private set; } = -1;

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Advances until the routine yields a wait; returns false when it has ended.</summary>
    internal bool Step(GameHost host)
    {
        Waiting = null;
        WaitsEndOfFrame = false;
        LastStepFrame = host.Clock.FrameCount;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // A failure in a nested iterator ends the whole routine: the iterators below it on
                // the stack do not resume.
                Logging.Log.Exception(ex, $"Routine on {Owner.GameObject?.Name} failed");
                Finish();
                return false;
            }

            // The body may have stopped this routine during MoveNext. Finish has then emptied the
            // stack, and the Pop below would throw.
            if (IsDone)
            {
                return false;
            }

            if (!moved)
            {
                // The iterator underneath resumes within this same step, so the end of a nested
                // one costs no extra frame.
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Waiting = null;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForEndOfFrame:
                    WaitsEndOfFrame = true;
                    return true;
                case WaitForSeconds w:
                    Waiting = w;
                    // Fixed once at the yield: at Time 10 with Seconds 2.5, IsReady turns true
                    // when Time reaches 12.5.
                    WaitUntilTime = host.Clock.Time + w.Seconds;
                    return true;
                case WaitForSecondsRealtime r:
                    Waiting = r;
                    WaitUntilTime = host.Clock.UnscaledTime + r.Seconds;
                    return true;
                default:
                    Waiting = top.Current;
                    return true;
            }
        }

        Finish();
        return false;
    }

    internal bool IsReady(GameHost host) => Waiting switch
    {
        null => true,
        WaitForSeconds => host.Clock.Time >= WaitUntilTime - 1e-9,
        WaitForSecondsRealtime => host.Clock.UnscaledTime >= WaitUntilTime - 1e-9,
        CustomYieldInstruction c => !SafeKeepWaiting(c),
        AsyncOperation op => op.IsDone,
        Routine other => other.IsDone,
        _ => true,
    };

    /// <summary>
    /// A condition that throws counts as met, so the routine resumes and the exception does not
    /// reach the scheduler's walk.
    /// </summary>
    private bool SafeKeepWaiting(CustomYieldInstruction c)
    {
        try
        {
            return c.KeepWaiting;
        }
        catch (Exception ex)
        {
            Logging.Log.Exception(ex, $"Wait condition on {Owner.GameObject?.Name} failed");
            return false;
        }
    }
}
