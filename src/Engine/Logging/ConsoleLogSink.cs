namespace Kelpharbor.Engine.Logging;

/// <summary>Writes info and warnings to stdout and errors to stderr, as plain text.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;

    /// <summary>The process's console.</summary>
    public ConsoleLogSink()
    {
    }

    /// <summary>Writers of its own instead of the console (tests).</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output;
        _error = error;
    }

    public void Write(LogLevel level, string message)
    {
        var text = $"{Tag(level)} {PlainText.Of(message)}";
        if (level >= LogLevel.Error)
        {
            (_error ?? Console.Error).WriteLine(text);
        }
        else
        {
            (_out ?? Console.Out).WriteLine(text);
        }
    }

    internal static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "[info]",
        LogLevel.Warning => "[warn]",
        LogLevel.Error => "[error]",
        _ => "[exception]",
    };
}
