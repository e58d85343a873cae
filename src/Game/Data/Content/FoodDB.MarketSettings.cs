/*
 * Reads the food-market settings sheet for ParseFoodMarketSettings, which runs on a direct call
 * and again on each Sync. The rows build one settings object: a row with an id supplies the shared
 * values, and each row adds a holder. The result replaces the stored settings only at the end, and
 * MarketSettings hands out copies of it.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class FoodDB
{
    public const string REFRESH_COOLDOWN = "RefreshCoolDown";
    public const string BUY_ONE_MULTIPLIER = "BuyOneIncrementMultiplier";
    public const string BUY_TEN_MULTIPLIER = "BuyTenIncrementMultiplier";
    public const string DISCOUNT_MIN = "DiscountMin";
    public const string DISCOUNT_MAX = "DiscountMax";
    public const string DISCOUNT_CHANCE = "DiscountChance";
    public const string MIN_DISCOUNT_SLOT_COUNT = "MinDiscountSlotCount";
    public const string MAX_DISCOUNT_SLOT_COUNT = "MaxDiscountSlotCount";
    public const string SLOT_COUNT = "SlotCount";

    private static readonly LogManager _settingsLogger = new();
    private FoodMarketSettings _foodMarketSettings = new();

    /// <summary>A copy of the market settings, so callers cannot change the imported ones.</summary>
    public FoodMarketSettings MarketSettings => _foodMarketSettings.Copy();

    partial void ReadFoodMarketSettings(TextAsset? textAsset)
    {
        // Without a sheet the current settings stay, which at first are the defaults of a new
        // FoodMarketSettings.
        if (textAsset is null)
        {
            return;
        }

        var rows = CSVReader.Read(textAsset);
        if (rows.Count == 0)
        {
            // Both markets need a holder row; keep what was read before rather than an empty market.
            _settingsLogger.LogWarning("The food market settings sheet has no rows; the markets keep their previous settings");
            return;
        }

        var settings = _foodMarketSettings.Copy();
        foreach (var row in rows)
        {
            // An id starts a fresh object with no holders, dropping the copied ones; without this,
            // reading the sheet again on Sync would append its holders to those already stored.
            if (!string.IsNullOrEmpty(Cell(row, ID)))
            {
                settings = new FoodMarketSettings(
                    ConversionUtility.ConvertToInt(Cell(row, REFRESH_COOLDOWN), 0),
                    ConversionUtility.ConvertToFloat(Cell(row, BUY_ONE_MULTIPLIER), 0f),
                    ConversionUtility.ConvertToFloat(Cell(row, BUY_TEN_MULTIPLIER), 0f),
                    []);
            }

            // Runs for the id row too: an id row followed by one row without an id gives two
            // holders.
            settings.AddHolder(new FoodHolderSettings(
                ConversionUtility.ConvertToInt(Cell(row, DISCOUNT_MIN), 0),
                ConversionUtility.ConvertToInt(Cell(row, DISCOUNT_MAX), 0),
                ConversionUtility.ConvertToInt(Cell(row, DISCOUNT_CHANCE), 0),
                ConversionUtility.ConvertToInt(Cell(row, MIN_DISCOUNT_SLOT_COUNT), 0),
                ConversionUtility.ConvertToInt(Cell(row, MAX_DISCOUNT_SLOT_COUNT), 0),
                ConversionUtility.ConvertToInt(Cell(row, SLOT_COUNT), 0)));
        }

        // Assigned after the loop, so an exception while reading a row leaves the previous
        // settings in use.
        _foodMarketSettings = settings;
    }

    // A short row lacks its trailing cells; they read as unparsable, so as 0.
    private static string? Cell(Dictionary<string, string> row, string column) => row.TryGetValue(column, out var cell) ? cell : null;
}
