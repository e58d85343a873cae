using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>One care feature (sickness, dirt, ...) and how strongly it strikes by otter count.</summary>
public sealed class OtterCareAsset : Asset
{
    private string _featureType = "";
    private List<Info> _infoList = [];

    public string FeatureType
    {
        get => _featureType;
        set => _featureType = value ?? "";
    }

    public List<Info> InfoList
    {
        get => _infoList;
        set => _infoList = value ?? [];
    }

    /// <summary>From this many otters in the world, how many may be struck, and the feature's parameter.</summary>
    public readonly record struct Info(int worldOtterCount, int maxAffectedOtterCount, int parameter);
}
