using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>A reference to an otter kind, as seated at a dive spot.</summary>
public sealed class OtterAssetReference : AssetReference<OtterAsset>
{
    public OtterAssetReference(OtterAsset asset)
        : base(asset)
    {
    }

    private OtterAssetReference()
    {
    }
}
