using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class OtterCareDB
{
    public const string FEATURE = "_feature";
    public const string COOLDOWN = "_cooldown";
    public const string WORLD_OTTER_COUNT = "_worldOtterCount";
    public const string MAX_COUNT = "_maxCount";
    public const string CARE_PARAMETER = "_parameter";

    /// <summary>A row with an id starts a feature; every row, that one included, adds one otter-count row to it.</summary>
    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        OtterCareAsset? current = null;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var id = TableCells.Cell(row, ID);
            if (id.Length > 0 && ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true))
            {
                current = GetOrCreateAsset(id);
                if (current is null)
                {
                    continue;
                }

                current.FeatureType = TableCells.Cell(row, FEATURE).Trim();
                current.Cooldown = ConversionUtility.ConvertToInt(TableCells.Cell(row, COOLDOWN), 0);
                current.InfoList = [];
            }
            else if (current is null)
            {
                // Rows before any feature belong to nothing: the whole table is refused and the last one kept.
                throw new InvalidDataException($"Care table row {i + 1} comes before any feature");
            }

            current.InfoList.Add(new OtterCareAsset.Info(
                ConversionUtility.ConvertToInt(TableCells.Cell(row, WORLD_OTTER_COUNT), 0),
                ConversionUtility.ConvertToInt(TableCells.Cell(row, MAX_COUNT), 0),
                ConversionUtility.ConvertToFloat(TableCells.Cell(row, CARE_PARAMETER), 0f)));
        }
    }
}
