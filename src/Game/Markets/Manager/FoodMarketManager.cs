/*
 * Keeps the current area's food rotation, one list of slots per holder row in the settings. Init
 * rerolls an expired rotation, brings the locks up to date and subscribes to food discoveries,
 * shell purchases and store purchases; Update then rerolls whenever the time runs out. Between
 * rerolls a discovered food goes straight into holders with room, and a store purchase re-reads
 * the locks. Slots live in the area's market data, while this class holds only the objects it
 * subscribed to. UI code follows along through the four events.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Markets.Manager;

/// <summary>
/// The current area's food market: rerolls its rotation when the cooldown runs out, places discovered foods in
/// holders with room, keeps the premium holders' locks in step with the store and counts food bought with shells.
/// </summary>
public sealed class FoodMarketManager : MonoSingleton<FoodMarketManager>, IGameInitializable
{
    private readonly LogManager _logger = new();
    /// <summary>
    /// These three fields keep the very objects subscribed to, so that Unsubscribe reaches them
    /// even if the current area or a singleton has changed since.
    /// </summary>
    private FoodDataCollection? _foodCollection;
    private VirtualPurchaseManager? _purchases;
    private IAPManager? _store;

    /// <summary>
    /// Raised once the new slots are in place and the area is marked dirty, so listeners can read
    /// the market right away.
    /// </summary>
    public event Action? OnFoodMarketReset;

    /// <summary>
    /// Raised per slot and not per food: a food that lands in two holders raises it twice.
    /// </summary>
    public event Action<FoodMarketItemData>? OnFoodAdded;

    /// <summary>
    /// Raised on each pass over the locks, even if none of them changed.
    /// </summary>
    public event Action? OnIAPMarketUpdate;

    public event Action? OnFoodPurchased;

    public GameInitializationStep InitializationStep => GameInitializationStep.FoodMarket;

    /// <summary>The market of the current area, or null before the documents load.</summary>
    public static FoodMarketData? MarketData => DataManager.Instance?.CurrentAreaData?.FoodMarketData;

    /// <summary>Time until the rotation rerolls; negative once past.</summary>
    public TimeSpan RotationTimeLeft =>
        MarketData is { } market ? TimeUtility.FromFileTime(market.RotationEndTime) - TimeUtility.GetTime() : TimeSpan.Zero;

    /// <summary>True when the player owns the premium-food feature.</summary>
    public static bool IsPremium => DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.PurchaseData.IsPremiumFoodEnabled;

    public void Init()
    {
        // Without a market the time left is zero and ResetMarket is called, but it returns at
        // once.
        if (RotationTimeLeft.TotalSeconds <= 0)
        {
            ResetMarket();
        }

        // A rotation that is still running may carry locks from before a purchase, so they are set
        // again from what the player owns now.
        UpdatIAPSelection();
        // Drops earlier subscriptions first, so a repeated Init does not leave handlers attached
        // twice. The food collection is taken from the area current at this moment; after a change
        // of area, Init has to run again for discoveries there to arrive.
        Unsubscribe();
        _foodCollection = DataManager.Instance?.CurrentAreaData?.FoodDataCollection;
        if (_foodCollection is not null)
        {
            _foodCollection.OnCollectionAdded += OnFoodDiscovered;
        }

        _purchases = VirtualPurchaseManager.Instance;
        if (_purchases is not null)
        {
            _purchases.OnDataPurchased += OnVirtualDataPurchased;
        }

        _store = IAPManager.Instance;
        if (_store is not null)
        {
            _store.OnPurchasedCompleted += OnPurchasedCompleted;
        }
    }

    public void ResetMarket()
    {
        if (MarketData is not { } market)
        {
            return;
        }

        var settings = FoodDB.Instance.MarketSettings;
        // The cooldown is in seconds and has to be positive: at zero the new rotation would
        // already be over and Update would reroll it every frame.
        market.SetRotationEndTime(TimeUtility.ToFileTime(TimeUtility.GetTime().AddSeconds(settings.RefreshCooolDown)));
        market.SetNotification(true);
        // Must come before CreateRotationLists, which only appends to the lists it finds.
        market.ResetRotationLists(settings.FoodHolders.Count);
        CreateRotationLists();
        MarkDirty();
        _logger.Log("Food market rerolled");
        OnFoodMarketReset?.Invoke();
    }

    /// <summary>
    /// Deals the area's valid foods out to the holders, visiting each food once and offering it to
    /// the holders in order. Earlier holders therefore get first pick, and a food normally ends up
    /// in one holder at most, unless a later one is running short.
    /// </summary>
    public void CreateRotationLists()
    {
        if (MarketData?.RotationLists is not { } lists || DataManager.Instance?.CurrentAreaData is not { } area)
        {
            return;
        }

        var holders = FoodDB.Instance.MarketSettings.FoodHolders;
        // Foods whose asset is gone are dropped before counting, as the count drives the odds
        // below.
        var foods = area.ValidFoodDataList.Where(f => f.Asset is not null).ToList();
        var count = foods.Count;
        var premium = IsPremium;
        var random = Host.Random;
        for (var j = 0; j < count; j++)
        {
            var placed = false;
            for (var i = 0; i < lists.Count && i < holders.Count; i++)
            {
                var holder = holders[i];
                var list = lists[i].List;
                // Open slots over foods left, this one included. With 4 open slots and 6 foods
                // left the chance is 4/6; if the holder is still empty two foods later it is 4/4,
                // and it must take all that remain.
                var p = (float)(holder.SlotCountMax - list.Count) / (float)(count - j);
                // A food already placed is repeated only in a holder that needs every remaining
                // food to fill up, which happens when there are few foods for many slots.
                if (placed && p < 1f)
                {
                    continue;
                }

                if (random.Value > p)
                {
                    continue;
                }

                var discounted = GetDiscountedCount(list);
                // Zero means full price. DiscountChance is a percentage: at 25, random values up
                // to 0.25 earn a discount.
                var discount = 0;
                if (count - j - discounted <= holder.DiscountSlotCountMin)
                {
                    discount = DrawDiscount(holder);
                }
                else if (discounted < holder.DiscountSlotCountMax && random.Value * 100f <= holder.DiscountChance)
                {
                    discount = DrawDiscount(holder);
                }

                // The first holder is open to everyone; the others open only with the premium
                // feature.
                list.Add(new FoodMarketItemData(foods[j].Asset!, discount, i == 0 || premium));
                placed = true;
            }
        }
    }

    /// <summary>
    /// Counts slots with a discount above 0; a null list gives 0.
    /// </summary>
    public static int GetDiscountedCount(IReadOnlyList<FoodMarketItemData>? list) => list?.Count(s => s.DiscountPercentage > 0) ?? 0;

    public void UpdatIAPSelection()
    {
        var premium = IsPremium;
        if (MarketData?.RotationLists is { } lists)
        {
            var holders = FoodDB.Instance.MarketSettings.FoodHolders.Count;
            // Starts at 1 because the first holder is unlocked for everyone. The double bound
            // covers a saved rotation whose list count differs from the settings.
            for (var i = 1; i < lists.Count && i < holders; i++)
            {
                foreach (var slot in lists[i].List)
                {
                    slot.SetUnlocked(premium);
                }
            }
        }

        OnIAPMarketUpdate?.Invoke();
    }

    /// <summary>
    /// Offers the food to all holders, so one discovery can fill a slot in several of them. Premium
    /// holders get it too, locked if the player lacks the feature.
    /// </summary>
    public void OnFoodDiscovered(FoodData foodData)
    {
        if (MarketData?.RotationLists is not { } lists || foodData?.Asset is null)
        {
            return;
        }

        var holders = FoodDB.Instance.MarketSettings.FoodHolders;
        var premium = IsPremium;
        for (var i = 0; i < lists.Count && i < holders.Count; i++)
        {
            TryToAddDiscoveredFood(foodData, holders[i], lists[i], i == 0 || premium);
        }
    }

    /// <summary>
    /// Appends without the odds of a reroll: a free slot is enough, and a full holder leaves the
    /// food out until a later one. The list should belong to the current area's market, since that
    /// is the one notified and marked dirty.
    /// </summary>
    public void TryToAddDiscoveredFood(FoodData foodData, FoodDB.FoodHolderSettings holder, FoodMarketData.RotationList rotationList, bool unlocked)
    {
        var list = rotationList.List;
        if (foodData.Asset is not { } food || list.Count >= holder.SlotCountMax)
        {
            return;
        }

        var discount = 0;
        // The quota is tested first, so no chance is rolled once enough slots are discounted.
        if (GetDiscountedCount(list) < holder.DiscountSlotCountMax && Host.Random.Value * 100f <= holder.DiscountChance)
        {
            discount = DrawDiscount(holder);
        }

        var slot = new FoodMarketItemData(food, discount, unlocked);
        list.Add(slot);
        MarketData?.SetNotification(true);
        MarkDirty();
        // Comes last, so listeners already find the slot in its list.
        OnFoodAdded?.Invoke(slot);
    }

    /// <summary>
    /// Hears of every virtual purchase and lets only food through. The counter grows by units, so
    /// one purchase of 5 adds 5, and it is skipped while player data is not loaded; the event is
    /// raised either way.
    /// </summary>
    public void OnVirtualDataPurchased(VirtualPurchase purchase)
    {
        if (purchase.productData is not FoodData food)
        {
            return;
        }

        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            data.PlayerData.AnalyticsData.FoodPurchasedCount += food.Amount;
        }

        OnFoodPurchased?.Invoke();
    }

    /// <summary>Any store purchase that went through may have been the premium foods: the locks are read again.</summary>
    public void OnPurchasedCompleted(bool success, string id)
    {
        if (success)
        {
            UpdatIAPSelection();
        }
    }

    protected override void Update()
    {
        // Holds back until the game has finished initializing. The null test matters because a
        // missing market also reports zero time left.
        if (GameManager.Instance is { GameInitializationCompleted: true } && MarketData is not null && RotationTimeLeft.TotalSeconds <= 0)
        {
            ResetMarket();
        }
    }

    /// <summary>
    /// The publishers can outlive this manager and would otherwise go on calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    // A sheet with its bounds swapped must not throw in the middle of a reroll.
    private int DrawDiscount(FoodDB.FoodHolderSettings holder) =>
        Host.Random.Range(holder.DiscountMin, Math.Max(holder.DiscountMin, holder.DiscountMax) + 1);

    private static void MarkDirty()
    {
        if (DataManager.Instance?.CurrentAreaData is { } area)
        {
            area.IsDirty = true;
        }
    }

    /// <summary>
    /// Works from the remembered objects and then clears them, so a second call, or one before
    /// Init, does nothing.
    /// </summary>
    private void Unsubscribe()
    {
        if (_foodCollection is not null)
        {
            _foodCollection.OnCollectionAdded -= OnFoodDiscovered;
        }

        if (_purchases is not null)
        {
            _purchases.OnDataPurchased -= OnVirtualDataPurchased;
        }

        if (_store is not null)
        {
            _store.OnPurchasedCompleted -= OnPurchasedCompleted;
        }

        _foodCollection = null;
        _purchases = null;
        _store = null;
    }
}
