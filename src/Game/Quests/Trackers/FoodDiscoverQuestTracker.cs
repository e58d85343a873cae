/*
 * Counts foods added to the area's collection while the quest is tracked. Register also accounts
 * for what is already there, by seeding or by catching up.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Quests.Trackers;

public sealed class FoodDiscoverQuestTracker(QuestData data) : CountingTracker(data)
{
    private AreaSaveData? _area;

    public override void Register()
    {
        _area = Area;
        if (_area is null)
        {
            return;
        }

        _area.FoodDataCollection.OnCollectionAdded += OnFoodAdded;
        var owned = _area.ValidFoodDataList.Count;
        if (IsRetroactive)
        {
            Seed(owned);
        }
        else
        {
            // A quest that is not retroactive does not take the owned foods as its progress; it
            // hands CatchUp the valid id count together with the owned count.
            CatchUp(_area.ValidFoodIdList.Count, owned);
        }
    }

    public override void Deregister()
    {
        if (_area is not null)
        {
            _area.FoodDataCollection.OnCollectionAdded -= OnFoodAdded;
        }
    }

    private void OnFoodAdded(FoodData food) => Count(1);
}
