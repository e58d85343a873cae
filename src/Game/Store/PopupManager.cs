using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store.Ui;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Store;

/// <summary>Pushes pack offers as queued pop-ups: once at a start where offers are unlocked, and when the food market forces them.</summary>
public sealed class PopupManager : MonoSingleton<PopupManager>, IGameInitializable
{
    public const int PACK_POPUP_PRIORITY = 80;

    private bool _alreadyShownIAPOnStartup;
    private bool _alreadyForceShownIAP;
    private DiveSpotDataCollection? _spots;

    public event Action<string>? OnShowInAppPurchasePackPopup;

    public bool AlreadyShownIAP => _alreadyForceShownIAP;

    public bool IsPackPopupForced { get; private set; }

    public GameInitializationStep InitializationStep => GameInitializationStep.Popup;

    /// <summary>The start's pack pop-up: once per run where offers are unlocked, else when a second dive spot appears.</summary>
    public void Init()
    {
        IsPackPopupForced = false;
        if (IAPManager.Instance is not { } store || !store.IsInitialized() || _alreadyShownIAPOnStartup)
        {
            return;
        }

        if (IAPManager.UnlockedIAP)
        {
            TryShowPackPopup();
            _alreadyShownIAPOnStartup = true;
            return;
        }

        Unsubscribe();
        _spots = DataManager.Instance?.CurrentAreaData?.DiveSpotDataCollection;
        if (_spots is not null)
        {
            _spots.OnCollectionAdded += OnDiveSpotAdded;
        }
    }

    public void ForceShowInAppPurchasePackPopup(InAppPurchaseData iapData)
    {
        if (IAPManager.Instance?.IsInitialized() == true)
        {
            ShowInAppPurchasePackPopup(iapData, true);
            _alreadyForceShownIAP = true;
        }
    }

    /// <summary>Queues the pack's detail page; it opens over a panel already open, and the queue waits for it to close.</summary>
    public void ShowInAppPurchasePackPopup(InAppPurchaseData iapData, bool forced) =>
        QueueManager.Instance?.Add(PackPopup(iapData, forced), null, PACK_POPUP_PRIORITY);

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private IEnumerator PackPopup(InAppPurchaseData iapData, bool forced)
    {
        if (UIManager.Instance is not { } ui)
        {
            yield break;
        }

        var wasOpen = ui.IsUIOpen;
        if (ui.Open<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail) is not { } detail)
        {
            yield break;
        }

        detail.SetData(iapData, wasOpen);
        IsPackPopupForced = forced;
        StoreAnalytics.SendAnalyticsEvent_IAPPackImpressions(iapData.Id, forced);
        OnShowInAppPurchasePackPopup?.Invoke(iapData.Id);
        // The impression is sent above; the watchers only need to know whether the offer was pushed.
        PurchaseEvents.For(Host).IsPackPopupForced = forced;
        yield return new WaitUntil(() => !detail.IsOpen);
    }

    private void TryShowPackPopup()
    {
        if (DataManager.Instance is { LocalDataLoaded: true } data && data.CurrentActivePackList.FirstOrDefault() is { } first && IAPManager.Instance is not null)
        {
            ShowInAppPurchasePackPopup(first, true);
        }
    }

    private void OnDiveSpotAdded(DiveSpotData spot)
    {
        Unsubscribe();
        if (IAPManager.Instance?.IsInitialized() == true && IAPManager.UnlockedIAP)
        {
            TryShowPackPopup();
        }
    }

    private void Unsubscribe()
    {
        if (_spots is not null)
        {
            _spots.OnCollectionAdded -= OnDiveSpotAdded;
        }

        _spots = null;
    }
}
