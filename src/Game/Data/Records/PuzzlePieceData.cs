using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>An owned puzzle piece: owned exactly when its record is in the area's piece collection.</summary>
public sealed class PuzzlePieceData : AssetData<PuzzlePieceAsset>
{
    public PuzzlePieceData(PuzzlePieceAsset asset)
        : base(asset)
    {
    }

    private PuzzlePieceData()
    {
    }
}
