namespace Quorly.Gdd;

/// <summary>A feed that cannot be read as worksheets; the message says what is wrong and where.</summary>
public sealed class WorksheetFeedException : Exception
{
    public WorksheetFeedException(string message)
        : base(message)
    {
    }

    public WorksheetFeedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
