/*
 * Fills and rerolls the list of care items on sale in the current area. Init and Update both watch
 * the rotation's end time and call ResetMarket once it has passed. ResetMarket moves the end time,
 * swaps in an empty list and has CreateRotationList append to it, then raises OnMarketReset. The
 * state lives in the area's market data and not here, so without a loaded area nothing happens.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Markets.Manager;

/// <summary>
/// The current area's care-item market: one rotation of medicine and brushes, priced like the food market's first
/// holder but never growing dearer, rerolled at every midnight UTC whatever the player's time zone.
/// </summary>
public sealed class CareItemMarketManager : MonoSingleton<CareItemMarketManager>, IGameInitializable
{
    private readonly LogManager _logger = new();

    public event Action? OnMarketReset;

    public GameInitializationStep InitializationStep => GameInitializationStep.CareItemMarket;

    public static CareItemMarketData? MarketData => DataManager.Instance?.CurrentAreaData?.CareItemMarketData;

    /// <summary>Time until the next midnight UTC that ends the rotation; negative once past.</summary>
    public TimeSpan RotationTimeLeft =>
        MarketData is { } market ? TimeUtility.FromFileTimeUtc(market.RotationEndTime) - TimeUtility.GetTimeUTC() : TimeSpan.Zero;

    public void Init()
    {
        // RotationTimeLeft is zero when there is no market, which would pass for a finished
        // rotation, hence the null test first.
        if (MarketData is not null && RotationTimeLeft.TotalSeconds <= 0)
        {
            ResetMarket();
        }
    }

    public void ResetMarket()
    {
        if (MarketData is not { } market)
        {
            return;
        }

        var now = TimeUtility.GetTimeUTC();
        // The next day's date at 00:00: a reroll at 00:05 or at 23:55 ends at the same midnight.
        // The Utc kind keeps ToFileTimeUtc from applying a local offset.
        var midnight = DateTime.SpecifyKind(now.Date.AddDays(1), DateTimeKind.Utc);
        market.RotationEndTime = midnight.ToFileTimeUtc();
        market.SetNotification(true);
        // CreateRotationList only appends, so the old slots must be gone before it runs.
        market.Rotation = new CareItemMarketData.RotationList();
        CreateRotationList();
        if (DataManager.Instance?.CurrentAreaData is { } area)
        {
            area.IsDirty = true;
        }

        _logger.Log("Care item market rerolled");
        OnMarketReset?.Invoke();
    }

    public void CreateRotationList()
    {
        if (MarketData is not { } market || DataManager.Instance?.CurrentAreaData is not { } area)
        {
            return;
        }

        // Slot and discount limits come from the food market's settings. With no rows the end time
        // has already moved on, so the next try comes with the next rotation.
        var holders = FoodDB.Instance.MarketSettings.FoodHolders;
        if (holders.Count == 0)
        {
            _logger.LogWarning("The food market settings have no holder rows; the care item market stays empty");
            return;
        }

        var settings = holders[0];
        var areaId = area.Asset?.Id;
        // Items with an empty AreaId are sold in every area, the others only in their own.
        var candidates = CareItemDB.Instance.Assets.Where(a => a.AreaId.Length == 0 || a.AreaId == areaId).ToList();
        var list = market.Rotation.List;
        var random = Host.Random;
        var count = candidates.Count;
        for (var i = 0; i < count; i++)
        {
            // Open slots over candidates left: 3 slots and 5 candidates give 0.6, then 2/4 after a
            // hit or 3/4 after a miss. At 1 or more the item is taken for certain, so a short
            // candidate list goes in whole.
            var p = (float)(settings.SlotCountMax - list.Count) / (float)(count - i);
            if (random.Value > p)
            {
                continue;
            }

            var discounted = GetDiscountedCount(list);
            var discount = 0;
            if (count - i - discounted <= settings.DiscountSlotCountMin)
            {
                discount = DrawDiscount(settings);
            }
            else if (discounted < settings.DiscountSlotCountMax && random.Value * 100f <= settings.DiscountChance)
            {
                discount = DrawDiscount(settings);
            }

            list.Add(new CareItemMarketItemData(candidates[i], discount, true));
        }
    }

    /// <summary>
    /// A drawn discount of 0 does not count, and a null list counts as none.
    /// </summary>
    public static int GetDiscountedCount(IReadOnlyList<CareItemMarketItemData>? list) => list?.Count(s => s.DiscountPercentage > 0) ?? 0;

    protected override void Update()
    {
        if (GameManager.Instance is { GameInitializationCompleted: true } && MarketData is not null && RotationTimeLeft.TotalSeconds <= 0)
        {
            ResetMarket();
        }
    }

    // A sheet asking for 100 % or more would give items away; cap the draw and say so.
    private int DrawDiscount(FoodDB.FoodHolderSettings settings)
    {
        var min = settings.DiscountMin;
        var max = Math.Max(min, settings.DiscountMax);
        if (max > CareItemMarketItemData.MAX_DISCOUNT || min < 0)
        {
            _logger.LogWarning($"The market settings ask for discounts of {min}..{max}%; care items are discounted at most {CareItemMarketItemData.MAX_DISCOUNT}%");
            // Min is clamped first, because Math.Clamp throws when its lower bound exceeds its
            // upper one.
            min = Math.Clamp(min, 0, CareItemMarketItemData.MAX_DISCOUNT);
            max = Math.Clamp(max, min, CareItemMarketItemData.MAX_DISCOUNT);
        }

        return Host.Random.Range(min, max + 1);
    }
}
