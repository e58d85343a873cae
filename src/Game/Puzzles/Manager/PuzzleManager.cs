/*
 * Connects the puzzles standing in the scene with the current area's saved records. Init moves the
 * event handlers to the current area and takes the puzzle list from the holder, initialising those
 * that already have a record. After that the area's events drive it: a new puzzle record
 * initialises its world puzzle, and a new piece flags its puzzle's record.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Puzzles.World;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Puzzles.Manager;

/// <summary>
/// Binds the area's world puzzles to its puzzle records, and marks a puzzle new in the album whenever one of its
/// pieces arrives. Initialised again after every area load, since the area documents are rebuilt.
/// </summary>
public sealed class PuzzleManager : MonoSingleton<PuzzleManager>, IGameInitializable
{
    private readonly LogManager _logger = new();
    private List<Puzzle> _puzzleList = [];
    /// <summary>
    /// The area whose collections carry the handlers. It is remembered so that Unsubscribe detaches
    /// from that one even after CurrentAreaData has moved on.
    /// </summary>
    private AreaSaveData? _area;

    public GameInitializationStep InitializationStep => GameInitializationStep.Puzzle;

    public IReadOnlyList<Puzzle> PuzzleList => _puzzleList;

    public void Init()
    {
        _puzzleList = [];
        // Must come before _area is replaced, or the old area's collections would keep calling
        // this manager.
        Unsubscribe();
        _area = DataManager.Instance?.CurrentAreaData;
        if (_area is not null)
        {
            // Removing a handler that is not attached does nothing, so remove then add leaves
            // exactly one subscription.
            _area.PuzzleDataCollection.OnCollectionAdded -= SetPuzzleData;
            _area.PuzzleDataCollection.OnCollectionAdded += SetPuzzleData;
            _area.PuzzlePieceDataCollection.OnCollectionAdded -= UpdatePuzzleData;
            _area.PuzzlePieceDataCollection.OnCollectionAdded += UpdatePuzzleData;
        }

        SetPuzzleList(Holder<Puzzle>.Instance?.GetList() ?? []);
    }

    public void SetPuzzleList(List<Puzzle> list)
    {
        _puzzleList = list ?? [];
        UpdatePuzzleList();
    }

    public void UpdatePuzzleList()
    {
        var records = DataManager.Instance?.CurrentAreaData?.PuzzleDataCollection;
        foreach (var puzzle in _puzzleList)
        {
            // A puzzle without a record is passed over here and gets its Init from SetPuzzleData
            // when the record is added.
            if (puzzle && puzzle.PuzzleAsset is { } asset && records?.GetByID(asset.Id) is not null)
            {
                puzzle.Init();
            }
        }
    }

    public void SetPuzzleData(PuzzleData? data)
    {
        if (data is not null && FindPuzzleWithId(data.Id) is { } puzzle)
        {
            puzzle.Init();
        }
    }

    public void UpdatePuzzleData(PuzzlePieceData? piece)
    {
        var puzzleId = piece?.Asset?.PuzzleId;
        if (string.IsNullOrEmpty(puzzleId))
        {
            return;
        }

        // If the puzzle has no record yet, the lookup gives null and nothing is flagged.
        DataManager.Instance?.CurrentAreaData?.PuzzleDataCollection.GetByID(puzzleId)?.SetNotificationStatus(true);
    }

    public Puzzle? FindPuzzleWithId(string id) =>
        _puzzleList.FirstOrDefault(p => p && p.PuzzleAsset is { } asset && asset.Id == id);

    protected override void OnDestroy()
    {
        // The area data can outlive this component, and its events would otherwise still hold the
        // handlers.
        Unsubscribe();
        base.OnDestroy();
    }

    private void Unsubscribe()
    {
        if (_area is not null)
        {
            _area.PuzzleDataCollection.OnCollectionAdded -= SetPuzzleData;
            _area.PuzzlePieceDataCollection.OnCollectionAdded -= UpdatePuzzleData;
            _area = null;
        }
    }
}
