using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Store;

/// <summary>
/// The store manager's start-up part: checks the connection, starts the purchase service and reports
/// initialised or failed. Offers and purchases come with the store feature.
/// </summary>
public sealed class IAPManager : MonoSingleton<IAPManager>
{
    public const float STORE_TIMEOUT = 10f;

    private readonly LogManager _logger = new();
    private bool _initialized;
    private bool _starting;
    private double _startedAt;

    public bool InitializeFailed { get; private set; }

    /// <summary>The connectivity probe: answers whether the network is reachable.</summary>
    public Action<Action<bool>>? ConnectivityProbe { get; set; }

    /// <summary>Starts the purchase service: answers whether it came up.</summary>
    public Action<Action<bool>>? StoreStart { get; set; }

    public bool IsInitialized() => _initialized;

    public void Initialize()
    {
        if (_starting)
        {
            return;
        }

        _starting = true;
        _startedAt = Clock.RealtimeSinceStartup;
        if (ConnectivityProbe is { } probe)
        {
            probe(OnProbeAnswered);
        }
        else
        {
            OnProbeAnswered(true);
        }
    }

    /// <summary>Refreshes the active store offers; the offers come with the store feature.</summary>
    public void UpdateIAP() => _logger.Log();

    protected override void Update()
    {
        if (_starting && Clock.RealtimeSinceStartup - _startedAt >= STORE_TIMEOUT)
        {
            _logger.Log("Store did not answer in time");
            Finish(false);
        }
    }

    private void OnProbeAnswered(bool online)
    {
        if (!_starting)
        {
            return;
        }

        if (!online)
        {
            _logger.Log("Error: no internet connection");
            Finish(false);
            return;
        }

        if (StoreStart is { } start)
        {
            start(Finish);
        }
        else
        {
            Finish(true);
        }
    }

    private void Finish(bool success)
    {
        if (!_starting)
        {
            return;
        }

        _starting = false;
        _initialized = success;
        InitializeFailed = !success;
    }
}
