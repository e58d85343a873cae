/*
 * Connects a quest to the pieces collected in the area. Register subscribes and then lets the
 * subclass set the starting progress, and each added piece goes to the subclass's handler.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>The trackers that follow the puzzle pieces added to the area.</summary>
public abstract class PieceAdditionTracker : QuestTracker
{
    private AreaSaveData? _area;

    protected PieceAdditionTracker(QuestData data, int? target)
        : base(data)
    {
        // A null target falls back to the quest's first parameter.
        data.SetTaskCountTarget(target ?? Param1Target());
    }

    public override void Register()
    {
        _area = Area;
        if (_area is null)
        {
            return;
        }

        _area.PuzzlePieceDataCollection.OnCollectionAdded += OnPieceAdded;
        Seed(_area);
    }

    public override void Deregister()
    {
        if (_area is not null)
        {
            _area.PuzzlePieceDataCollection.OnCollectionAdded -= OnPieceAdded;
        }
    }

    /// <summary>
    /// Register calls this without testing IsRetroactive, so an implementation that depends on it
    /// has to test it itself.
    /// </summary>
    protected abstract void Seed(AreaSaveData area);

    protected abstract void OnPieceAdded(PuzzlePieceData piece);

    /// <summary>
    /// Looks the puzzle up by id and asks the same helper that decides whether the world puzzle is
    /// shown.
    /// </summary>
    protected static bool IsComplete(string puzzleId) => AssetHelper.IsPuzzleCompleted(PuzzleDB.Instance.GetAssetById(puzzleId));
}
