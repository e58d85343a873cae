namespace Kelpharbor.Services.Store;

/// <summary>A product to register: its id, type and, optionally, its price.</summary>
public sealed record StoreProductDefinition(string Id, StoreProductType Type, decimal? Price = null);
