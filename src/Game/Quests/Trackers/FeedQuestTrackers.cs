/*
 * Listens to the food manager's feeding events and counts those that concern the area's own
 * otters. The favourite-only flag selects which of two events is used, and both lead to the same
 * handler.
 */
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>Counts feedings of the area's otters.</summary>
public abstract class FeedTracker(QuestData data, bool favouriteOnly) : CountingTracker(data)
{
    /// <summary>
    /// Remembered so that Deregister detaches from the manager Register attached to, even if the
    /// current instance has changed.
    /// </summary>
    private FoodManager? _food;

    public override void Register()
    {
        _food = FoodManager.Instance;
        if (_food is null)
        {
            return;
        }

        if (favouriteOnly)
        {
            _food.OnFedFavouriteFood += OnFed;
        }
        else
        {
            _food.OnFedFood += OnFed;
        }
    }

    public override void Deregister()
    {
        if (_food is not null)
        {
            // Both removals are made without checking the flag, since removing a handler that was
            // not attached does nothing.
            _food.OnFedFood -= OnFed;
            _food.OnFedFavouriteFood -= OnFed;
        }
    }

    private void OnFed(FoodData food, OtterData otter)
    {
        // Only a feeding of an otter the area owns is play.
        if (Area?.OtterDataCollection.GetByID(otter.Id) is not null)
        {
            // One per feeding, whatever the food.
            Count(1);
        }
    }
}

public sealed class OtterFeedQuestTracker(QuestData data) : FeedTracker(data, false);

public sealed class FavouriteFoodFeedQuestTracker(QuestData data) : FeedTracker(data, true);
