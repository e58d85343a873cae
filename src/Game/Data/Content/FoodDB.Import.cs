/*
 * Turns food table rows into food assets: each row is filtered by its import cell, matched to an
 * asset by id, and then has its cost, refill amount, dive spot, area and look overwritten. The
 * name is stored as a localization term built from the area and id, not as text.
 */
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class FoodDB
{
    public const string COST = "_cost";
    public const string FILL_AMOUNT = "_fill_amount";
    public const string AREA_ID = "_world";
    public const string DIVESPOT_INDEX = "_diveSpot";
    public const string LOCALIZATION_PREFIX = "Food/loc_";
    public const string NAME = "_name";
    public const string SHAPE = "_shape";

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            // True is the fallback here, so a cell without a readable value still imports the row.
            if (!ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true))
            {
                continue;
            }

            var id = TableCells.RequiredCell(row, ID);
            var food = GetOrCreateAsset(id);
            if (food is null)
            {
                continue;
            }

            food.Cost = ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, COST), 0);
            food.RefillAmount = ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, FILL_AMOUNT), 0);
            food.DiveSpotIndex = ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, DIVESPOT_INDEX), 0);
            food.AreaId = TableCells.RequiredCell(row, AREA_ID);
            food.Look = ContentLook.Read(row, SHAPE, "foodDB");
            // Needs the area id set just above: area "reef" and id "kelp" give
            // "Food/loc_reef_kelp_name".
            food.DisplayNameTerm = LOCALIZATION_PREFIX + food.AreaId + "_" + id + NAME;
        }
    }
}
