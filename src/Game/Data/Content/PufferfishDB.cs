/*
 * Reads visit tiers into five parallel lists on each pufferfish, where one index across the lists
 * describes one tier. The import walks the rows in order and remembers the current pufferfish, so
 * row order decides which one a tier belongs to. A row with an id followed by two without gives
 * three tiers.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The pufferfish table: a row with an id starts a pufferfish, it and every row after it add one tier.</summary>
public sealed class PufferfishDB : DataBase<PufferfishAsset>
{
    public const string MAX_COLLECT_AMOUNT_PER_SESSION = "_maxCollectAmountPerSession";
    public const string OTTER_COUNT = "_ottersCount";
    public const string SOFT_CURRENCY_REWARD = "_softCurrency";
    public const string STAY_TIME = "_stayTime";
    public const string COMEBACK_TIME = "_comebackTime";

    public static new PufferfishDB Instance => (PufferfishDB)DataBase<PufferfishAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        PufferfishAsset? current = null;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var id = TableCells.Cell(row, ID);
            if (ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true) && id.Length > 0)
            {
                current = GetOrCreateAsset(id);
                if (current is null)
                {
                    // With no asset to fill, this row is passed over. Rows without an id that
                    // follow are logged and skipped too, until another row starts a pufferfish.
                    continue;
                }

                // Emptying the lists makes a repeated import replace the tiers instead of
                // appending them again.
                current._maxCollectAmountPerSession = [];
                current._otterCountList = [];
                current._softCurrencyRewardList = [];
                current._stayTimeList = [];
                current._comebackTimeList = [];
            }

            if (current is null)
            {
                Engine.Logging.Log.Error($"Pufferfish row {i + 1} comes before any pufferfish row; skipped");
                continue;
            }

            // All five lists must grow together: TierCount looks only at the otter counts, and a
            // missing entry would shift the later tiers of that list. A cell that falls back to 0
            // still takes its place.
            current._maxCollectAmountPerSession.Add(Int(row, MAX_COLLECT_AMOUNT_PER_SESSION));
            current._otterCountList.Add(Int(row, OTTER_COUNT));
            current._softCurrencyRewardList.Add(Int(row, SOFT_CURRENCY_REWARD));
            current._stayTimeList.Add(Int(row, STAY_TIME));
            current._comebackTimeList.Add(Int(row, COMEBACK_TIME));
        }
    }

    private static int Int(Dictionary<string, string> row, string column) => ConversionUtility.ConvertToInt(TableCells.Cell(row, column), 0);
}
