namespace Kelpharbor.Services.Store;

/// <summary>Hears the store's answers.</summary>
public interface IStoreListener
{
    void OnInitialized();

    void OnInitializeFailed(string reason);

    /// <summary>A purchase to grant; answer <see cref="PurchaseProcessingResult.Pending"/> to finish it later.</summary>
    PurchaseProcessingResult ProcessPurchase(StorePurchase purchase);

    /// <summary>A purchase did not happen; the reason is one of <see cref="StoreFailureReason"/>.</summary>
    void OnPurchaseFailed(StoreProduct product, string reason);

    /// <summary>The payment waits for approval; the purchase is delivered once approved (at the latest at the next start).</summary>
    void OnPurchaseDeferred(StoreProduct product);
}
