namespace Kelpharbor.Services.Store;

/// <summary>Why the store delivers a purchase.</summary>
public enum StorePurchaseSource
{
    /// <summary>The player just bought it.</summary>
    NewPurchase,

    /// <summary>Bought earlier and never finished; delivered again at start.</summary>
    Unfinished,

    /// <summary>An owned non-consumable delivered by a restore.</summary>
    Restored,
}
