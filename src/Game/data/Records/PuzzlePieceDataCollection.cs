namespace Kelpharbor.Game.Data;

/// <summary>The saved puzzle pieces.</summary>
public sealed class PuzzlePieceDataCollection : AssetDataCollection<PuzzlePieceData, PuzzlePieceAsset>
{
}
