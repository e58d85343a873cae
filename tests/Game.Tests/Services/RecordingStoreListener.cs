/*
 * Records store callbacks as text in Log, in the order they arrive, so a test can compare the
 * whole sequence. Each callback stores its data first and runs its hook last, so a hook already
 * sees the new entry.
 */
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Tests.Services;

/// <summary>Keeps every store answer; answers purchases with a set result.</summary>
internal sealed class RecordingStoreListener : IStoreListener
{
    public List<string> Log { get; } = [];

    public List<StorePurchase> Purchases { get; } = [];

    public PurchaseProcessingResult Result { get; set; } = PurchaseProcessingResult.Complete;

    /// <summary>
    /// Runs after a failed initialization as well as a successful one; Initialized and Failed tell
    /// them apart.
    /// </summary>
    public Action? OnInit { get; init; }

    /// <summary>
    /// Runs for processed, failed and deferred purchases alike.
    /// </summary>
    public Action? OnProcess { get; init; }

    public bool Initialized { get; private set; }

    public bool Failed { get; private set; }

    public void OnInitialized()
    {
        Initialized = true;
        Log.Add("initialized");
        OnInit?.Invoke();
    }

    public void OnInitializeFailed(string reason)
    {
        Failed = true;
        Log.Add("initializeFailed:" + reason);
        OnInit?.Invoke();
    }

    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        Purchases.Add(purchase);
        Log.Add($"process:{purchase.ProductId}:{purchase.Source}");
        OnProcess?.Invoke();
        // Read after the hook has run, so OnProcess can still change the answer to this very
        // purchase.
        return Result;
    }

    public void OnPurchaseFailed(StoreProduct product, string reason)
    {
        Log.Add($"failed:{product.Id}:{reason}");
        OnProcess?.Invoke();
    }

    public void OnPurchaseDeferred(StoreProduct product)
    {
        Log.Add($"deferred:{product.Id}");
        OnProcess?.Invoke();
    }
}
