/*
 * Fills puzzles from their table, one row each, overwriting area, rewards, look and text terms.
 * PieceIdList is left alone, so importing puzzles again keeps the pieces that PuzzlePieceDB has
 * attached. That import looks up parents here by id, so the puzzles have to be in place before it
 * runs.
 */
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class PuzzleDB
{
    public const string AREA_ID = "_world";
    public const string REWARD_HARD_CURRENCY = "_pearlReward";
    public const string REWARD_SOFT_CURRENCY = "_shellReward";
    public const string LOCALIZATION_PREFIX = "Puzzle/loc_";
    public const string NAME = "_name";
    public const string DESCRIPTION = "_description";
    public const string MOTIF = "_motif";

    /// <summary>One puzzle per row; the piece lists are filled by the piece table.</summary>
    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            if (!ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true))
            {
                continue;
            }

            var id = TableCells.Cell(row, ID);
            var puzzle = GetOrCreateAsset(id);
            if (puzzle is null)
            {
                continue;
            }

            puzzle.AreaId = TableCells.Cell(row, AREA_ID);
            puzzle.HardCurrencyReward = ConversionUtility.ConvertToAmount(TableCells.Cell(row, REWARD_HARD_CURRENCY), 0);
            puzzle.SoftCurrencyReward = ConversionUtility.ConvertToAmount(TableCells.Cell(row, REWARD_SOFT_CURRENCY), 0);
            puzzle.Look = ContentLook.Read(row, MOTIF, "puzzleDB");
            // The terms contain the area, so AreaId is set first. Area "reef" and id "chest" give
            // "Puzzle/loc_reef_chest_name", which DisplayName looks up on each read.
            puzzle.DisplayNameTerm = LOCALIZATION_PREFIX + puzzle.AreaId + "_" + id + NAME;
            puzzle.DescriptionTerm = LOCALIZATION_PREFIX + puzzle.AreaId + "_" + id + DESCRIPTION;
        }
    }
}
