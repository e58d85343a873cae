using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Core;

/// <summary>Read-only questions about the records of the current area that several screens and managers ask.</summary>
public static class AssetHelper
{
    private static readonly LogManager _logger = new();

    private static AreaSaveData? Area => DataManager.Instance?.CurrentAreaData;

    /// <summary>The first valid dive spot of the current area that has the otter seated; none when there is none.</summary>
    public static DiveSpotData? GetAssignedDiveSpot(OtterAsset? otterAsset)
    {
        try
        {
            if (otterAsset is null || Area is not { } area)
            {
                return null;
            }

            foreach (var spot in area.ValidDiveSpotDataList)
            {
                if (spot.IsOtterAssigned(otterAsset))
                {
                    return spot;
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.LogException(ex);
        }

        return null;
    }

    /// <summary>True when the puzzle is valid in the current area and every one of its pieces is owned there.</summary>
    public static bool IsPuzzleCompleted(PuzzleAsset? puzzleAsset)
    {
        if (puzzleAsset is null || Area is not { } area || !area.ValidPuzzleIdList.Contains(puzzleAsset.Id))
        {
            return false;
        }

        var pieces = area.PuzzlePieceDataCollection;
        return puzzleAsset.PieceIdList.All(id => pieces.GetByID(id) is not null);
    }

    /// <summary>Owned pieces of the puzzle in the current area; 0 when the puzzle is not valid there.</summary>
    public static int GetPuzzlePiecesCollectedCount(PuzzleAsset? puzzleAsset)
    {
        if (puzzleAsset is null || Area is not { } area || !area.ValidPuzzleIdList.Contains(puzzleAsset.Id))
        {
            return 0;
        }

        var pieces = area.PuzzlePieceDataCollection;
        return puzzleAsset.PieceIdList.Count(id => pieces.GetByID(id) is not null);
    }

    public static bool IsPieceCollected(PuzzlePieceAsset? puzzlePieceAsset)
    {
        if (puzzlePieceAsset is null || Area is not { } area || !area.ValidPuzzleIdList.Contains(puzzlePieceAsset.PuzzleId))
        {
            return false;
        }

        return area.PuzzlePieceDataCollection.GetByID(puzzlePieceAsset.Id) is not null;
    }

    /// <summary>The first valid otter of the current area holding the toy; none otherwise.</summary>
    public static OtterData? GetToyOwner(ToyAsset? toyAsset)
    {
        if (toyAsset is null || Area is not { } area)
        {
            return null;
        }

        return area.ValidOtterDataList.FirstOrDefault(o => o.ToyId == toyAsset.Id);
    }
}
