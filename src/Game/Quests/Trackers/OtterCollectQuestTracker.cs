/*
 * Counts otters joining the area's collection. Register first settles the starting progress from
 * the otters already owned, and each later addition counts one.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Quests.Trackers;

public sealed class OtterCollectQuestTracker(QuestData data) : CountingTracker(data)
{
    private AreaSaveData? _area;

    public override void Register()
    {
        _area = Area;
        if (_area is null)
        {
            return;
        }

        _area.OtterDataCollection.OnCollectionAdded += OnOtterAdded;
        // For a retroactive quest two of these are left out: 5 owned seed 3, and 1 owned seeds 0
        // because the result is held at zero or above.
        var owned = _area.ValidOtterDataList.Count;
        if (IsRetroactive)
        {
            // The first otters come with the area; the quest counts the ones found after them.
            Seed(Math.Max(owned - 2, 0));
        }
        else
        {
            CatchUp(_area.ValidOtterIdList.Count, owned);
        }
    }

    public override void Deregister()
    {
        if (_area is not null)
        {
            _area.OtterDataCollection.OnCollectionAdded -= OnOtterAdded;
        }
    }

    private void OnOtterAdded(OtterData otter) => Count(1);
}
