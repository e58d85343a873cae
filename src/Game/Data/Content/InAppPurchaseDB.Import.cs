/*
 * Imports the store catalogue, where one product can span several rows. The loop carries the
 * current product from row to row: a row with an id either opens a product or, when not in use,
 * closes the one above, and rows without an id add to whatever is open. Reward ids are checked
 * against the loaded content and areas as they are read, and products that fail are collected and
 * removed after the loop.
 */
using System.Globalization;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class InAppPurchaseDB
{
    public const string IOS_PRODUCT_ID = "IOS_UID";
    public const string IS_CONSUMABLE = "IsConsumable";
    public const string TYPE = "Type";
    /// <summary>
    /// Easy to confuse with the next column: this one fills CountdownTimer, how long an offer
    /// lasts, while "Cooldown" fills the wait after a used video offer.
    /// </summary>
    public const string COUNTDOWN_TIMER = "CooldownTimer";
    public const string COOLDOWN = "Cooldown";
    public const string DISCOUNT = "DiscountPerc";
    public const string ONE_TIME_DEAL = "OneTimeDeal";
    public const string MOST_POPULAR = "MostPopular";
    public const string BEST_VALUE = "BestValue";
    public const string IS_AD = "IsAd";
    public const string AREA_ID = "WorldCondition";
    public const string REWARD_ID = "RewardUID";
    public const string REWARD_AMOUNT = "RewardAmount";
    public const string IS_REWARD_EXCLUSIVE = "IsRewardExclusive";
    public const string PRICE = "Price";
    public const string LOCALIZATION_PREFIX = "InAppPurchase/loc_";

    /// <summary>
    /// A row whose "Use" reads true starts a product; rows with an empty "UID" add its further rewards. A product
    /// with a reward naming no content is refused whole, so nobody can pay for something that cannot be granted.
    /// </summary>
    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        InAppPurchaseAsset? current = null;
        var refused = new HashSet<InAppPurchaseAsset>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var id = TableCells.RequiredCell(row, ID);

            // A reward row continuing the product above leaves "Use" empty.
            var use = id.Length > 0 && ConversionUtility.ConvertToBool(TableCells.RequiredCell(row, IMPORT), false);
            if (use && id.Length > 0)
            {
                current = GetOrCreateAsset(id);
                if (current is null)
                {
                    // With no product open, the reward rows below this one are skipped too.
                    continue;
                }

                current.IOSProductId = TableCells.RequiredCell(row, IOS_PRODUCT_ID);
                current.IsConsumable = ConversionUtility.ConvertToBool(TableCells.RequiredCell(row, IS_CONSUMABLE), false);
                current.Type = TableCells.RequiredCell(row, TYPE);
                current.CountdownTimer = ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, COUNTDOWN_TIMER), 0);
                current.Cooldown = ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, COOLDOWN), 0);
                // Kept within 0 to 99, so 120 becomes 99 and -5 becomes 0.
                current.Discount = Math.Clamp(ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, DISCOUNT), 0), 0, 99);
                current.HasOneTimeDealTag = ConversionUtility.ConvertToBool(TableCells.RequiredCell(row, ONE_TIME_DEAL), false);
                current.HasMostPopularTag = ConversionUtility.ConvertToBool(TableCells.RequiredCell(row, MOST_POPULAR), false);
                current.HasHotTag = ConversionUtility.ConvertToBool(TableCells.RequiredCell(row, BEST_VALUE), false);
                current.IsAd = ConversionUtility.ConvertToBool(TableCells.RequiredCell(row, IS_AD), false);
                current.AreaId = TableCells.RequiredCell(row, AREA_ID);
                // A missing, unreadable or negative price becomes 0. The invariant culture keeps
                // the dot as decimal mark whatever the machine's locale, so "1,299.50" reads as
                // 1299.50.
                current.Price = decimal.TryParse(TableCells.Cell(row, PRICE), NumberStyles.Number, CultureInfo.InvariantCulture, out var price) && price >= 0 ? price : 0m;
                current.DisplayNameTerm = LOCALIZATION_PREFIX + current.AreaId + "_" + id + "_Name";
                current.DescriptionTerm = LOCALIZATION_PREFIX + current.AreaId + "_" + id + "_Description";
                // A new list keeps rewards of an earlier import from piling up when the product
                // already exists.
                current.RewardList = [];
            }
            else if (id.Length > 0)
            {
                // Closes the product above; otherwise the reward rows of this unused one would be
                // added to it.
                current = null;
            }

            if (current is null)
            {
                continue;
            }

            var rewardId = TableCells.RequiredCell(row, REWARD_ID);
            // The lookup happens now, so the content and areas must be loaded before the catalogue
            // is imported.
            if (rewardId.Length > 0 && AssetFactory.GetAssetById(rewardId) is null && AreaDB.Instance.GetAssetById(rewardId) is null)
            {
                _logger.LogError($"Product {current.Id} refused: row {i + 1} gives \"{rewardId}\", which names no content");
                refused.Add(current);
            }

            current.RewardList.Add(new InAppPurchaseAsset.Reward(
                rewardId,
                ConversionUtility.ConvertToInt(TableCells.RequiredCell(row, REWARD_AMOUNT), 0),
                ConversionUtility.ConvertToBool(TableCells.RequiredCell(row, IS_REWARD_EXCLUSIVE), false)));
        }

        // Removal waits until the rows are done, so later bad rewards of the same product are
        // logged too; a product already present from an earlier import is dropped as well.
        _assets.RemoveAll(refused.Contains);
    }
}
