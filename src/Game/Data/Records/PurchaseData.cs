/*
 * Records bought and expired products as id lists, and answers whether a feature is enabled by
 * looking for the product id that InAppPurchaseDB gives for it among the bought ones.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The products bought and the offers that ran out.</summary>
public sealed class PurchaseData
{
    [Saved]
    private List<string> _purchasedIdList = [];

    [Saved]
    private List<string> _expiredIdList = [];

    public List<string> PurchasedIdList => _purchasedIdList;

    public List<string> ExpiredIdList => _expiredIdList;

    public bool IsDoubleRewardsEnabled => Owns(InAppPurchaseDB.Instance.DoubleRewardsFeatureId);

    public bool IsPremiumFoodEnabled => Owns(InAppPurchaseDB.Instance.PremiumFoodFeatureId);

    public bool IsNoAdsEnabled => Owns(InAppPurchaseDB.Instance.NoAdsFeatureId);

    public bool IsOfflineTimeIncreaseEnabled => Owns(InAppPurchaseDB.Instance.OfflineTimeIncreaseFeatureId);

    /// <summary>
    /// A feature without a configured product id counts as not owned, whatever the list holds.
    /// </summary>
    private bool Owns(string? productId) => !string.IsNullOrEmpty(productId) && _purchasedIdList.Contains(productId);
}
