using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>What both market pages do when the shells fall short: the shell offers when the store runs, else the offline notice.</summary>
public static class NotEnoughShells
{
    public static void Open()
    {
        if (!StoreGate.IsStoreEnabled)
        {
            return;
        }

        if (StoreGate.IsStoreInitialized)
        {
            if (DataManager.Instance is { LocalDataLoaded: true } data)
            {
                data.PlayerData.AnalyticsData.NotEnoughShellsCount++;
                StoreAnalytics.SendAnalyticsEvent_UINotEnoughShells(data.PlayerData.AnalyticsData.NotEnoughShellsCount);
            }

            UIManager.Instance?.Open(UIManager.Panel.NotEnoughCurrency);
            return;
        }

        HubScreens.OpenNoInternet(asPopup: true);
    }
}
