/*
 * Checks connectivity with a configured fixed answer or a real HTTP request. For a request, Check
 * starts two competitors: a deadline in the dispatcher and a worker task that sends the GET and
 * posts its outcome back to the main thread. Both end in ConnectivityCheck.Finish, where the first
 * one wins and the other changes nothing. Dispose closes the shared client and keeps workers that
 * have not begun from creating it.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Services.Connectivity;

/// <summary>
/// One GET to the configured address. An HTTP error (400 or above), a network error or the time-out means offline.
/// The time-out is kept twice: by the request itself and in the host's real time, so the answer comes in time
/// even when the request hangs.
/// </summary>
public sealed class HttpConnectivityProbe : IConnectivityProbe, IDisposable
{
    private readonly ServiceDispatcher _dispatcher;
    private readonly ConnectivitySettings _settings;

    // Made on the first probe's worker: loading the HTTP stack took tens of milliseconds on the start's main thread.
    private readonly Lazy<HttpClient> _http;
    /// <summary>
    /// Volatile because Dispose sets it on one thread and the workers read it on others.
    /// </summary>
    private volatile bool _disposed;

    public HttpConnectivityProbe(ServiceDispatcher dispatcher, ConnectivitySettings settings)
    {
        _dispatcher = dispatcher;
        _settings = settings;
        var timeout = TimeSpan.FromSeconds(settings.TimeoutSeconds);
        _http = new Lazy<HttpClient>(() => new HttpClient(new SocketsHttpHandler { ConnectTimeout = timeout }) { Timeout = timeout });
    }

    public ConnectivityCheck Check(Action<bool>? answer = null)
    {
        var check = new ConnectivityCheck(answer);
        switch (_settings.Answer)
        {
            case ConnectivityAnswer.Online:
                // Posted rather than finished here, so the caller holds the returned check before
                // its callback runs.
                _dispatcher.Post(() => check.Finish(true, 200));
                return check;
            case ConnectivityAnswer.Offline:
                _dispatcher.Post(() => check.Finish(false, 0));
                return check;
        }

        if (!Uri.TryCreate(_settings.Address, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Connectivity probe address is not an http(s) address: {_settings.Address}");
            _dispatcher.Post(() => check.Finish(false, 0));
            return check;
        }

        var cancel = new CancellationTokenSource();
        // Counts unscaled time, so a game paused by time scale still gets its answer. Cancelling
        // the token makes a request still in flight end early.
        var deadline = _dispatcher.Post(
            () =>
            {
                cancel.Cancel();
                if (check.Finish(false, 0))
                {
                    Log.Info("Connectivity probe: timed out");
                }
            },
            _settings.TimeoutSeconds);
        _ = Task.Run(async () =>
        {
            var status = 0;
            string? error = null;
            try
            {
                if (_disposed)
                {
                    // Posts nothing; the check is left to the deadline, as it is when the client
                    // is disposed during a request.
                    return;
                }

                using var request = new HttpRequestMessage(HttpMethod.Get, address);
                // Returns once the headers are in; only the status matters, so the body is not
                // awaited.
                using var response = await _http.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
            {
                error = ex.GetType().Name;
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            // Finish is unsynchronised and invokes the caller's callback, so it must run on the
            // main thread.
            _dispatcher.PostFromAnyThread(() =>
            {
                deadline.Cancel();
                // A failed request leaves status 0, which would pass the comparison alone, hence
                // the error test. 204 counts as connected, 404 does not.
                var connected = error is null && status < 400;
                if (check.Finish(connected, status))
                {
                    Log.Info($"Connectivity probe: response code {status}" + (error is null ? "" : $" ({error})"));
                }

                // Comes after deadline.Cancel, so the deadline cannot later cancel a disposed
                // source.
                cancel.Dispose();
            });
        });
        return check;
    }

    public void Dispose()
    {
        _disposed = true;
        // Avoids building the HTTP client merely to dispose it.
        if (_http.IsValueCreated)
        {
            _http.Value.Dispose();
        }
    }
}
