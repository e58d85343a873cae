/*
 * Turns table rows into area assets, where one area may span several rows. A row with an id opens
 * an area and fills its fields; rows below with an empty id only add further default data to it.
 * The loop carries the open area and a skip flag from row to row, so row order matters.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The areas in authored order; an area's position here is its index everywhere.</summary>
public sealed class AreaDB : DataBase<AreaAsset>
{
    public const string NAME = "_name";
    public const string DESCRIPTION = "_worldDescription";
    public const string DATA = "_data";
    public const string PARAMETER = "_parameter";
    public const string PREVIOUS_AREA = "_previousAreaId";
    public const string DISCOVERED_PROGRESSION = "_discoveredProgression";
    public const string UNLOCKED_PROGRESSION = "_unlockedProgression";
    public const string IAP_ID = "_iapId";
    public const string DIALOGUE_REQUIREMENT = "_dialogue_Requirement";
    public const string LOCALIZATION_PREFIX = "Area/loc_";

    public static new AreaDB Instance => (AreaDB)DataBase<AreaAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        AreaAsset? current = null;
        var skipping = false;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var import = ConversionUtility.ConvertToBool(row[IMPORT], true);
            var id = row[ID];
            // The import flag counts only beside an id; a continuation row follows its area
            // whatever its own flag says.
            if (!import && id.Length > 0)
            {
                // A switched-off area takes its continuation rows with it, so its defaults never land on the area above.
                current = null;
                skipping = true;
                continue;
            }

            if (id.Length > 0)
            {
                skipping = false;
                current = GetOrCreateAsset(id);
                if (current is null)
                {
                    skipping = true;
                    continue;
                }

                // The setters store terms, while the getters return translated text. Id "reef"
                // gives the term "Area/loc_reef_name".
                current.DisplayName = LOCALIZATION_PREFIX + id + NAME;
                current.Description = LOCALIZATION_PREFIX + id + DESCRIPTION;
                current.UnlockInfoParameters = new AreaAsset.UnlockInfo(
                    row[PREVIOUS_AREA],
                    ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, DISCOVERED_PROGRESSION), 0),
                    ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, UNLOCKED_PROGRESSION), 0));
                current.IapId = row[IAP_ID];
                current.DialogueRequirement = row[DIALOGUE_REQUIREMENT];
                // A fresh list makes a repeated import replace the defaults instead of appending
                // to them.
                current.DefaultDataList = [];
            }

            if (skipping)
            {
                continue;
            }

            if (current is null)
            {
                // Reached when an id-less row comes before any area row; the number counts rows
                // from 1.
                throw new InvalidDataException($"Row {i + 1} continues no area.");
            }

            // The row that opens the area also lands here, so an area row and two continuation
            // rows give three entries.
            current.DefaultDataList.Add(new AreaAsset.DefaultData(row[DATA], row[PARAMETER]));
        }
    }
}
