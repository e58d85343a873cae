/*
 * Counts one when an added piece belongs to puzzle Param2 and that puzzle is complete, and seeds a
 * main quest with 1 if it already is.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Quests.Trackers;

public sealed class PuzzleCompleteSpecificQuestTracker(QuestData data) : PieceAdditionTracker(data, 1)
{
    protected override void Seed(AreaSaveData area)
    {
        if (IsRetroactive && IsComplete(Param2))
        {
            Seed(1);
        }
    }

    protected override void OnPieceAdded(PuzzlePieceData piece)
    {
        if (piece.Asset?.PuzzleId == Param2 && IsComplete(Param2))
        {
            Count(1);
        }
    }
}
