using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services.Connectivity;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Store;

/// <summary>
/// The store manager's start-up part: registers the catalogue, checks the connection, starts the purchase
/// service and reports initialised or failed. Offers and purchases come with the store feature.
/// </summary>
public sealed class IAPManager : MonoSingleton<IAPManager>, IStoreListener
{
    // A purchase service that never answers must not hold the start-up for ever.
    public const float STORE_TIMEOUT = 10f;

    private readonly LogManager _logger = new();
    private bool _initialized;
    private bool _starting;
    private double _startedAt;

    /// <summary>The platform's purchase service; the stand-in unless another is set.</summary>
    public IStoreService? Store { get; set; }

    /// <summary>The connectivity probe run before the store starts.</summary>
    public IConnectivityProbe? Connectivity { get; set; }

    public bool InitializeFailed { get; private set; }

    public bool IsInitialized() => _initialized;

    public void Initialize()
    {
        if (_starting)
        {
            return;
        }

        _starting = true;
        _startedAt = Clock.RealtimeSinceStartup;
        if (Connectivity is { } probe)
        {
            probe.Check(OnProbeAnswered);
        }
        else
        {
            OnProbeAnswered(false);
        }
    }

    /// <summary>Refreshes the active store offers; the offers come with the store feature.</summary>
    public void UpdateIAP() => _logger.Log();

    public void OnInitialized() => Finish(true, "");

    public void OnInitializeFailed(string reason) => Finish(false, reason);

    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        // Nothing grants purchases yet: leave them pending so the store delivers them again later.
        _logger.Log("Purchase kept pending until the store can grant it");
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, string reason) => _logger.Log("Purchase failed: " + reason);

    protected override void Start()
    {
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void Update()
    {
        if (_starting && Clock.RealtimeSinceStartup - _startedAt >= STORE_TIMEOUT)
        {
            Finish(false, "the store did not answer in time");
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
            Finish(false, "offline");
            return;
        }

        if (Store is not { } store)
        {
            Finish(false, "no purchase service");
            return;
        }

        var catalogue = InAppPurchaseDB.Instance.Assets
            .Select(a => new StoreProductDefinition(a.Id, StoreProductType.Consumable))
            .ToList();
        store.Initialize(catalogue, this);
    }

    private void Finish(bool success, string reason)
    {
        if (!_starting)
        {
            return;
        }

        _starting = false;
        _initialized = success;
        InitializeFailed = !success;
        _logger.Log(success ? "Store initialised" : "Store failed to initialise: " + reason);
    }
}
