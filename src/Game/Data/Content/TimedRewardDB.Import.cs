/*
 * Turns table rows into timed rewards, where one entry can span several rows. The loop remembers
 * the current entry, and each row that reaches the end appends one value to each of its three
 * lists, so one index reads one tier across them.
 */
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class TimedRewardDB
{
    public const string NAME = "_name";
    public const string DESCRIPTION = "_description";
    public const string OTTER_COUNT = "_ottersCount";
    public const string SOFT_CURRENCY_REWARD = "_softCurrency";
    public const string TIME = "_time";
    public const string LOCALIZATION_PREFIX = "TimedReward/loc_";

    /// <summary>A row with an id starts an entry; it and every following row without one add a tier.</summary>
    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        TimedRewardAsset? current = null;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var id = TableCells.Cell(row, ID);
            if (ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true) && id.Length > 0)
            {
                current = GetOrCreateAsset(id);
                // With current now null, following rows without an id are logged and skipped
                // instead of joining the previous reward.
                if (current is null)
                {
                    continue;
                }

                // The setters store terms and the getters translate them; id "a" gives
                // "TimedReward/loc_a_name".
                current.DisplayName = LOCALIZATION_PREFIX + id + NAME;
                current.Description = LOCALIZATION_PREFIX + id + DESCRIPTION;
                // GetOrCreateAsset may return an entry from an earlier import, whose tiers would
                // otherwise stay ahead of the new ones.
                current.OtterCountList = [];
                current.SoftCurrencyRewardList = [];
                current.TimeList = [];
            }

            if (current is null)
            {
                _logger.LogError($"Timed reward row {i + 1} comes before any entry row; skipped");
                continue;
            }

            // A row with an id followed by two without gives three values in each list.
            current.OtterCountList.Add(ConversionUtility.ConvertToInt(TableCells.Cell(row, OTTER_COUNT), 0));
            current.SoftCurrencyRewardList.Add(ConversionUtility.ConvertToAmount(TableCells.Cell(row, SOFT_CURRENCY_REWARD), 0));
            current.TimeList.Add(ConversionUtility.ConvertToInt(TableCells.Cell(row, TIME), 0));
        }
    }
}
