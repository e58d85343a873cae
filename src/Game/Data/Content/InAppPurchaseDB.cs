using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The store catalogue; its id and import columns are "UID" and "Use".</summary>
public sealed partial class InAppPurchaseDB : DataBase<InAppPurchaseAsset>
{
    public static new InAppPurchaseDB Instance => (InAppPurchaseDB)DataBase<InAppPurchaseAsset>.Instance;

    public override string ID => "UID";

    public override string IMPORT => "Use";

    // The designated products, authored with the catalogue.
    public string? DoubleRewardsFeatureId { get; set; } = "feature_double_rewards";

    public string? PremiumFoodFeatureId { get; set; } = "feature_premium_food";

    public string? NoAdsFeatureId { get; set; } = "feature_no_ads";

    public string? OfflineTimeIncreaseFeatureId { get; set; } = "feature_offline_time";

    public string? PreRegistrationBonusId { get; set; } = "preregistration_bonus";

    public string? StarterPackId { get; set; } = "pack_starter";
}
