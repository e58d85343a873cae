using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The saved puzzle pieces.</summary>
public sealed class PuzzlePieceDataCollection : AssetDataCollection<PuzzlePieceData, PuzzlePieceAsset>
{
}
