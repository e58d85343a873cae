using Kelpharbor.Game.Data.Manager;

namespace Kelpharbor.Game.Store;

/// <summary>Whether the shop can be reached from the hub: a store manager exists and the player has enough otters.</summary>
public static class StoreGate
{
    /// <summary>Otters the player must own over all unlocked areas before the shop shows.</summary>
    public const int OTTERS_BEFORE_STORE = 2;

    public static bool IsStoreEnabled =>
        IAPManager.Instance is not null && DataManager.Instance is { LocalDataLoaded: true } data && data.TotalOttersCollectedCount > OTTERS_BEFORE_STORE;

    public static bool IsStoreInitialized => IAPManager.Instance?.IsInitialized() == true;
}
