namespace Kelpharbor.Services.Connectivity;

/// <summary>Whether the device can reach the internet, asked with one request and bounded by a time-out.</summary>
public interface IConnectivityProbe
{
    /// <summary>Starts a check; the answer (connected or not) comes on the main thread in a later frame, within the time-out.</summary>
    ConnectivityCheck Check(Action<bool>? answer = null);
}
