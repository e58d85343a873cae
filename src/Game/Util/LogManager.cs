using System.Globalization;
using System.Runtime.CompilerServices;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Game.Util;

/// <summary>
/// One logger per class: prefixes the calling place, can colour its info lines, and obeys one switch.
/// The calling place comes from the compiler's caller information, so it costs nothing when logging is off.
/// </summary>
public sealed class LogManager
{
    public const int DEFAULT_STACKTRACE_INDEX = 4;

    // Per thread, because every game host runs on its own thread and tests run several at once.
    [ThreadStatic]
    private static bool _logsDisabled;

    private readonly int _stackTraceIndex;
    private readonly Color? _logColor;

    public LogManager(Color? logColor = null, int stackTraceIndex = DEFAULT_STACKTRACE_INDEX)
    {
        _logColor = logColor;
        _stackTraceIndex = stackTraceIndex;
    }

    /// <summary>Global switch for informational lines; errors and exceptions ignore it.</summary>
    public static bool LogsEnabled
    {
        get => !_logsDisabled;
        set => _logsDisabled = !value;
    }

    public bool ShowLogs => LogsEnabled;

    public bool ShowWarnings => false;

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

    public void LogWarning(string? message)
    {
    }

    public void LogWarning(object? context, int stackTraceIndex, string? message)
    {
    }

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

    /// <summary>The formatted line: calling place, message, optional colour tag.</summary>
    public static string GetLogInfo(int stackTraceIndex, Color? color, string? message, [CallerFilePath] string file = "", [CallerMemberName] string member = "", [CallerLineNumber] int line = 0)
    {
        var place = CallingPlace(file, member, line);
        var text = message ?? "";
        if (place.Length > 0)
        {
            text = message is null ? place : place + ":" + message;
        }

        return color is { } c ? $"<color=#{ColorDigits(c)}>{text}</color>" : text;
    }

    public static string ColorDigits(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{color.R:X2}{color.G:X2}{color.B:X2}");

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
