/*
 * Imports puzzle pieces and keeps both sides of the link to their puzzle in step: the piece's
 * PuzzleId and the puzzle's PieceIdList. It changes assets held by PuzzleDB, so the puzzles must
 * be imported first. A piece is taken out of its old puzzle before it joins the new one.
 */
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class PuzzlePieceDB
{
    public const string AREA_ID = "_world";
    public const string DIVESPOT_INDEX = "_diveSpot";
    public const string REWARD_GROUP_INDEX = "_group";
    public const string PUZZLE_ID = "_parentId";
    public const string LOCALIZATION_PREFIX = "PuzzlePiece/loc_";
    public const string NAME = "_pieceName";
    public const string DESCRIPTION = "_pieceDesc";

    /// <summary>
    /// One piece per row, after the puzzles: each piece joins its parent's list (at the end, the first time), and a
    /// piece whose parent changed leaves the old puzzle's list. Existing lists are never reordered.
    /// </summary>
    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        var puzzles = PuzzleDB.Instance;
        foreach (var row in rows)
        {
            if (!ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true))
            {
                continue;
            }

            var id = TableCells.Cell(row, ID);
            var piece = GetOrCreateAsset(id);
            if (piece is null)
            {
                continue;
            }

            piece.AreaId = TableCells.Cell(row, AREA_ID);
            piece.DiveSpotIndex = ConversionUtility.ConvertToInt(TableCells.Cell(row, DIVESPOT_INDEX), 0);
            piece.RewardGroupIndex = ConversionUtility.ConvertToInt(TableCells.Cell(row, REWARD_GROUP_INDEX), 0);
            piece.DisplayNameTerm = LOCALIZATION_PREFIX + piece.AreaId + "_" + id + NAME;

            var parentId = TableCells.Cell(row, PUZZLE_ID);
            var parent = puzzles.GetAssetById(parentId);
            if (parent is null)
            {
                _logger.LogWarning($"Puzzle id: {parentId} not found");
                // The piece keeps the fields set above, but its PuzzleId and its place in any
                // puzzle's list stay as they were.
                continue;
            }

            // This search has to come before the piece is added below, since it returns the first
            // puzzle listing the piece. When a piece moves from puzzle A to B, it finds A, removes
            // the id there, and B then gets it at the end.
            if (puzzles.GetPuzzleWithPiece(piece) is { } holder && !ReferenceEquals(holder, parent))
            {
                holder.PieceIdList.Remove(id);
                _logger.Log($"Removed puzzle piece Id {id} from puzzle id {holder.Id}");
            }

            // Importing the same table again finds the id already listed, so no duplicate appears
            // and the order stands.
            if (!parent.PieceIdList.Contains(id))
            {
                parent.PieceIdList.Add(id);
                _logger.Log($"Added puzzle piece Id {id} to puzzle id {parent.Id}");
            }

            piece.PuzzleId = parent.Id;
        }
    }
}
