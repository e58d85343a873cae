namespace Kelpharbor.Services.Store;

/// <summary>A purchase as kept in the store's files.</summary>
internal sealed class StoredPurchase
{
    public string TransactionId { get; set; } = "";

    public string ProductId { get; set; } = "";

    public DateTime PurchasedAtUtc { get; set; }
}
