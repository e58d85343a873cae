/*
 * Imports toys one row at a time, creating or updating the entry with the row's id. The display
 * name is not read from the table but built as a localization term from area and id.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The toy entries: one row per toy, filed under the area that receives it.</summary>
public sealed class ToyDB : DataBase<ToyAsset>
{
    public const string COST = "_cost";
    public const string AREA_ID = "_world";
    public const string SHAPE = "_shape";
    public const string LOCALIZATION_PREFIX = "Toy/loc_";
    public const string NAME = "_name";

    public static new ToyDB Instance => (ToyDB)DataBase<ToyAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            // Checked before the id is read, so a row with import off creates no toy.
            if (!ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true))
            {
                continue;
            }

            var id = TableCells.RequiredCell(row, ID);
            if (GetOrCreateAsset(id) is not { } toy)
            {
                continue;
            }

            toy.Cost = ConversionUtility.ConvertToInt(TableCells.Cell(row, COST), 0);
            toy.AreaId = TableCells.Cell(row, AREA_ID);
            toy.Look = ContentLook.Read(row, SHAPE, "toyDB");
            // Needs AreaId set first: area "bay" and id "ball" give "Toy/loc_bay_ball_name", and
            // changing either one changes the term.
            toy.DisplayNameTerm = LOCALIZATION_PREFIX + toy.AreaId + "_" + id + NAME;
        }
    }
}
