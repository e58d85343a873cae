using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services.Connectivity;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Store;

/// <summary>
/// The one gateway to the purchase service: registers the catalogue, buys one product at a time, grants what was
/// bought exactly once, keeps the offers up to date and prices the cards.
/// </summary>
public sealed partial class IAPManager : MonoSingleton<IAPManager>, IStoreListener
{
    // A purchase service that never answers must not hold the start-up for ever.
    public const float STORE_TIMEOUT = 10f;
    public const int OTTER_NEEDED_TO_UNLOCK_IAP = 3;
    public const int PRE_REGISTRATION_PRIORITY = 5;
    public const string DEFAULT_PRICE = "$0.00";
    public const string NOT_INITIALIZED = "IAP not initialized.";
    public const string ANOTHER_PURCHASE = "Another purchase is still in process.";
    public const string NOT_AVAILABLE = "Not purchasing product, either is not found or is not available for purchase";
    public const string OFFER_ENDED = "OfferEnded";
    public const string GRANT_FAILED = "GrantFailed";

    private readonly LogManager _logger = new();
    private readonly Queue<PurchaseReward> _rewardQueue = new();
    private bool _initialized;
    private bool _starting;
    private double _startedAt;
    private PendingPurchase? _pendingPurchase;

    public event Action<string>? OnTryPurchase;

    /// <summary>A purchase ended: true for every grant, false for every failure.</summary>
    public event Action<bool, string>? OnPurchasedCompleted;

    /// <summary>A purchase that did not happen, with the store's reason, for the player to be told.</summary>
    public event Action<string, string>? OnPurchaseFailedWithReason;

    public event Action<PurchaseReward>? OnDataRewarded;

    /// <summary>The platform's purchase service; the stand-in unless another is set.</summary>
    public IStoreService? Store { get; set; }

    /// <summary>The game's purchase sheet, handed to the store for the player's answer.</summary>
    public IPurchaseSheet? Sheet { get; set; }

    /// <summary>The connectivity probe run before the store starts.</summary>
    public IConnectivityProbe? Connectivity { get; set; }

    public bool InitializeFailed { get; private set; }

    /// <summary>Rewards of granted products waiting to be shown (and, for those not yet applied, granted).</summary>
    public IReadOnlyCollection<PurchaseReward> RewardQueue => _rewardQueue;

    public string? PendingProductId => _pendingPurchase?.Id;

    /// <summary>The store shows once the player owns at least three otters over the unlocked areas.</summary>
    public static bool IsStoreEnabled => StoreGate.IsStoreEnabled;

    /// <summary>Offers may be pushed: outside the first area, or once it has a second dive spot.</summary>
    public static bool UnlockedIAP =>
        DataManager.Instance is { LocalDataLoaded: true } data
        && (data.CurrentAreaIndex != 0 || (data.CurrentAreaData?.ValidDiveSpotDataList.Count ?? 0) > 1);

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

    public static InAppPurchaseAsset? GetIAPAssetFromProductId(string? productId) => InAppPurchaseDB.Instance.GetAssetById(productId);

    public static string? GetProductIdFromAssetId(string? assetId) => InAppPurchaseDB.Instance.GetAssetById(assetId)?.Id;

    /// <summary>Buys a catalogue product; the callback hears once whether it was granted.</summary>
    public void Purchase(string assetId, Action<bool>? purchaseCallback)
    {
        var productId = GetProductIdFromAssetId(assetId) ?? assetId;
        OnTryPurchase?.Invoke(productId);
        if (!_initialized || Store is not { } store)
        {
            FailRequest(productId, NOT_INITIALIZED, purchaseCallback);
            return;
        }

        if (_pendingPurchase is not null)
        {
            // A second tap while the store answers: refused, the first purchase goes on.
            _logger.Log($"Failed purchase of {productId}, reason: {ANOTHER_PURCHASE}");
            OnPurchasedCompleted?.Invoke(false, productId);
            return;
        }

        if (GetIAPAssetFromProductId(productId) is { } product && !IsOfferRunning(product))
        {
            // The countdown ran out while the card or page was open: the old price is gone.
            UpdateIAP();
            FailRequest(productId, OFFER_ENDED, purchaseCallback);
            return;
        }

        _pendingPurchase = new PendingPurchase(productId, purchaseCallback);
        if (store.FindProduct(productId) is { AvailableToPurchase: true } storeProduct)
        {
            _logger.Log($"Purchasing product asychronously: '{storeProduct.StoreSpecificId}'");
            if (Sheet is not null)
            {
                store.PurchaseSheet = Sheet;
            }

            store.Purchase(productId);
            return;
        }

        InAppPurchaseFail(productId, NOT_AVAILABLE);
    }

    public void OnInitialized() => Finish(true, "");

    public void OnInitializeFailed(string reason) => Finish(false, reason);

    public void OnPurchaseFailed(StoreProduct product, string reason)
    {
        _logger.Log($"Product: '{product.StoreSpecificId}', PurchaseFailureReason: {reason}");
        InAppPurchaseFail(product.Id, reason);
    }

    public void OnPurchaseDeferred(StoreProduct product)
    {
        _logger.Log($"Purchase of {product.Id} waits for approval; it is granted when the store delivers it");
        InAppPurchaseFail(product.Id, "PurchasePending");
    }

    /// <summary>
    /// A purchase the store delivers: its rewards land in the saved documents at once, each document marked with the
    /// transaction, and the store hears "complete" only once they are saved. A re-delivery pays what is missing only.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        var isPending = _pendingPurchase is { } pending && pending.Id == purchase.ProductId;
        var granted = false;
        try
        {
            granted = GrantTransaction(purchase, restorePurchase: !isPending);
        }
        catch (Exception ex)
        {
            _logger.LogException(ex);
        }

        if (!granted)
        {
            // Left unfinished at the store, so it comes again at the next start.
            return PurchaseProcessingResult.Pending;
        }

        var store = Store;
        if (DataManager.Instance is { } data)
        {
            data.Save(false, () =>
            {
                // A save that did not reach the disk leaves the purchase open at the store, to come again at the next start.
                if (data.LastSaveWritten == true)
                {
                    store?.ConfirmPendingPurchase(purchase);
                }
                else
                {
                    _logger.LogError($"Purchase {purchase.TransactionId} of {purchase.ProductId} was not saved; the store keeps it open");
                }
            });
        }

        return PurchaseProcessingResult.Pending;
    }

    /// <summary>Grants a product without a store transaction (a watched video, a mail gift): its rewards wait in the queue.</summary>
    public bool InAppPurchaseSuccess(string productId, bool restorePurchase, bool force)
    {
        var product = GetIAPAssetFromProductId(productId);
        _logger.Log(productId);
        if (product is null || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            _logger.LogError($"Product {productId} cannot be granted: " + (product is null ? "not in the catalogue" : "no documents"));
            return false;
        }

        if (!force && AlreadyOwned(data.PlayerData.PurchaseData, product))
        {
            _logger.Log($"Already received reward for {productId}");
            CallPending(false);
            return false;
        }

        List<(int Index, object Record)> records;
        try
        {
            records = MakeRecords(product);
        }
        catch (Exception ex)
        {
            _logger.LogException(ex);
            return false;
        }

        foreach (var (_, record) in records)
        {
            _rewardQueue.Enqueue(new PurchaseReward(record, product.Id, Applied: false));
        }

        if (restorePurchase)
        {
            GiveRestoredPurchases();
        }

        if (!product.IsAd)
        {
            data.PlayerData.PurchaseData.PurchasedIdList.Add(product.Id);
        }

        FinishGrant(product);
        return true;
    }

    /// <summary>Takes over the queued rewards not yet applied (the mail grants them through its own confirmation).</summary>
    public List<PurchaseReward> TakeUnappliedRewards()
    {
        var taken = _rewardQueue.Where(r => !r.Applied).ToList();
        var kept = _rewardQueue.Where(r => r.Applied).ToList();
        _rewardQueue.Clear();
        foreach (var reward in kept)
        {
            _rewardQueue.Enqueue(reward);
        }

        return taken;
    }

    public void GiveRewardToPlayer(PurchaseReward reward)
    {
        if (!reward.Applied)
        {
            DataManager.Instance?.Add(reward.Data);
        }

        OnDataRewarded?.Invoke(reward);
    }

    public void GiveAllQueuedRewards()
    {
        var count = _rewardQueue.Count;
        for (var i = 0; i < count && _rewardQueue.TryDequeue(out var reward); i++)
        {
            GiveRewardToPlayer(reward);
        }
    }

    public void GiveRestoredPurchases()
    {
        var count = _rewardQueue.Count;
        for (var i = 0; i < count && _rewardQueue.TryDequeue(out var reward); i++)
        {
            if (!reward.Applied)
            {
                DataManager.Instance?.Add(reward.Data);
            }
        }
    }

    public void RestorePurchases(Action<bool>? callback)
    {
        if (!_initialized || Store is not { } store)
        {
            _logger.Log("FAIL. Not initialized.");
            callback?.Invoke(false);
            return;
        }

        _logger.Log("restoration started ...");
        store.RestoreTransactions(success =>
        {
            _logger.Log(success ? "restoration completed" : "restoration failed");
            callback?.Invoke(success);
            if (success)
            {
                GiveRestoredPurchases();
            }
        });
    }

    protected override void Start()
    {
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
            AnnounceToWatchers();
        }
    }

    // The analytics follow purchases through the game's purchase hub, not this manager.
    private void AnnounceToWatchers()
    {
        var events = PurchaseEvents.For(Host);
        events.ProductInfo = id => GetIAPAssetFromProductId(id) is { } product ? new ProductInfo(product.Type, product.IsAd) : null;
        OnTryPurchase -= events.RaiseTryPurchase;
        OnTryPurchase += events.RaiseTryPurchase;
        OnPurchasedCompleted -= events.RaisePurchasedCompleted;
        OnPurchasedCompleted += events.RaisePurchasedCompleted;
    }

    protected override void Update()
    {
        if (_starting && Clock.RealtimeSinceStartup - _startedAt >= STORE_TIMEOUT)
        {
            Finish(false, "the store did not answer in time");
        }
    }

    private static bool AlreadyOwned(PurchaseData purchases, InAppPurchaseAsset product) =>
        purchases.PurchasedIdList.Contains(product.Id) && (!product.IsConsumable || product.HasOneTimeDealTag);

    private static bool IsOfferRunning(InAppPurchaseAsset product)
    {
        if (product.CountdownTimer <= 0 || OfferCollection(product) is not { } collection)
        {
            return true;
        }

        return collection.GetByID(product.Id) is { } offer && offer.TimeLeft > TimeSpan.Zero;
    }

    private static InAppPurchaseDataCollection? OfferCollection(InAppPurchaseAsset product)
    {
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return null;
        }

        return product.Type switch
        {
            InAppPurchaseAsset.TYPE_PACK_STARTER or InAppPurchaseAsset.TYPE_PACK_FOODSTORE => data.PlayerData.ActivePackCollection,
            InAppPurchaseAsset.TYPE_CONSUMABLE_COINS => data.PlayerData.ActiveCoinIAPCollection,
            InAppPurchaseAsset.TYPE_FEATURE => data.PlayerData.ActiveFeatureIAPCollection,
            _ => null,
        };
    }

    private void FailRequest(string productId, string reason, Action<bool>? callback)
    {
        _logger.Log($"Failed purchase of {productId}, reason: {reason}");
        OnPurchasedCompleted?.Invoke(false, productId);
        OnPurchaseFailedWithReason?.Invoke(productId, reason);
        callback?.Invoke(false);
    }

    private void InAppPurchaseFail(string productId, string reason)
    {
        var pending = _pendingPurchase;
        _pendingPurchase = null;
        FailRequest(productId, reason, pending?.Callback);
    }

    private void CallPending(bool success)
    {
        var pending = _pendingPurchase;
        _pendingPurchase = null;
        pending?.Callback?.Invoke(success);
    }

    private void FinishGrant(InAppPurchaseAsset product)
    {
        UpdateIAP();
        OnPurchasedCompleted?.Invoke(true, product.Id);
        CallPending(true);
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
            .Where(a => !a.IsAd)
            .Select(a => new StoreProductDefinition(a.Id, a.IsConsumable ? StoreProductType.Consumable : StoreProductType.NonConsumable, a.Price > 0 ? a.Price : null))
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
        _logger.Log(success ? "PASS" : "Error: " + reason);
    }

    private sealed record PendingPurchase(string Id, Action<bool>? Callback);
}
