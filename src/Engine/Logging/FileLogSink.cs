namespace Kelpharbor.Engine.Logging;

/// <summary>
/// Appends lines to a log file, flushing each so a crash keeps the tail. A failing disk never stops the game:
/// write, flush and close errors are swallowed, and reported once on stderr.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly string _path;
    private readonly TextWriter _complaints;
    private readonly StreamWriter? _writer;
    private bool _complained;

    /// <param name="complaints">Where the one line about a failing log file goes; stderr when null.</param>
    public FileLogSink(string path, TextWriter? complaints = null)
    {
        _path = path;
        _complaints = complaints ?? Console.Error;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Complain($"cannot be opened: {ex.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer is null)
        {
            return;
        }

        lock (_gate)
        {
            try
            {
                _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {ConsoleLogSink.Tag(level)} {PlainText.Of(message)}");
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException)
            {
                Complain($"cannot be written: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (Exception ex) when (ex is IOException or NotSupportedException)
            {
                Complain($"cannot be closed: {ex.Message}");
            }
        }
    }

    private void Complain(string what)
    {
        if (_complained)
        {
            return;
        }

        _complained = true;
        try
        {
            _complaints.WriteLine($"[error] log file {_path} {what}");
        }
        catch (IOException)
        {
            // stderr itself is gone; there is nowhere left to tell.
        }
    }
}
