using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Bench;

/// <summary>Keeps the figures readable: only errors from the engine reach the console.</summary>
internal sealed class ErrorsOnlySink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
        {
            Console.Error.WriteLine(message);
        }
    }
}
