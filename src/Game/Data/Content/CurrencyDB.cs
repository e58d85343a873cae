/*
 * Fills the currency list from the authored CSV, adding one CurrencyAsset per new id.
 * UpdateOrCreateAssets is an empty override, so rows passed to it change nothing.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The authored currencies; no configuration table imports them.</summary>
public sealed class CurrencyDB : DataBase<CurrencyAsset>
{
    public const string SPRITE_ID = "_spriteId";
    public const string DISPLAY_NAME = "_displayName";
    public const string ICON = "_icon";

    public static new CurrencyDB Instance => (CurrencyDB)DataBase<CurrencyAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }

    /// <summary>The authored entries: one row per currency.</summary>
    protected override void LoadAuthored(TextAsset authored)
    {
        _csvTextAsset = authored;
        // The try surrounds the whole loop: a row without the id column makes the indexer throw,
        // which is logged and ends the load, while currencies added from earlier rows stay.
        try
        {
            foreach (var row in TextAssetParser.ReadAsCSV(authored))
            {
                var id = row[ID];
                // An id that is already known is skipped, not overwritten, so the record found
                // first keeps its values.
                if (id.Length == 0 || GetAssetById(id) is not null)
                {
                    continue;
                }

                _assets.Add(new CurrencyAsset(
                    id,
                    ConversionUtility.ConvertToInt(row.GetValueOrDefault(SPRITE_ID), 0),
                    row.GetValueOrDefault(DISPLAY_NAME) ?? "",
                    row.GetValueOrDefault(ICON) ?? ""));
            }
        }
        catch (KeyNotFoundException ex)
        {
            _logger.LogException(ex);
        }
    }
}
