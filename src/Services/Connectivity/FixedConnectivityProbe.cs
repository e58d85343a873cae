namespace Kelpharbor.Services.Connectivity;

/// <summary>A probe with a set answer and no request, for tests and players without a network.</summary>
public sealed class FixedConnectivityProbe(ServiceDispatcher dispatcher, bool online) : IConnectivityProbe
{
    public bool Online { get; set; } = online;

    public int ChecksStarted { get; private set; }

    public ConnectivityCheck Check(Action<bool>? answer = null)
    {
        ChecksStarted++;
        var check = new ConnectivityCheck(answer);
        var connected = Online;
        dispatcher.Post(() => check.Finish(connected, connected ? 200 : 0));
        return check;
    }
}
