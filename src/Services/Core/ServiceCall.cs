namespace Kelpharbor.Services;

/// <summary>A queued answer: lets the sender cancel it before it is delivered.</summary>
public sealed class ServiceCall
{
    public bool IsCancelled { get; private set; }

    public bool IsDelivered { get; private set; }

    /// <summary>Drops the answer if it has not been delivered yet.</summary>
    public void Cancel() => IsCancelled = !IsDelivered;

    internal void MarkDelivered() => IsDelivered = true;
}
