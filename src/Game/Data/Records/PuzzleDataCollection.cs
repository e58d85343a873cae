using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The saved started puzzles.</summary>
public sealed class PuzzleDataCollection : AssetDataCollection<PuzzleData, PuzzleAsset>
{
}
