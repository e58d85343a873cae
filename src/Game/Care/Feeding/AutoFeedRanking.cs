using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Care.Feeding;

/// <summary>Which food the auto-feeder gives next: favourites, then what fits the missing energy (largest first), then the rest.</summary>
public static class AutoFeedRanking
{
    public const int FAVOURITE_KEY = int.MaxValue;

    public static int Key(FoodData food, OtterData otter)
    {
        if (otter.Asset is not { } asset)
        {
            return 0;
        }

        if (FoodManager.IsFavourite(asset, food.Id))
        {
            return FAVOURITE_KEY;
        }

        var refill = food.Asset?.RefillAmount ?? 0;
        var missing = asset.MaxEnergy - otter.Energy;
        return refill > missing ? 0 : refill;
    }

    /// <summary>The foods in stock, best first; equal keys keep the list order (the sort is stable).</summary>
    public static List<FoodData> Rank(IEnumerable<FoodData> foods, OtterData otter) =>
        foods.Where(f => f.Amount > 0).OrderByDescending(f => Key(f, otter)).ToList();
}
