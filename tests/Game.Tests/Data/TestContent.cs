/*
 * Builds small assets from a few arguments, registers each in its database singleton and returns
 * it, so a test can keep the object and also look it up by id. Assets refer to each other by id
 * strings alone, and these builders do not check that the other side exists. The singletons must
 * already belong to the running test, since each call changes them. KelpForest combines the
 * builders into one area with contents.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Puzzles.World;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Tests.Data;

/// <summary>Small content built in code, added straight to this test's databases.</summary>
internal static class TestContent
{
    /// <summary>
    /// The tuples become the area's default list in the order given, duplicates included. The
    /// optional arguments before them can be skipped by naming the argument, as KelpForest does
    /// with defaults.
    /// </summary>
    public static AreaAsset Area(string id, string previous = "", int discover = 0, int unlock = 0, string iapId = "", string dialogue = "", params (string Id, string Parameter)[] defaults)
    {
        var area = new AreaAsset
        {
            Id = id,
            Name = id,
            UnlockInfoParameters = new AreaAsset.UnlockInfo(previous, discover, unlock),
            IapId = iapId,
            DialogueRequirement = dialogue,
            DefaultDataList = defaults.Select(d => new AreaAsset.DefaultData(d.Id, d.Parameter)).ToList(),
        };
        AreaDB.Instance.AddAsset(area);
        return area;
    }

    /// <summary>
    /// The display name is a key derived from the id: otter_pip gives
    /// Otter/loc_otter_pip_defaultName.
    /// </summary>
    public static OtterAsset Otter(string id, string areaId = "", int maxEnergy = 10, params (string Id, int Amount)[] friendship)
    {
        var otter = new OtterAsset
        {
            Id = id,
            Name = id,
            AreaId = areaId,
            MaxEnergy = maxEnergy,
            DisplayName = "Otter/loc_" + id + "_defaultName",
            FriendshipRewardList = friendship.Select(f => new OtterAsset.FriendshipReward(f.Id, f.Amount)).ToList(),
        };
        OtterDB.Instance.AddAsset(otter);
        return otter;
    }

    public static FoodAsset Food(string id, string areaId = "")
    {
        var food = new FoodAsset { Id = id, Name = id, AreaId = areaId };
        FoodDB.Instance.AddAsset(food);
        return food;
    }

    public static DiveSpotAsset Spot(string id, string areaId)
    {
        var spot = new DiveSpotAsset { Id = id, Name = id, AreaId = areaId };
        DiveSpotDB.Instance.AddAsset(spot);
        return spot;
    }

    /// <summary>
    /// Each pair fills the first two values of an Info and the third is set to 0, so (2, 1) becomes
    /// Info(2, 1, 0).
    /// </summary>
    public static OtterCareAsset CareFeature(string id, string featureType, params (int Otters, int Affected)[] infos)
    {
        var care = new OtterCareAsset
        {
            Id = id,
            Name = id,
            FeatureType = featureType,
            InfoList = infos.Select(i => new OtterCareAsset.Info(i.Otters, i.Affected, 0)).ToList(),
        };
        OtterCareDB.Instance.AddAsset(care);
        return care;
    }

    /// <summary>
    /// Pearls are the hard currency and shells the soft one; both are ints, so swapped arguments
    /// would still compile.
    /// </summary>
    public static PuzzleAsset Puzzle(string id, string areaId, int pearls, int shells, params (string Id, int Group)[] pieces)
    {
        var puzzle = new PuzzleAsset
        {
            Id = id,
            Name = id,
            AreaId = areaId,
            HardCurrencyReward = pearls,
            SoftCurrencyReward = shells,
            PieceIdList = pieces.Select(p => p.Id).ToList(),
        };
        PuzzleDB.Instance.AddAsset(puzzle);
        // A piece is recorded twice: its id in the puzzle's list, and an asset of its own that
        // points back to the puzzle and carries the reward group. Both sides must agree for
        // lookups in either direction.
        foreach (var (pieceId, group) in pieces)
        {
            PuzzlePieceDB.Instance.AddAsset(new PuzzlePieceAsset { Id = pieceId, Name = pieceId, PuzzleId = id, AreaId = areaId, RewardGroupIndex = group });
        }

        return puzzle;
    }

    /// <summary>
    /// Each reward is given an amount of 1; a test chooses only its id and whether it is exclusive.
    /// </summary>
    public static InAppPurchaseAsset Product(string id, string areaId = "", params (string Id, bool Exclusive)[] rewards)
    {
        var product = new InAppPurchaseAsset
        {
            Id = id,
            Name = id,
            AreaId = areaId,
            RewardList = rewards.Select(r => new InAppPurchaseAsset.Reward(r.Id, 1, r.Exclusive)).ToList(),
        };
        InAppPurchaseDB.Instance.AddAsset(product);
        return product;
    }

    /// <summary>The first area of the golden document: an otter, a food, two dive spots and one care feature.</summary>
    public static AreaAsset KelpForest()
    {
        Otter("otter_pip", "kelp_forest", 10, ("food_clam", 2), ("moment", 1));
        Food("food_clam");
        Spot("kelp_forest_spot_1", "kelp_forest");
        Spot("kelp_forest_spot_2", "kelp_forest");
        // Three spots are registered, one for each parameter word used in the defaults below.
        Spot("kelp_forest_spot_3", "kelp_forest");
        CareFeature("sickness", "Sickness", (2, 1));
        // The defaults mix good and awkward entries on purpose-built ids: "later" differs from the
        // two state words before it, no_such_thing has no asset registered here, and otter_pip is
        // listed twice. Tests that count results from this area depend on that mix.
        return Area(
            "kelp_forest",
            defaults: [
                ("otter_pip", ""),
                ("food_clam", "5"),
                ("kelp_forest_spot_1", "unlocked"),
                ("kelp_forest_spot_2", "discovered"),
                ("kelp_forest_spot_3", "later"),
                ("no_such_thing", "1"),
                ("otter_pip", ""),
            ]);
    }
}
