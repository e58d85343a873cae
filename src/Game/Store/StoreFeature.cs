/*
 * Plugs the store into the game: Register records the panel builders, managers and start art, and
 * adds InitializeStore to the steps after the tutorial, where it starts the purchase service and
 * then refreshes the offers.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Store;

/// <summary>The store's part of the game: its panels, purchases with shells and money, and the store's start.</summary>
public static class StoreFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<NotEnoughCurrencyUI>(UIManager.Panel.NotEnoughCurrency, NotEnoughCurrencyViews.Build);
        registry.Panel<InAppPurchaseStoreUI>(UIManager.Panel.IAPStore, StoreViews.BuildStore);
        registry.Panel<ConfirmPurchaseUI>(UIManager.Panel.ConfirmPurchase, ConfirmPurchaseViews.Build);
        registry.Panel<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail, StoreViews.BuildDetail);
        registry.Panel<GDPR>(UIManager.Panel.GDPR, ConsentViews.Build);
        registry.Panel<PreRegistrationRewardUI>(UIManager.Panel.PreRegistrationReward, PreRegistrationViews.Build);
        registry.Manager<PopupManager>(ManagerOrder.VIRTUAL_PURCHASE + 1);
        registry.Manager<VirtualPurchaseManager>(ManagerOrder.VIRTUAL_PURCHASE);
        registry.AfterTutorial.Add(InitializeStore);
        registry.StartArt.Add(StoreArt.PaintAhead);
    }

    private static IEnumerator InitializeStore()
    {
        if (IAPManager.Instance is { } store)
        {
            if (!store.IsInitialized())
            {
                store.Initialize();
                // Waiting for success alone could hang here when offline. IAPManager sets one of
                // the two flags when the start ends, at the latest through its 10-second timeout.
                yield return new WaitUntil(() => store.IsInitialized() || store.InitializeFailed);
            }

            // Runs after a failed start too, so the offers are refreshed whether or not the
            // purchase service came up.
            store.UpdateIAP();
        }
    }
}
