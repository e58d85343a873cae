/*
 * Turns game events into analytics events, through watchers for areas and the active quest and
 * through handlers on the purchase, reward, quest, store, find and ad sources. Init is the entry
 * point: it detaches everything, stops if no local data or current area is there, then attaches
 * again, counts the session and reports a first visit. DeregisterAllAnalyticsEvents is the
 * counterpart and also runs on destroy. The sources are held in fields between the two, so
 * whatever Subscribe attaches must also be detached in Unsubscribe.
 */
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Quests;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Telemetry;

/// <summary>
/// The watchers and subscriptions: the game's events reach the senders without the features calling them. The care
/// manager sends its own four events, for now.
/// </summary>
public sealed partial class AnalyticsManager
{
    /// <summary>
    /// Holds at most one watcher per area id, since RegisterAreaAnalytics removes the old one
    /// before it adds.
    /// </summary>
    private readonly List<AreaAnalytics> _areaAnalyticsList = [];
    private QuestAnalytics? _questAnalytics;
    /// <summary>
    /// This and the source fields below keep the very instances subscribed to, so Unsubscribe
    /// detaches from those even if a singleton has since been replaced.
    /// </summary>
    private VirtualPurchaseManager? _purchases;
    private RewardManager? _rewards;
    private QuestManager? _quests;
    private PurchaseEvents? _store;
    private AdManager? _ads;
    private IHideAndSeekFinds? _finds;
    /// <summary>
    /// Set on the first Init and not reset here, so later calls skip starting the service but still
    /// renew the subscriptions.
    /// </summary>
    private bool _init;

    public IReadOnlyList<AreaAnalytics> AreaWatchers => _areaAnalyticsList;

    public QuestAnalytics? QuestWatcher => _questAnalytics;

    public void Init()
    {
        if (!_init)
        {
            _init = true;
            Hub()?.Analytics.Start();
        }

        // Comes before the guard, so a repeated Init cannot attach a handler twice, and an Init
        // without data leaves nothing attached.
        DeregisterAllAnalyticsEvents();
        if (DataManager.Instance is not { LocalDataLoaded: true } data || data.CurrentAreaData is not { } area)
        {
            return;
        }

        RegisterAreaRecordAnalytics(area);
        foreach (var document in data.AreaDatas)
        {
            RegisterAreaAnalytics(document);
        }

        // Covers the quest already running; later ones arrive through OnNewQuest, which Subscribe
        // binds to the same method.
        RegisterQuestAnalytics(area.CampaignData.ActiveQuest);
        Subscribe();
        CountSession(data);
        // The list lives in the player data, so an area id is reported on its first entry and
        // skipped once it is listed.
        var entered = data.PlayerData.AnalyticsData.EnteredAreaIdList;
        if (!entered.Contains(area.Asset.Id))
        {
            entered.Add(area.Asset.Id);
            SendAnalyticsEvent_WorldFirstEnter(area.Asset.Id);
        }

        SendAnalyticsEvent_LoadFinishEvent();
    }

    public void RegisterQuestAnalytics(QuestData? data)
    {
        // Returns before the deregistering below, so a null quest leaves the present watcher
        // running.
        if (data is null)
        {
            return;
        }

        DeregisterQuestAnalytics();
        _questAnalytics = new QuestAnalytics(data);
        _questAnalytics.Register();
    }

    public void DeregisterQuestAnalytics() => _questAnalytics?.Deregister();

    public void RegisterAreaAnalytics(Data.Save.AreaSaveData area)
    {
        DeregisterAreaAnalytics(area);
        var watcher = new AreaAnalytics(area);
        watcher.Register();
        _areaAnalyticsList.Add(watcher);
    }

    public void DeregisterAreaAnalytics(Data.Save.AreaSaveData area)
    {
        // ToList takes a copy, because removing from the list while enumerating it would throw.
        foreach (var watcher in _areaAnalyticsList.Where(w => w.DataId == area.Asset.Id).ToList())
        {
            watcher.Deregister();
            _areaAnalyticsList.Remove(watcher);
        }
    }

    public void DeregisterAllAnalyticsEvents()
    {
        DeregisterAreaRecordAnalytics();
        foreach (var watcher in _areaAnalyticsList)
        {
            watcher.Deregister();
        }

        _areaAnalyticsList.Clear();
        DeregisterQuestAnalytics();
        _questAnalytics = null;
        Unsubscribe();
    }

    protected override void OnDestroy() => DeregisterAllAnalyticsEvents();

    /// <summary>
    /// "feature" counts as a pack here, though Trigger treats it differently.
    /// </summary>
    private static bool IsPackType(string type) => type is "pack_foodstore" or "pack_starter" or "pack_world" or "feature";

    private void CountSession(DataManager data)
    {
        var analytics = data.PlayerData.AnalyticsData;
        // A new player's session counts at once, whatever the offline time: a count of 0 becomes 1
        // and the flag is cleared. Debug builds leave the flag alone and go by the cooldown below.
        if (!Host.Storage.IsDebugBuild && analytics.IsNewPlayer)
        {
            analytics.IsNewPlayer = false;
            analytics.SessionCount++;
            SendAnalyticsEvent_SessionEvent(analytics.SessionCount);
        }
        else if (analytics.OfflineTime >= SESSION_COOLDOWN)
        {
            // Reached at exactly the cooldown too; a shorter absence continues the old session and
            // sends nothing.
            analytics.SessionCount++;
            SendAnalyticsEvent_SessionEvent(analytics.SessionCount);
        }
    }

    private void Subscribe()
    {
        _purchases = VirtualPurchaseManager.Instance;
        _purchases?.OnDataPurchased += OnDataPurchased;
        _rewards = RewardManager.Instance;
        _rewards?.OnDataRewarded += OnDataRewarded;
        _quests = QuestManager.Instance;
        _quests?.OnNewQuest += RegisterQuestAnalytics;
        _store = PurchaseEvents.For(Host);
        _store.OnShowInAppPurchasePackPopup += OnShowInAppPurchasePackPopup;
        _store.OnTryPurchase += OnTryPurchase;
        _store.OnPurchasedCompleted += OnPurchasedCompleted;
        _finds = Host.Singletons.Get<IHideAndSeekFinds>();
        _finds?.OnFound += OnCrabFound;
        _ads = AdManager.Instance;
        if (_ads is not null)
        {
            _ads.OnRewardedVideoAvailabilityRequested += OnVideoRequested;
            _ads.OnRewardedVideoClicked += OnVideoClicked;
            _ads.OnRewardedVideoWatched += OnVideoWatched;
        }
    }

    private void Unsubscribe()
    {
        // Sources still null are skipped, so this can run before the first Subscribe, as it does
        // in the first Init.
        _purchases?.OnDataPurchased -= OnDataPurchased;
        _rewards?.OnDataRewarded -= OnDataRewarded;
        _quests?.OnNewQuest -= RegisterQuestAnalytics;
        if (_store is not null)
        {
            _store.OnShowInAppPurchasePackPopup -= OnShowInAppPurchasePackPopup;
            _store.OnTryPurchase -= OnTryPurchase;
            _store.OnPurchasedCompleted -= OnPurchasedCompleted;
        }

        _finds?.OnFound -= OnCrabFound;
        _finds = null;

        if (_ads is not null)
        {
            _ads.OnRewardedVideoAvailabilityRequested -= OnVideoRequested;
            _ads.OnRewardedVideoClicked -= OnVideoClicked;
            _ads.OnRewardedVideoWatched -= OnVideoWatched;
        }
    }

    private void OnDataPurchased(VirtualPurchase purchase)
    {
        // Only food paid for with the soft currency is reported; other goods or currencies pass
        // silently.
        if (purchase.productData is FoodData food && DataManager.Instance is { LocalDataLoaded: true } data && purchase.currencyData?.Id == data.PlayerData.SoftCurrency.Id)
        {
            SendAnalyticsEvent_UseShellsForFood(purchase.price, food.Id);
        }
    }

    private void OnDataRewarded(Reward reward)
    {
        // The reward must be soft currency and its source id must belong to a dive spot, so the
        // same currency from elsewhere is not counted.
        if (reward.data is CurrencyData currency && DataManager.Instance is { LocalDataLoaded: true } data && currency.Id == data.PlayerData.SoftCurrency.Id &&
            DiveSpotDB.Instance.GetAssetById(reward.sourceId) is not null)
        {
            SendAnalyticsEvent_GainShellsFromDiveSpot(currency.Amount, reward.sourceId);
        }
    }

    private void OnShowInAppPurchasePackPopup(string productId)
    {
        if (_store?.ProductInfo(productId) is { } product && IsPackType(product.Type))
        {
            SendAnalyticsEvent_IAPPackImpressions(Trigger(product.Type), productId);
        }
    }

    private void OnTryPurchase(string productId)
    {
        // The pattern fails for an unknown product as well as for an ad, so both end here.
        if (_store?.ProductInfo(productId) is not { IsAd: false } product)
        {
            return;
        }

        if (IsPackType(product.Type))
        {
            SendAnalyticsEvent_IAPPackTryPurchase(Trigger(product.Type), productId);
        }
        else if (product.Type == PurchaseEvents.TYPE_COINS)
        {
            SendAnalyticsEvent_IAPCoinsTryPurchase(productId);
        }
    }

    private void OnPurchasedCompleted(bool success, string productId)
    {
        // A purchase that did not go through sends nothing.
        if (!success || _store?.ProductInfo(productId) is not { IsAd: false } product)
        {
            return;
        }

        if (IsPackType(product.Type))
        {
            SendAnalyticsEvent_IAPPackPurchaseSuccess(Trigger(product.Type), productId);
        }
        else if (product.Type == PurchaseEvents.TYPE_COINS)
        {
            SendAnalyticsEvent_IAPCoinsPurchaseSuccess(productId);
        }
    }

    private static void OnCrabFound() => SendAnalyticsEvent_CrabEvent();

    /// <summary>
    /// The forced flag is read when the event is sent. While it is set, "pack_starter" gives
    /// "force" but "feature" still gives "userTrigger".
    /// </summary>
    private string Trigger(string type) => type != "feature" && _store is { IsPackPopupForced: true } ? "force" : "userTrigger";

    /// <summary>
    /// A placement without a name is still reported, with an empty string.
    /// </summary>
    private void OnVideoRequested(AdPlacement placement) => SendAnalyticsEvent_AdImpression(AdManager.AdPlacementConversion(placement) ?? "");

    private void OnVideoClicked(AdPlacement placement) => SendAnalyticsEvent_AdWatch(AdManager.AdPlacementConversion(placement) ?? "");

    private void OnVideoWatched(AdPlacement placement, bool success)
    {
        if (!success)
        {
            return;
        }

        // The payout needs no player data, so it is sent even when the count below cannot be.
        SendAnalyticsEvent_AdPayout(AdManager.AdPlacementConversion(placement) ?? "");
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            // The count is only read here, so it has to be raised before this handler runs to
            // include the present video.
            SendAnalyticsEvent_RewardedVideoWatched(data.PlayerData.AnalyticsData.RewardedVideoWatchedCount);
        }
    }
}
