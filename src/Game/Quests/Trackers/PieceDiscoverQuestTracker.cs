/*
 * Adds one to the quest for each puzzle piece added, after seeding a main quest with the pieces
 * already owned.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Quests.Trackers;

public sealed class PieceDiscoverQuestTracker(QuestData data) : PieceAdditionTracker(data, null)
{
    protected override void Seed(AreaSaveData area)
    {
        var owned = area.ValidPuzzlePieceDataList.Count;
        if (IsRetroactive)
        {
            Seed(owned);
        }
        else
        {
            // With 10 valid ids, 8 owned, a target of 5 and a count of 0, this seeds 3, so the 2
            // remaining pieces can finish the quest.
            CatchUp(area.ValidPuzzlePieceIdList.Count, owned);
        }
    }

    protected override void OnPieceAdded(PuzzlePieceData piece) => Count(1);
}
