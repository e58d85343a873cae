/*
 * Turns care item rows into CareItemAsset records. Each row that is not excluded by its import
 * cell is matched to an asset by id, and the asset's price, amount, area and terms are
 * overwritten. FirstOfType then searches these records by the type cut from their id.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The care items: medicine and brushes, with their prices and areas.</summary>
public sealed class CareItemDB : DataBase<CareItemAsset>
{
    public const string COST = "_cost";
    public const string FILL_AMOUNT = "_fill_amount";
    public const string AREA_ID = "_world";
    public const string LOCALIZATION_PREFIX = "CareItem/loc_";
    public const string NAME = "_name";
    public const string DESCRIPTION = "_description";

    public static new CareItemDB Instance => (CareItemDB)DataBase<CareItemAsset>.Instance;

    /// <summary>The first item of that kind sold in the area (or in every area), in table order.</summary>
    public CareItemAsset? FirstOfType(string type, string? areaId) =>
        Assets.FirstOrDefault(a => a.Type == type && (a.AreaId.Length == 0 || a.AreaId == areaId));

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            if (!ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true))
            {
                continue;
            }

            var id = TableCells.RequiredCell(row, ID);
            if (GetOrCreateAsset(id) is not { } item)
            {
                continue;
            }

            item.Cost = ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, COST), 0);
            item.RefillAmount = ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, FILL_AMOUNT), 0);
            item.AreaId = TableCells.RequiredCell(row, AREA_ID);
            if (item.AreaId.Length == 0)
            {
                _logger.LogWarning($"Care item {id} names no area: it is sold in every area and filed under the area being played");
            }
            // The area must be assigned before this, as both terms contain it: id "care_brush_1"
            // in area "reef" gives "CareItem/loc_reef_care_brush_1_name". An empty area leaves two
            // underscores in a row, "CareItem/loc__care_brush_1_name".
            item.DisplayNameTerm = LOCALIZATION_PREFIX + item.AreaId + "_" + id + NAME;
            item.DescriptionTerm = LOCALIZATION_PREFIX + item.AreaId + "_" + id + DESCRIPTION;
        }
    }
}
