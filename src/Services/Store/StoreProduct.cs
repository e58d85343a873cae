namespace Kelpharbor.Services.Store;

/// <summary>A product as the store knows it, with its price in the player's currency.</summary>
public sealed record StoreProduct(
    string Id,
    string StoreSpecificId,
    StoreProductType Type,
    bool AvailableToPurchase,
    string LocalizedPriceString,
    decimal LocalizedPrice);
