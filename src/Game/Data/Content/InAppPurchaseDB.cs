using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The store catalogue; its id and import columns are "UID" and "Use".</summary>
public sealed class InAppPurchaseDB : DataBase<InAppPurchaseAsset>
{
    public static new InAppPurchaseDB Instance => (InAppPurchaseDB)DataBase<InAppPurchaseAsset>.Instance;

    public override string ID => "UID";

    public override string IMPORT => "Use";

    public string? DoubleRewardsFeatureId { get; set; }

    public string? PremiumFoodFeatureId { get; set; }

    public string? NoAdsFeatureId { get; set; }

    public string? OfflineTimeIncreaseFeatureId { get; set; }

    public string? PreRegistrationBonusId { get; set; }

    public string? StarterPackId { get; set; }

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
