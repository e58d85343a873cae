using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Markets.Manager;

/// <summary>When the market shows its store-backed view: outside the first area, or once the first has a second dive spot (locked or not).</summary>
public static class MarketGate
{
    /// <summary>Counts every valid dive-spot record of the area, a discovered spot still locked included.</summary>
    public static bool UnlockedIAP => IAPManager.UnlockedIAP;
}
