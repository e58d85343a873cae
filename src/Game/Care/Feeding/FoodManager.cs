using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Care.Feeding;

/// <summary>The one way an otter eats: a unit of food for energy and friendship, favourites counting double.</summary>
public sealed class FoodManager : MonoSingleton<FoodManager>
{
    /// <summary>After every feeding, with the food and the otter.</summary>
    public event Action<FoodData, OtterData>? OnFedFood;

    /// <summary>After a feeding with one of the otter's favourite foods, before <see cref="OnFedFood"/>.</summary>
    public event Action<FoodData, OtterData>? OnFedFavouriteFood;

    /// <summary>Feeds one unit; false, with nothing changed, when the otter is already full.</summary>
    public bool FeedOtter(FoodData foodData, OtterData otterData)
    {
        if (otterData.Asset is not { } otter || otterData.Energy >= otter.MaxEnergy)
        {
            return false;
        }

        var settings = OtterCareDB.Instance.OtterFriendshipSettings;
        var analytics = DataManager.Instance?.PlayerData.AnalyticsData;
        foodData.SetAmount(foodData.Amount - 1);
        if (analytics is not null)
        {
            analytics.FedFoodCount++;
        }

        var refill = foodData.Asset?.RefillAmount ?? 0;
        if (IsFavourite(otter, foodData.Id))
        {
            otterData.SetEnergy(otterData.Energy + (2 * refill));
            otterData.SetFriendshipAmount(otterData.FriendshipAmount + settings.FeedFavouriteFoodPoints);
            if (analytics is not null)
            {
                analytics.FedFavouriteFoodCount++;
            }

            OnFedFavouriteFood?.Invoke(foodData, otterData);
        }
        else
        {
            otterData.SetEnergy(otterData.Energy + refill);
            otterData.SetFriendshipAmount(otterData.FriendshipAmount + settings.FeedPoints);
        }

        OnFedFood?.Invoke(foodData, otterData);
        return true;
    }

    public static bool IsFavourite(OtterAsset otter, string foodId) => otter.FavouriteFoodIdList.Contains(foodId);
}
