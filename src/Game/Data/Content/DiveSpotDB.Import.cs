/*
 * Rebuilds dive spots from table rows in one pass that depends on row order. A row with an id
 * fills the spot's area, otter counts and terms, empties its group list and makes it the current
 * spot. The same row is then read as a reward group and appended, as are id-less rows that reach
 * the end of the loop. Rows under an excluded spot are passed over, and a group row with no spot
 * to join throws and ends the import.
 */
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class DiveSpotDB
{
    public const string NAME = "_name";
    public const string AREA_ID = "_world";
    public const string DESCRIPTION = "_description";
    public const string OTTERS_REQUIRED = "_otterReq";
    public const string OTTERS_REQUIRED_TO_DISCOVER = "_otterDiscoverReq";
    public const string OTTERS_REQUIRED_TO_UNLOCK = "_otterUnlockReq";
    public const string COIN_RATE = "_coinRate";
    public const string FOOD_RATE = "_foodRate";
    public const string FOOD_AMOUNT = "_foodAmount";
    public const string SOFT_CURRENCY_REWARD_NORMAL = "_scRewardNormal";
    public const string SOFT_CURRENCY_REWARD_FOOD = "_scRewardFood";
    public const string SOFT_CURRENCY_REWARD_COIN = "_scRewardCoin";
    public const string DIVE_TIME = "_diveTimer";
    public const string LOCALIZATION_PREFIX = "DiveSpot/loc_";

    /// <summary>A row with an id starts a spot (and its first group); each id-less row adds one more group to it.</summary>
    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        DiveSpotAsset? current = null;
        // Set by an excluded spot and kept across its id-less rows until the next row with an id
        // decides it anew.
        var skipping = false;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var id = TableCells.Cell(row, ID);
            if (id.Length > 0)
            {
                // An excluded spot takes its group rows with it.
                skipping = !ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true);
                if (skipping)
                {
                    continue;
                }

                var asset = GetOrCreateAsset(id);
                if (asset is null)
                {
                    continue;
                }

                asset.AreaId = TableCells.Cell(row, AREA_ID);
                asset.OttersRequiredToDiscover = ConversionUtility.ConvertToInt(TableCells.Cell(row, OTTERS_REQUIRED_TO_DISCOVER), 0);
                asset.OttersRequiredToUnlock = ConversionUtility.ConvertToInt(TableCells.Cell(row, OTTERS_REQUIRED_TO_UNLOCK), 0);
                // Both terms contain the area, so it has to be assigned first: spot "cove" in area
                // "reef" gets "DiveSpot/loc_reef_cove_name".
                asset.DisplayNameTerm = LOCALIZATION_PREFIX + asset.AreaId + "_" + id + NAME;
                asset.DescriptionTerm = LOCALIZATION_PREFIX + asset.AreaId + "_" + id + DESCRIPTION;
                // Clearing the groups keeps a repeated import from doubling them. A spot row
                // followed by two id-less rows ends with three groups, the spot row's own at index
                // 0.
                asset.GroupInfoList = [];
                current = asset;
            }
            else if (skipping)
            {
                continue;
            }
            else if (current is null)
            {
                // The skipping test has to come before this one: when the very first spot is
                // excluded, current is still null, and its group rows would end up here and stop
                // the import. The number in the message counts the given rows from 1.
                throw new InvalidDataException($"Row {i + 1} continues a dive spot, but no dive spot came before it.");
            }

            // GroupInfo is a struct, so the list stores a copy; all its values are set before the
            // add, and changing a group later means writing the whole element back.
            current.GroupInfoList.Add(new DiveSpotAsset.GroupInfo
            {
                OttersRequired = ConversionUtility.ConvertToInt(TableCells.Cell(row, OTTERS_REQUIRED), 0),
                CoinRate = ConversionUtility.ConvertToAmount(TableCells.Cell(row, COIN_RATE), 0f),
                FoodRate = ConversionUtility.ConvertToAmount(TableCells.Cell(row, FOOD_RATE), 0f),
                FoodAmount = ConversionUtility.ConvertToAmount(TableCells.Cell(row, FOOD_AMOUNT), 0),
                SoftCurrencyRewardNormal = ConversionUtility.ConvertToAmount(TableCells.Cell(row, SOFT_CURRENCY_REWARD_NORMAL), 0),
                SoftCurrencyRewardFood = ConversionUtility.ConvertToAmount(TableCells.Cell(row, SOFT_CURRENCY_REWARD_FOOD), 0),
                SoftCurrencyRewardCoin = ConversionUtility.ConvertToAmount(TableCells.Cell(row, SOFT_CURRENCY_REWARD_COIN), 0),
                DiveTime = ConversionUtility.ConvertToInt(TableCells.Cell(row, DIVE_TIME), 0),
            });
        }
    }
}
