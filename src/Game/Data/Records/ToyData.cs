/*
 * Ties a saved toy to its asset and adds no state of its own.
 */
using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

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
