using System.Runtime.CompilerServices;

namespace Kelpharbor.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>A destination for log lines (console, file, test recorder).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The one log of the process. Lines go to every registered sink; info lines obey the switch of the calling
/// thread's host (<see cref="GameHost.InfoLogsEnabled"/>); warnings, errors and exceptions always pass, so a
/// release build's log file still says what went wrong.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    /// <summary>Whether info lines pass here: the calling thread's host decides; without a host they pass.</summary>
    public static bool InfoEnabled => GameHost.Current?.InfoLogsEnabled ?? true;

    public static void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            if (!_sinks.Contains(sink))
            {
                _sinks = [.. _sinks, sink];
            }
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = _sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>Replaces every sink, e.g. to silence the console in tests.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (_gate)
        {
            _sinks = sinks;
        }
    }

    public static void Info(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        if (InfoEnabled)
        {
            Emit(LogLevel.Info, Prefix(file, line) + message);
        }
    }

    public static void Warning(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Emit(LogLevel.Warning, Prefix(file, line) + message);

    /// <summary>
    /// An info line that marks how far a run got (the hub shown): written whatever the switch says, since a
    /// release build's log and the start-up benchmark both need it.
    /// </summary>
    public static void Milestone(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Emit(LogLevel.Info, Prefix(file, line) + message);

    public static void Error(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Emit(LogLevel.Error, Prefix(file, line) + message);

    public static void Exception(Exception ex, string? context = null, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Emit(LogLevel.Exception, Prefix(file, line) + (context is null ? "" : context + ": ") + ex);

    /// <summary>Writes a line with an already-built prefix; only info lines obey the switch.</summary>
    public static void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning || InfoEnabled)
        {
            Emit(level, message);
        }
    }

    private static string Prefix(string file, int line) =>
        file.Length == 0 ? "" : $"[{Path.GetFileNameWithoutExtension(file)}:{line}] ";

    private static void Emit(LogLevel level, string message)
    {
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException or ArgumentException)
            {
                // A full disk, a closed console or a broken sink must never take the game down.
            }
        }
    }
}
