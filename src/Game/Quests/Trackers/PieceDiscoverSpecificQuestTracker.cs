/*
 * Counts one when the piece whose id is Param2 is added, and seeds a main quest with 1 if the area
 * already holds that piece.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Quests.Trackers;

public sealed class PieceDiscoverSpecificQuestTracker(QuestData data) : PieceAdditionTracker(data, 1)
{
    protected override void Seed(AreaSaveData area)
    {
        if (IsRetroactive && area.PuzzlePieceDataCollection.GetByID(Param2) is not null)
        {
            Seed(1);
        }
    }

    protected override void OnPieceAdded(PuzzlePieceData piece)
    {
        if (piece.Id == Param2)
        {
            Count(1);
        }
    }
}
