/*
 * Ties a saved toy record to its asset through the base class.
 */
namespace Kelpharbor.Game.Data;

/// <summary>An owned toy.</summary>
public sealed class ToyData : AssetData<ToyAsset>
{
    public ToyData(ToyAsset asset)
        : base(asset)
    {
    }

    private ToyData()
    {
    }
}
