using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Game.Data.Files;

/// <summary>
/// Writes save texts on one thread of its own, in the order they were asked for, each through the atomic
/// temp-flush-rename-folder-flush path. A newer text for a file still waiting replaces the waiting one (and moves to
/// the back, so writes never overtake each other). Outcomes are handed back on the game's thread by
/// <see cref="DeliverResults"/>.
/// </summary>
public sealed class SaveWriter
{
    private static readonly TimeSpan IDLE_TIMEOUT = TimeSpan.FromSeconds(5);

    private readonly Action<string, string> _write;
    private readonly object _gate = new();
    private readonly List<Job> _waiting = [];
    private readonly Queue<Outcome> _outcomes = new();
    private Thread? _thread;
    private Job? _writing;

    public SaveWriter()
        : this(AtomicFile.WriteAllText)
    {
    }

    /// <summary>A writer that puts each text down through <paramref name="write"/> (path, text).</summary>
    public SaveWriter(Action<string, string> write) => _write = write;

    /// <summary>Writes that have not finished yet (waiting or on disk now).</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _waiting.Count + (_writing is null ? 0 : 1);
            }
        }
    }

    /// <summary>Nothing waits to be written, and every outcome has been handed back.</summary>
    public bool IsIdle
    {
        get
        {
            lock (_gate)
            {
                return _waiting.Count == 0 && _writing is null && _outcomes.Count == 0;
            }
        }
    }

    /// <summary>Asks for the text to be written to the path; <paramref name="done"/> hears the outcome on the game's thread.</summary>
    public void Enqueue(string path, string text, Action<bool, string?>? done)
    {
        var full = Path.GetFullPath(path);
        lock (_gate)
        {
            var callbacks = new List<Action<bool, string?>>();
            var index = _waiting.FindIndex(j => j.Path == full);
            if (index >= 0)
            {
                // The older text would be written over at once: it is skipped, its listeners hear the newer outcome.
                callbacks.AddRange(_waiting[index].Callbacks);
                _waiting.RemoveAt(index);
            }

            if (done is not null)
            {
                callbacks.Add(done);
            }

            _waiting.Add(new Job(full, text, callbacks));
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
                _thread.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Whether a write of this path is waiting or under way.</summary>
    public bool IsPending(string path)
    {
        var full = Path.GetFullPath(path);
        lock (_gate)
        {
            return _writing?.Path == full || _waiting.Exists(j => j.Path == full);
        }
    }

    /// <summary>Hands the finished writes' outcomes to their listeners; call on the game's thread.</summary>
    public int DeliverResults()
    {
        var delivered = 0;
        while (true)
        {
            Outcome outcome;
            lock (_gate)
            {
                if (!_outcomes.TryDequeue(out outcome!))
                {
                    return delivered;
                }
            }

            delivered++;
            foreach (var callback in outcome.Job.Callbacks)
            {
                callback(outcome.Error is null, outcome.Error);
            }
        }
    }

    /// <summary>Waits until every write has finished (or the time is up), then hands the outcomes back. True when all finished.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_waiting.Count > 0 || _writing is not null)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    break;
                }
            }
        }

        DeliverResults();
        return Pending == 0;
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_waiting.Count == 0)
                {
                    // An idle writer ends its thread; the next save starts another.
                    if (!Monitor.Wait(_gate, IDLE_TIMEOUT) && _waiting.Count == 0)
                    {
                        _thread = null;
                        return;
                    }
                }

                job = _waiting[0];
                _waiting.RemoveAt(0);
                _writing = job;
            }

            string? error = null;
            try
            {
                _write(job.Path, job.Text);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = ex.Message;
            }
            catch (Exception ex)
            {
                // Anything thrown out of this thread would end the whole process: it becomes this write's failure.
                error = $"{ex.GetType().Name}: {ex.Message}";
            }

            lock (_gate)
            {
                _writing = null;
                _outcomes.Enqueue(new Outcome(job, error));
                Monitor.PulseAll(_gate);
            }
        }
    }

    private sealed record Job(string Path, string Text, List<Action<bool, string?>> Callbacks);

    private sealed record Outcome(Job Job, string? Error);
}
