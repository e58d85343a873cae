using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>One care feature (sickness, dirt, ...) and how strongly it strikes by otter count.</summary>
public sealed class OtterCareAsset : Asset
{
    public const string MEDICINE = "medicine";
    public const string GROOM = "groom";

    private string _featureType = "";
    private List<Info> _infoList = [];

    /// <summary>"medicine" makes otters sick, "groom" makes them dirty; any other value never strikes.</summary>
    public string FeatureType
    {
        get => _featureType;
        set => _featureType = value ?? "";
    }

    /// <summary>Seconds between strikes.</summary>
    public int Cooldown { get; set; }

    public List<Info> InfoList
    {
        get => _infoList;
        set => _infoList = value ?? [];
    }

    /// <summary>From this many otters in the world, how many may be struck at once, and the feature's parameter
    /// (for grooming the whole brushing time in seconds).</summary>
    public readonly record struct Info(int worldOtterCount, int maxAffectedOtterCount, float parameter);
}
