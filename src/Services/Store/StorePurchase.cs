namespace Kelpharbor.Services.Store;

/// <summary>A purchase delivered to the listener.</summary>
public sealed record StorePurchase(string TransactionId, string ProductId, DateTime PurchasedAtUtc, StorePurchaseSource Source);
