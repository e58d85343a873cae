using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Util;
using Kelpharbor.Services;
using Kelpharbor.Services.Connectivity;

namespace Kelpharbor.Game.Online;

/// <summary>
/// Asks, with one request bounded by the probe's time-out, whether the device reaches the internet. The caller runs
/// the routine on one of its components, so it ends with that component.
/// </summary>
public static class InternetUtility
{
    private static readonly LogManager _logger = new();

    /// <summary>A routine that probes the connection and answers only through <paramref name="action"/>.</summary>
    public static IEnumerator CheckInternetConnection(Action<bool> action)
    {
        var probe = FindProbe();
        if (probe is null)
        {
            _logger.LogError("No connectivity probe; counted as offline");
            action(false);
            yield break;
        }

        var check = probe.Check();
        yield return check;
        _logger.Log("Response code: " + check.StatusCode);
        action(check.IsConnected);
    }

    // A probe registered on the host wins over the service set's own (tests put theirs there).
    private static IConnectivityProbe? FindProbe()
    {
        var host = GameHost.Current;
        return host?.Singletons.Get<IConnectivityProbe>() ?? host?.Singletons.Get<ServiceHub>()?.Connectivity;
    }
}
