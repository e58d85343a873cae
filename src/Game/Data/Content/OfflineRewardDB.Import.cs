/*
 * Reads the offline-earnings table into settings entries and their rate tiers. The current entry
 * is carried from row to row, so tier rows must follow the row that holds their settings, and
 * OfflineRewardAsset.AmountFor later walks the tiers in the order they were added.
 */
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class OfflineRewardDB
{
    public const string MIN_TIME = "_offlineMinTime";
    public const string MAX_TIME = "_offlineMaxTime";
    public const string AD_MULTPLIER = "_offlineAdMultiplier";
    public const string OTTER_COUNT = "_otterCount";
    public const string REWARD_PER_SEC = "_rewardPerSec";

    /// <summary>A row with an id starts a settings entry; every row, that one included, adds one rate tier to it.</summary>
    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        OfflineRewardAsset? current = null;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var id = TableCells.Cell(row, ID);
            if (ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true) && id.Length > 0)
            {
                current = GetOrCreateAsset(id);
                if (current is null)
                {
                    continue;
                }

                current.MinOfflineTime = ConversionUtility.ConvertToInt(TableCells.Cell(row, MIN_TIME), 0);
                current.MaxOfflineTime = ConversionUtility.ConvertToInt(TableCells.Cell(row, MAX_TIME), 0);
                current.AdMultiplier = ConversionUtility.ConvertToInt(TableCells.Cell(row, AD_MULTPLIER), 0);
                // Emptied so that importing an existing entry again does not double its tiers.
                current.RewardInfoList = [];
            }

            if (current is null)
            {
                // A tier before any settings row has no entry to belong to.
                _logger.LogError($"Offline reward row {i + 1} comes before any settings row; skipped");
                continue;
            }

            // Row order matters: AmountFor stops at the first tier needing more otters than
            // collected, so counts must ascend. With tiers at 0 and 10, 5 otters get the first
            // rate; listed as 10 then 0, they stop at once and earn nothing.
            current.RewardInfoList.Add(new OfflineRewardAsset.RewardInfo(
                ConversionUtility.ConvertToInt(TableCells.Cell(row, OTTER_COUNT), 0),
                ConversionUtility.ConvertToAmount(TableCells.Cell(row, REWARD_PER_SEC), 0f)));
        }
    }
}
