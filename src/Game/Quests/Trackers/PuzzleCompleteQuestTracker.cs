/*
 * Counts puzzles by testing, as each piece is added, whether that piece's puzzle is now complete;
 * a main quest starts from the puzzles already complete.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Quests.Trackers;

public sealed class PuzzleCompleteQuestTracker(QuestData data) : PieceAdditionTracker(data, null)
{
    protected override void Seed(AreaSaveData area)
    {
        if (IsRetroactive)
        {
            Seed(area.ValidPuzzleDataList.Count(p => IsComplete(p.Id)));
        }
    }

    protected override void OnPieceAdded(PuzzlePieceData piece)
    {
        // A piece with no asset, or whose puzzle id PuzzleDB does not know, counts nothing.
        if (piece.Asset is { } asset && PuzzleDB.Instance.GetAssetById(asset.PuzzleId) is not null && IsComplete(asset.PuzzleId))
        {
            Count(1);
        }
    }
}
