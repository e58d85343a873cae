using System.Globalization;
using System.Runtime.CompilerServices;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Game.Util;

/// <summary>
/// The game's front over the engine's <see cref="Log"/>: prefixes the calling place and writes through the one log.
/// Info lines follow the host's switch; warnings and errors always reach the log. The calling place comes from
/// the compiler's caller information, so it costs nothing when info lines are off.
/// </summary>
public sealed class LogManager
{
    public const int DEFAULT_STACKTRACE_INDEX = 4;

    private readonly int _stackTraceIndex;
    private readonly Color? _logColor;

    public LogManager(Color? logColor = null, int stackTraceIndex = DEFAULT_STACKTRACE_INDEX)
    {
        _logColor = logColor;
        _stackTraceIndex = stackTraceIndex;
    }

    /// <summary>The calling thread's host's switch for info lines (see <see cref="GameHost.InfoLogsEnabled"/>).</summary>
    public static bool LogsEnabled
    {
        get => Engine.Logging.Log.InfoEnabled;
        set
        {
            if (GameHost.Current is { } host)
            {
                host.InfoLogsEnabled = value;
            }
        }
    }

    public bool ShowLogs => LogsEnabled;

    public bool ShowWarnings => true;

    /// <summary>The colour this logger's lines were meant to stand out in; plain-text sinks never show it.</summary>
    public Color? LogColor => _logColor;

    public void Log(string? message = null, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0) =>
        Log(null, _stackTraceIndex, _logColor, message, file, member, line);

    public void Log(object? context, int stackTraceIndex, Color? color, string? message, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0)
    {
        if (!LogsEnabled)
        {
            return;
        }

        Engine.Logging.Log.Write(LogLevel.Info, GetLogInfo(stackTraceIndex, color, message, file, member, line));
    }

    public void LogWarning(string? message, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0) =>
        LogWarning(null, _stackTraceIndex, message, file, member, line);

    public void LogWarning(object? context, int stackTraceIndex, string? message, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0) =>
        Engine.Logging.Log.Write(LogLevel.Warning, GetLogInfo(stackTraceIndex, null, message, file, member, line));

    public void LogError(string? message, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0) =>
        LogError(null, _stackTraceIndex, message, file, member, line);

    public void LogError(object? context, int stackTraceIndex, string? message, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0) =>
        Engine.Logging.Log.Write(LogLevel.Error, GetLogInfo(stackTraceIndex, null, message, file, member, line));

    public void LogException(Exception exception, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0) =>
        LogException(null, exception, file, member, line);

    public void LogException(object? context, Exception exception, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0) =>
        Engine.Logging.Log.Write(LogLevel.Exception, GetLogInfo(_stackTraceIndex, null, exception.ToString(), file, member, line));

    public void LogHandledException(Exception exception) => LogHandledException(null, exception);

    public void LogHandledException(object? context, Exception exception) =>
        Engine.Logging.Log.Write(LogLevel.Warning, string.Format(CultureInfo.InvariantCulture, "Handled exception: {0}", exception));

    /// <summary>The formatted line: calling place and message. No colour tag: every sink writes plain text.</summary>
    public static string GetLogInfo(int stackTraceIndex, Color? color, string? message, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0)
    {
        var place = CallingPlace(file, member, line);
        var text = message ?? "";
        if (place.Length > 0)
        {
            text = message is null ? place : place + ":" + message;
        }

        return text;
    }

    private static string CallingPlace(string file, string member, int line)
    {
        if (file.Length == 0 && member.Length == 0)
        {
            return "";
        }

        var type = Path.GetFileNameWithoutExtension(file.Replace('\\', '/'));
        return string.Create(CultureInfo.InvariantCulture, $"{type}.{member} (at {type}.cs:{line})");
    }
}
