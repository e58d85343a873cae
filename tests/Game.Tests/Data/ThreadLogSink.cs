/*
 * Creating the sink registers it with the static Log and fixes the thread it listens to; disposing
 * it ends the recording. Lines logged after a test has moved to another thread are dropped.
 */
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Game.Tests.Data;

/// <summary>Records the log lines written from the test's own thread, so parallel tests don't see each other's lines.</summary>
internal sealed class ThreadLogSink : ILogSink, IDisposable
{
    private readonly int _threadId = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public ThreadLogSink()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            // Returns a copy made under the lock Write uses, so callers can enumerate it while
            // more lines arrive.
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId != _threadId)
        {
            return;
        }

        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }

    public int Count(string fragment) => Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public int CountAtLeast(LogLevel level) => Lines.Count(l => l.Level >= level);

    public void Dispose() => Log.RemoveSink(this);
}
