using Kelpharbor.Engine;

namespace Kelpharbor.Game.Store;

/// <summary>
/// The purchase manager's and the pack pop-ups' announcements, one hub per game, for the analytics to follow:
/// a purchase tried, a purchase finished (with its outcome) and a pack pop-up shown, each with the product id.
/// </summary>
public sealed class PurchaseEvents
{
    public const string TYPE_COINS = "consumable_coins";

    public event Action<string>? OnTryPurchase;

    public event Action<bool, string>? OnPurchasedCompleted;

    public event Action<string>? OnShowInAppPurchasePackPopup;

    public static PurchaseEvents? Current => GameHost.Current is { } host ? For(host) : null;

    public static PurchaseEvents For(GameHost host) => host.Singletons.GetOrCreate(() => new PurchaseEvents());

    /// <summary>
    /// The store catalogue's type ("pack_starter", "feature", "consumable_coins", ...) and video flag of a product,
    /// or none for an unknown product; the purchase manager sets it with the catalogue.
    /// </summary>
    public Func<string, ProductInfo?> ProductInfo { get; set; } = _ => null;

    /// <summary>Whether the pack pop-up on screen was forced (not opened by the player).</summary>
    public bool IsPackPopupForced { get; set; }

    public void RaiseTryPurchase(string productId) => OnTryPurchase?.Invoke(productId);

    public void RaisePurchasedCompleted(bool success, string productId) => OnPurchasedCompleted?.Invoke(success, productId);

    public void RaisePackPopupShown(string productId) => OnShowInAppPurchasePackPopup?.Invoke(productId);
}

/// <summary>What the analytics need to know of a store product.</summary>
public sealed record ProductInfo(string Type, bool IsAd);
