namespace Kelpharbor.Services.Store;

/// <summary>
/// The purchasing service: products registered at initialisation, purchases answered through the listener,
/// unfinished purchases re-delivered at the next start, restore of owned non-consumables.
/// Every listener call and answer arrives on the main thread in a later frame.
/// </summary>
public interface IStoreService
{
    bool IsInitialized { get; }

    /// <summary>The registered products with their prices; empty before initialisation.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product with this id, or null.</summary>
    StoreProduct? FindProduct(string productId);

    /// <summary>Registers the catalogue and starts the store; the listener hears the outcome and every purchase.</summary>
    void Initialize(IReadOnlyList<StoreProductDefinition> catalogue, IStoreListener listener);

    /// <summary>The game's purchase sheet, asked when the player answers the dialog; null while the game has none.</summary>
    IPurchaseSheet? PurchaseSheet { get; set; }

    /// <summary>Opens the store's purchase dialog for a product.</summary>
    void Purchase(string productId);

    /// <summary>Finishes a purchase the listener answered as pending.</summary>
    void ConfirmPendingPurchase(StorePurchase purchase);

    /// <summary>Re-delivers the player's owned non-consumables to the listener, then answers whether it worked.</summary>
    void RestoreTransactions(Action<bool> answer);
}
