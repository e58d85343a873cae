/*
 * Turns store activity into colon-separated event names and sends them to the analytics service.
 * The public methods pick a base name, SendPack and SendCoins expand it into several events, and
 * everything ends in Send, which drops the event unless the service exists, the player's data is
 * loaded and analytics is enabled.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Util;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Store;

/// <summary>The store's analytics events, all sent from here through the product analytics when the player allows it.</summary>
public static class StoreAnalytics
{
    public const string FORCED = "force";
    public const string USER_TRIGGER = "userTrigger";
    public const string ALL = "All";

    private static readonly LogManager _logger = new();

    public static void SendAnalyticsEvent_IAPPackImpressions(string productId, bool forced) => SendPack("iap_pack_impression", productId, forced);

    public static void SendAnalyticsEvent_IAPPackTryPurchase(string productId, bool forced) => SendPack("iap_pack_try", productId, forced);

    public static void SendAnalyticsEvent_IAPPackPurchaseSuccess(string productId, bool forced) => SendPack("iap_pack_success", productId, forced);

    public static void SendAnalyticsEvent_IAPCoinsImpressions(string productId) => SendCoins("coins_iap_impression", productId);

    public static void SendAnalyticsEvent_IAPCoinsTryPurchase(string productId) => SendCoins("coins_iap_try", productId);

    public static void SendAnalyticsEvent_IAPCoinsPurchaseSuccess(string productId) => SendCoins("coins_iap_success", productId);

    public static void SendAnalyticsEvent_UINotEnoughShells(int count) =>
        Send(string.Format(CultureInfo.InvariantCulture, "ui_not_enough_shells:{0}", count));

    /// <summary>
    /// One call sends three events, so totals can be read with or without the trigger: an unforced
    /// "iap_pack_try" for "p1" gives "iap_pack_try:userTrigger:p1", "iap_pack_try:All:p1" and
    /// "iap_pack_try_all".
    /// </summary>
    private static void SendPack(string name, string productId, bool forced)
    {
        var trigger = forced ? FORCED : USER_TRIGGER;
        Send($"{name}:{trigger}:{productId}");
        Send($"{name}:{ALL}:{productId}");
        Send(name + "_all");
    }

    /// <summary>
    /// Coin offers carry no trigger, so "coins_iap_try" for "c1" gives just "coins_iap_try:c1" and
    /// "coins_iap_try:All".
    /// </summary>
    private static void SendCoins(string name, string productId)
    {
        Send($"{name}:{productId}");
        Send($"{name}:{ALL}");
    }

    private static void Send(string name)
    {
        var analytics = GameHost.Current?.Singletons.Get<ServiceHub>()?.Analytics;
        // The setting is read on every send, so a change applies from the next event; dropped
        // events are not queued.
        if (analytics is null || DataManager.Instance is not { LocalDataLoaded: true } data || !data.PlayerData.AnalyticsData.AnalyticsEnabled)
        {
            return;
        }

        // Started on first use, after the check above, so a player with analytics off does not
        // start it from here.
        if (!analytics.IsStarted)
        {
            analytics.Start();
        }

        analytics.DesignEvent(name, Kelpharbor.Game.Util.Timing.PlayTimeTracker.Instance?.TimePlaying ?? 0f);
        _logger.Log(name);
    }
}
