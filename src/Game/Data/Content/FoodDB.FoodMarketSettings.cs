/*
 * Holds the market's cooldown and price multipliers, fixed at construction, beside a list of food
 * holders that can still grow through AddHolder. Copy gives a separate instance whose list grows
 * on its own.
 */
namespace Kelpharbor.Game.Data.Content;

public sealed partial class FoodDB
{
    /// <summary>The market-wide values and the food holders, in sheet row order.</summary>
    public sealed class FoodMarketSettings
    {
        private readonly int _refreshCooolDown;
        private readonly float _buyOneIncrementMultiplier;
        private readonly float _buyTenIncrementMultiplier;
        private readonly List<FoodHolderSettings> _foodHolders;

        public FoodMarketSettings()
            : this(0, 0f, 0f, [])
        {
        }

        /// <summary>
        /// The list is kept by reference, not copied, so a caller that changes it afterwards
        /// changes these settings too.
        /// </summary>
        public FoodMarketSettings(int refreshCoolDown, float buyOneMultiplier, float buyTenMultiplier, List<FoodHolderSettings> holders)
        {
            _refreshCooolDown = refreshCoolDown;
            _buyOneIncrementMultiplier = buyOneMultiplier;
            _buyTenIncrementMultiplier = buyTenMultiplier;
            _foodHolders = holders;
        }

        /// <summary>Seconds one rotation lasts.</summary>
        public int RefreshCooolDown => _refreshCooolDown;

        public float BuyOneIncrementMultiplier => _buyOneIncrementMultiplier;

        public float BuyTenIncrementMultiplier => _buyTenIncrementMultiplier;

        /// <summary>
        /// This is the live list behind a read-only type: holders added later show up in a
        /// reference already handed out.
        /// </summary>
        public IReadOnlyList<FoodHolderSettings> FoodHolders => _foodHolders;

        /// <summary>
        /// The spread builds a new list, and the holders are readonly structs, so adding to either
        /// instance leaves the other unchanged.
        /// </summary>
        public FoodMarketSettings Copy() => new(_refreshCooolDown, _buyOneIncrementMultiplier, _buyTenIncrementMultiplier, [.. _foodHolders]);

        internal void AddHolder(FoodHolderSettings holder) => _foodHolders.Add(holder);
    }
}
