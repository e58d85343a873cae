/*
 * Prepares an area document once it is loaded. RetrieveAllValidIds decides from the content
 * databases which ids count in the area; CheckPuzzleDataConsistency cleans the piece records, logs
 * records without content and hands out missing starting pieces. Both change the document passed
 * in, and the check reads the full collections, not the valid lists, so neither needs the other to
 * have run first.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Data.Save;

/// <summary>What counts in an area, and puzzle records made consistent after loading.</summary>
public static class AreaSaveDataExtensions
{
    /// <summary>
    /// Gathers the findings of all kinds first, so an area gives at most one warning; it only reads
    /// the records.
    /// </summary>
    private static void LogMissingContent(AreaSaveData areaSaveData)
    {
        var missing = new List<string>();
        void Check<T>(IEnumerable<T> records, string kind)
            where T : IdReference
        {
            foreach (var record in records)
            {
                if (IsUnresolved(record))
                {
                    missing.Add(kind + " " + record.Id);
                }
            }
        }

        Check(areaSaveData.OtterDataCollection.DataList, "otter");
        Check(areaSaveData.PuzzleDataCollection.DataList, "puzzle");
        Check(areaSaveData.PuzzlePieceDataCollection.DataList, "puzzle piece");
        Check(areaSaveData.FoodDataCollection.DataList, "food");
        Check(areaSaveData.DiveSpotDataCollection.DataList, "dive spot");
        Check(areaSaveData.ToyDataCollection.DataList, "toy");
        Check(areaSaveData.CareItemDataCollection.DataList, "care item");
        if (missing.Count > 0)
        {
            Engine.Logging.Log.Warning($"Area {areaSaveData.Asset.Id}: no content for {string.Join(", ", missing)}; the records are kept and hidden until the content is back");
        }
    }

    /// <summary>
    /// A null record, or a type without an arm, falls to the last arm and is not reported. A new
    /// record kind therefore needs an arm here as well as a Check call above.
    /// </summary>
    private static bool IsUnresolved(IdReference record) => record switch
    {
        OtterData r => r.Asset is null,
        PuzzleData r => r.Asset is null,
        PuzzlePieceData r => r.Asset is null,
        FoodData r => r.Asset is null,
        DiveSpotData r => r.Asset is null,
        ToyData r => r.Asset is null,
        CareItemData r => r.Asset is null,
        _ => false,
    };

    /// <summary>Fills the five valid-id lists in content-database order.</summary>
    public static void RetrieveAllValidIds(this AreaSaveData areaSaveData)
    {
        var areaId = areaSaveData.Asset.Id;
        // An asset with an empty area id belongs to all areas.
        bool InArea(string assetAreaId) => assetAreaId.Length == 0 || assetAreaId == areaId;

        // Dive spots are stricter than the other kinds: one with an empty area id is valid in no
        // area.
        areaSaveData.SetValidDiveSpotIdList(DiveSpotDB.Instance.Assets.Where(a => a.AreaId.Length > 0 && a.AreaId == areaId).Select(a => a.Id).ToList());
        areaSaveData.SetValidFoodIdList(FoodDB.Instance.Assets.Where(a => InArea(a.AreaId)).Select(a => a.Id).ToList());
        areaSaveData.SetValidOtterIdList(OtterDB.Instance.Assets.Where(a => InArea(a.AreaId)).Select(a => a.Id).ToList());
        var puzzles = PuzzleDB.Instance.Assets.Where(a => InArea(a.AreaId)).ToList();
        areaSaveData.SetValidPuzzleIdList(puzzles.Select(a => a.Id).ToList());
        var pieceDb = PuzzlePieceDB.Instance;
        // Pieces take their area from their puzzle. Ids without a content row are left out, so
        // they do not raise the total of the progression.
        areaSaveData.SetValidPuzzlePieceIdList(puzzles
            .SelectMany(p => p.PieceIdList)
            .Where(id => pieceDb.GetAssetById(id) is not null)
            .ToList());
    }

    /// <summary>
    /// Drops records without an id and gives started puzzles without pieces their starting pieces. A piece whose
    /// content row is missing is kept (logged, and hidden by the valid lists), so a content fix brings it back.
    /// </summary>
    public static void CheckPuzzleDataConsistency(this AreaSaveData areaSaveData)
    {
        var pieces = areaSaveData.PuzzlePieceDataCollection;
        pieces.RemoveALL(p => p is null || p.Id.Length == 0);
        LogMissingContent(areaSaveData);
        var pieceDb = PuzzlePieceDB.Instance;
        // Runs over a copy, so a change to the puzzle collection during the loop cannot break the
        // enumeration.
        foreach (var puzzle in areaSaveData.PuzzleDataCollection.DataList.ToList())
        {
            if (puzzle.Asset is not { } asset)
            {
                continue;
            }

            // One owned piece is enough to leave the puzzle alone; this step does not top up a
            // partly filled one.
            if (asset.PieceIdList.Any(id => pieces.GetByID(id) is not null))
            {
                continue;
            }

            // With pieces in reward groups 0, 0 and 1, a puzzle still in progress gets the first
            // two, and one whose reward was collected gets all three. A puzzle of a single piece
            // gets it whatever its group.
            var all = asset.PieceIdList.Count == 1 || puzzle.RewardCollected;
            if (!all)
            {
                puzzle.SetNotificationStatus(false);
            }

            foreach (var id in asset.PieceIdList)
            {
                if (pieceDb.GetAssetById(id) is { } piece && (all || piece.RewardGroupIndex == 0))
                {
                    pieces.Add(piece);
                }
            }
        }
    }
}
