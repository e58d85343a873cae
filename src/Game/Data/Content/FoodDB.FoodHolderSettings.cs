namespace Kelpharbor.Game.Data.Content;

public sealed partial class FoodDB
{
    /// <summary>One food holder of the market: how many slots it aims at and how it hands out discounts.</summary>
    public readonly record struct FoodHolderSettings(
        int DiscountMin,
        int DiscountMax,
        int DiscountChance,
        int DiscountSlotCountMin,
        int DiscountSlotCountMax,
        int SlotCountMax);
}
