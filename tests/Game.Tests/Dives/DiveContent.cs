/*
 * Builds small, exact sets of dive content for tests and registers each asset in its database
 * singleton. The builders share one area id, and otters, foods and puzzle pieces point at a spot
 * by index rather than by id. Document receives only the area and fills its id lists during the
 * call, so a test adds its content first and makes the document last. Pool then reads the reward
 * ids of one group of a spot's record.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Puzzles.World;
using Kelpharbor.Game.Util.Pools;

namespace Kelpharbor.Game.Tests.Dives;

/// <summary>Dive content built in code for exact pool counts: one area, its spots, otters, pieces and foods.</summary>
internal static class DiveContent
{
    public const string AREA = "reef";

    public static AreaAsset Area(params (string Id, string Parameter)[] defaults)
    {
        var area = new AreaAsset
        {
            Id = AREA,
            Name = AREA,
            UnlockInfoParameters = new AreaAsset.UnlockInfo("", 0, 0),
            DefaultDataList = defaults.Select(d => new AreaAsset.DefaultData(d.Id, d.Parameter)).ToList(),
        };
        AreaDB.Instance.AddAsset(area);
        return area;
    }

    /// <summary>
    /// With no groups given, the spot gets three separate default groups, so indexes 0 to 2 exist.
    /// Passing a single group replaces all three and leaves only index 0.
    /// </summary>
    public static DiveSpotAsset Spot(string id, int discover = 0, int unlock = 0, params DiveSpotAsset.GroupInfo[] groups)
    {
        var spot = new DiveSpotAsset { Id = id, Name = id, AreaId = AREA, OttersRequiredToDiscover = discover, OttersRequiredToUnlock = unlock };
        spot.GroupInfoList = groups.Length > 0 ? groups.ToList() : [Group(), Group(), Group()];
        DiveSpotDB.Instance.AddAsset(spot);
        return spot;
    }

    public static DiveSpotAsset.GroupInfo Group(
        int seats = 1, float coinRate = 0.25f, float foodRate = 0.25f, int foodAmount = 3, int normal = 20, int food = 10, int coin = 30, int time = 30) =>
        new()
        {
            OttersRequired = seats,
            CoinRate = coinRate,
            FoodRate = foodRate,
            FoodAmount = foodAmount,
            SoftCurrencyRewardNormal = normal,
            SoftCurrencyRewardFood = food,
            SoftCurrencyRewardCoin = coin,
            DiveTime = time,
        };

    /// <summary>
    /// The spot and group numbers are stored unchecked, so the caller keeps them in step with the
    /// spots and groups it builds.
    /// </summary>
    public static OtterAsset Otter(string id, int spot = 0, int group = 0, string skill = "", int parameter = 0, int maxEnergy = 100)
    {
        var otter = new OtterAsset
        {
            Id = id,
            Name = id,
            AreaId = AREA,
            DiveSpotIndex = spot,
            RewardGroupIndex = group,
            MaxEnergy = maxEnergy,
            SkillInfo = new OtterAsset.Skill(skill, parameter),
        };
        OtterDB.Instance.AddAsset(otter);
        return otter;
    }

    public static FoodAsset Food(string id, int spot)
    {
        var food = new FoodAsset { Id = id, Name = id, AreaId = AREA, DiveSpotIndex = spot, RefillAmount = 50 };
        FoodDB.Instance.AddAsset(food);
        return food;
    }

    /// <summary>
    /// Links both ways: Puzzle("p", ("a", 0, 1)) lists "a" in the puzzle's PieceIdList and
    /// registers piece "a" with PuzzleId "p", spot 0 and group 1. With no pieces, the puzzle is
    /// still registered, with an empty list.
    /// </summary>
    public static PuzzleAsset Puzzle(string id, params (string Id, int Spot, int Group)[] pieces)
    {
        var puzzle = new PuzzleAsset { Id = id, Name = id, AreaId = AREA, HardCurrencyReward = 5, PieceIdList = pieces.Select(p => p.Id).ToList() };
        PuzzleDB.Instance.AddAsset(puzzle);
        foreach (var (pieceId, spot, group) in pieces)
        {
            PuzzlePieceDB.Instance.AddAsset(new PuzzlePieceAsset { Id = pieceId, Name = pieceId, PuzzleId = id, AreaId = AREA, DiveSpotIndex = spot, RewardGroupIndex = group });
        }

        return puzzle;
    }

    /// <summary>A new document of the area with its valid-id lists filled.</summary>
    public static AreaSaveData Document(AreaAsset area)
    {
        var document = new AreaSaveData(area);
        document.Sync();
        document.RetrieveAllValidIds();
        return document;
    }

    /// <summary>
    /// Counts k from zero. The record's groups must already exist, since a null list throws here.
    /// </summary>
    public static List<string> Pool(DiveSpotData record, int k) => record.DiveRewardGroups![k].RewardIdList;
}
