namespace Kelpharbor.Game.Data;

/// <summary>The saved started puzzles.</summary>
public sealed class PuzzleDataCollection : AssetDataCollection<PuzzleData, PuzzleAsset>
{
}
