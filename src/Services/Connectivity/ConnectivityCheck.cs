using Kelpharbor.Engine;

namespace Kelpharbor.Services.Connectivity;

/// <summary>A running check; a routine can yield it to wait for the answer.</summary>
public sealed class ConnectivityCheck : CustomYieldInstruction
{
    private Action<bool>? _answer;

    internal ConnectivityCheck(Action<bool>? answer) => _answer = answer;

    public bool IsDone { get; private set; }

    public bool IsConnected { get; private set; }

    /// <summary>The HTTP status of the answer; 0 without one (network error, time-out, no request).</summary>
    public int StatusCode { get; private set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Ends the check once; later calls change nothing.</summary>
    internal bool Finish(bool connected, int statusCode)
    {
        if (IsDone)
        {
            return false;
        }

        IsDone = true;
        IsConnected = connected;
        StatusCode = statusCode;
        var answer = _answer;
        _answer = null;
        answer?.Invoke(connected);
        return true;
    }
}
