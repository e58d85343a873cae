using Kelpharbor.Game.Data.Manager;

namespace Kelpharbor.Game.Markets.Manager;

/// <summary>When the market shows its store-backed view: outside the first area, or once the first has a second dive spot (locked or not).</summary>
public static class MarketGate
{
    public static bool UnlockedIAP =>
        DataManager.Instance is { LocalDataLoaded: true } data && data.CurrentAreaData is { } area
        && (data.CurrentAreaIndex != 0 || area.ValidDiveSpotDataList.Count > 1);
}
