namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>No window can be opened: no display is named, or the one named does not answer.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}
