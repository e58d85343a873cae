namespace Kelpharbor.Game.Data;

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
