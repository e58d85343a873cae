using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The treasure puzzles.</summary>
public sealed partial class PuzzleDB : DataBase<PuzzleAsset>
{
    public static new PuzzleDB Instance => (PuzzleDB)DataBase<PuzzleAsset>.Instance;

    /// <summary>The first puzzle whose piece list holds the piece; none when no puzzle does.</summary>
    public PuzzleAsset? GetPuzzleWithPiece(PuzzlePieceAsset? piece) =>
        piece is null ? null : _assets.FirstOrDefault(p => p.PieceIdList.Contains(piece.Id));
}
