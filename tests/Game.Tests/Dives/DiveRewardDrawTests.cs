/*
 * Checks the reward draw on small hand-made content, without playing a dive. CalculateRewardPool
 * fills the three groups of a record, AnalyzeRewardList picks an id by weight, CalculateReward
 * turns a pick into an item and shells, RemoveReward takes the id out, and CheckRewardConsistency
 * brings the pools back in line with what is owned. Drawing and removing are separate steps, so a
 * caller that wants a pool to run down has to do both. Seeded random sources make every run repeat
 * the same draws.
 */
using System.Globalization;
using System.Text;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Content;
using Kelpharbor.Game.Dives.Draws;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Puzzles.World;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Game.Util.Pools;
using Xunit.Abstractions;

namespace Kelpharbor.Game.Tests.Dives;

public class DiveRewardDrawTests(ITestOutputHelper output)
{
    private static DiveRewardDraw Draw(int seed) => new(new GameRandom(seed), DiveSpotIndexer.GetDiveSpotIndex);

    /// <summary>
    /// Builds a record with its pools already calculated. What the document owns at this moment
    /// decides which items are listed, so ownership has to be set up before the call.
    /// </summary>
    private static DiveSpotData Record(DiveSpotAsset spot, AreaSaveData document, int seed = 1)
    {
        var record = new DiveSpotData(spot);
        Draw(seed).CalculateRewardPool(record, document);
        return record;
    }

    [Fact]
    public void PoolSharesRoundHalvesToEvenAndPoolZeroListsEverySpotFood()
    {
        using var ctx = new DataTestContext();
        var area = DiveContent.Area();
        var spot = DiveContent.Spot("s1");
        foreach (var id in new[] { "o1", "o2", "o3" })
        {
            DiveContent.Otter(id, spot: 1, group: 1);
        }

        // Each tuple gives an id, a spot and a group. Groups count from 1 while the pools count
        // from 0, so p1 and p2 join the three otters in groups[0], which makes five items.
        DiveContent.Puzzle("p", ("p1", 1, 1), ("p2", 1, 1), ("p3", 1, 2), ("p4", 1, 2), ("p5", 1, 2));
        DiveContent.Otter("o4", spot: 1, group: 2);
        DiveContent.Otter("o5", spot: 1, group: 2);
        DiveContent.Food("f1", 1);
        DiveContent.Food("f2", 1);
        DiveContent.Food("f3", 1);
        DiveContent.Food("elsewhere", 2);
        // Group 0 belongs to no pool, which the check at the end confirms.
        DiveContent.Otter("never", spot: 1, group: 0);

        var record = Record(spot, DiveContent.Document(area));
        var groups = record.DiveRewardGroups!;

        // T = 5 with both shares at 0.25: d = 10, 2.5 foods and shells go to the even 2.
        Assert.Equal(["o1", "o2", "o3", "p1", "p2", "f1", "f2", "f3", "SoftCurrency", "SoftCurrency"], groups[0].RewardIdList);
        // Pool zero lists all three foods of the spot instead of the rounded share of 2, so the
        // total is 5 + 3 + 2 = 10.
        Assert.Equal((3, 2, 10), (groups[0].TotalFoodCount, groups[0].TotalCoinCount, groups[0].TotalRewardCount));
        // The seed decides which foods are picked here, so they are counted by their first letter
        // and not named. The total is 5 items + 2 foods + 2 shells = 9.
        Assert.Equal(2, groups[1].RewardIdList.Count(id => id.StartsWith('f')));
        Assert.Equal(2, groups[1].RewardIdList.Count(id => id == "SoftCurrency"));
        Assert.Equal((2, 2, 9), (groups[1].TotalFoodCount, groups[1].TotalCoinCount, groups[1].TotalRewardCount));

        // An empty group gets neither random foods nor shells.
        Assert.Empty(groups[2].RewardIdList);
        Assert.DoesNotContain("never", groups.SelectMany(g => g.RewardIdList));
        Assert.DoesNotContain("elsewhere", groups.SelectMany(g => g.RewardIdList));
    }

    [Fact]
    public void OwnedItemsCountButAreNotListedAndTheRepairFollowsOwnership()
    {
        using var ctx = new DataTestContext();
        var area = DiveContent.Area();
        var spot = DiveContent.Spot("s1");
        for (var i = 1; i <= 6; i++)
        {
            DiveContent.Otter("o" + i, spot: 1, group: 2);
        }

        DiveContent.Otter("fresh", spot: 1, group: 1);
        DiveContent.Food("f1", 1);
        DiveContent.Food("f2", 1);
        var document = DiveContent.Document(area);
        for (var i = 1; i <= 6; i++)
        {
            document.OtterDataCollection.Add(OtterDB.Instance.GetAssetById("o" + i));
        }

        var record = Record(spot, document);

        // Six owned otters still size pool 1: d = 12, 3 random foods and 3 shells.
        Assert.Equal(6, DiveContent.Pool(record, 1).Count);
        Assert.Equal(12, record.DiveRewardGroups![1].TotalRewardCount);

        // Drawn but never granted: the repair puts it back; granted elsewhere: it leaves.
        var pool0 = DiveContent.Pool(record, 0);
        pool0.Remove("fresh");
        // Adds extra copies of f1, which the next line makes owned, so the repair has to clear
        // every copy and not just the first.
        pool0.AddRange(["f1", "f1"]);
        document.FoodDataCollection.Add(FoodDB.Instance.GetAssetById("f1"));
        DiveContent.Pool(record, 1).Add("o2");
        // The repair changes the lists in place: pool0 was fetched once and is still read after
        // both repairs.
        Draw(1).CheckRewardConsistency(record, document);
        Assert.Contains("fresh", pool0);
        Assert.DoesNotContain("f1", pool0);
        Assert.Contains("f2", pool0);
        Assert.DoesNotContain("o2", DiveContent.Pool(record, 1));

        document.OtterDataCollection.Add(OtterDB.Instance.GetAssetById("fresh"));
        // f2 is not owned, so the second repair has to put it back, and exactly once.
        pool0.Remove("f2");
        Draw(1).CheckRewardConsistency(record, document);
        Assert.DoesNotContain("fresh", pool0);
        Assert.Single(pool0, "f2");
    }

    [Theory]
    [InlineData("", 0.25f)]
    [InlineData(OtterAsset.SKILL_TYPE_OTTER_CHANCE, 0.8f)]
    [InlineData(OtterAsset.SKILL_TYPE_FOOD_CHANCE, 0f)]
    public void ChanceSkillsShiftTheKindWeights(string skill, float otterShare)
    {
        using var ctx = new DataTestContext();
        DiveContent.Area();
        var spot = DiveContent.Spot("s1");
        DiveContent.Otter("target", spot: 1, group: 1);
        DiveContent.Otter("diver", skill: skill, parameter: 50);
        DiveContent.Food("f1", 0);
        var record = new DiveSpotData(spot);
        // One otter, two foods and one shell entry give base weights of 0.25, 0.5 and 0.25. With
        // no skill the otter share is therefore the plain 0.25.
        record.SetDiveRewardGroups([new(["target", "f1", "f1", "SoftCurrency"], 2, 1, 4), new([], 0, 0, 0), new([], 0, 0, 0)]);
        record.AssignOtter(OtterDB.Instance.GetAssetById("diver"));

        var draw = Draw(11);
        const int DRAWS = 20000;
        // AnalyzeRewardList only picks and removes nothing, so all 20000 draws see the same pool
        // of four. At that count the standard deviation of the share is about 0.003, well inside
        // the tolerance of 0.015.
        var otters = Enumerable.Range(0, DRAWS).Count(_ => draw.AnalyzeRewardList(record) == "target");

        // Pool of 4 with "otter_chance" 50: o = 0.75, the rest times 0.25, so the otter wins 0.75 / 0.9375 = 0.8.
        // "food_chance" 50 raises food to 1, which leaves the other kinds at 0.
        Assert.InRange(otters / (float)DRAWS, otterShare - 0.015f, otterShare + 0.015f);
    }

    [Fact]
    public void AChanceSkillCannotBringAKindThePoolLacks()
    {
        using var ctx = new DataTestContext();
        DiveContent.Area();
        var spot = DiveContent.Spot("s1");
        DiveContent.Otter("diver", skill: OtterAsset.SKILL_TYPE_OTTER_CHANCE, parameter: 50);
        DiveContent.Food("f1", 0);
        var record = new DiveSpotData(spot);
        record.SetDiveRewardGroups([new(["f1", "f1", "SoftCurrency"], 2, 1, 3), new([], 0, 0, 0), new([], 0, 0, 0)]);
        record.AssignOtter(OtterDB.Instance.GetAssetById("diver"));
        var draw = Draw(3);
        var foods = Enumerable.Range(0, 9000).Count(_ => draw.AnalyzeRewardList(record) == "f1");
        // Two of three entries are food, so the share stays at 2/3. If the skill gave the missing
        // otters a weight of 0.5, food would drop to about 1/3.
        Assert.InRange(foods / 9000f, 0.64f, 0.69f);
    }

    /// <summary>
    /// Percentages apply to the base amount and flat bonuses are added on top: food 3 + 1.5 + 2 =
    /// 6.5 becomes 7, and shells 25 + 2.5 + 10 = 37.5 become 38. Doubling touches the shells only
    /// and comes after rounding, so 38 becomes 76 and not 75, while the food stays at 7.
    /// </summary>
    public static TheoryData<string, string[], bool, string, int, int> Amounts => new()
    {
        // kind drawn, skills of the seated otters, double rewards, expected record, its amount, shells
        { "f1", [], false, "FoodData", 3, 10 },
        { "f1", ["food_reward_perc:50"], false, "FoodData", 5, 10 },
        { "f1", ["food_reward_flat:2", "food_reward_perc:50"], true, "FoodData", 7, 20 },
        { "o1", ["shell_reward_flat:10", "shell_reward_perc:10"], false, "OtterData", 0, 38 },
        { "o1", ["shell_reward_flat:10", "shell_reward_perc:10"], true, "OtterData", 0, 76 },
        { "SoftCurrency", ["shell_reward_perc:10"], false, "CurrencyData", 0, 33 },
        { "", ["shell_reward_flat:5"], true, "CurrencyData", 0, 110 },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void AmountsFollowTheGroupRowTheSkillsAndTheDoubling(string id, string[] skills, bool doubled, string kind, int itemAmount, int shells)
    {
        using var ctx = new DataTestContext();
        DiveContent.Area();
        // The kind drawn selects the shell amount of the row: 10 with a food, 25 with an otter, 30
        // for a shell draw. The differing coin values of the groups show which row paid.
        var spot = DiveContent.Spot("s1", groups: [DiveContent.Group(foodAmount: 3, normal: 25, food: 10, coin: 30), DiveContent.Group(coin: 40), DiveContent.Group(coin: 50)]);
        DiveContent.Otter("o1");
        DiveContent.Food("f1", 0);
        var record = new DiveSpotData(spot);
        // An id of no length leaves the first pool empty like the other two. The last group then
        // pays, doubled with its flat bonus: (50 + 5) x 2 = 110.
        record.SetDiveRewardGroups([new(id.Length > 0 ? [id] : [], 0, 0, 1), new([], 0, 0, 0), new([], 0, 0, 0)]);
        for (var i = 0; i < skills.Length; i++)
        {
            var parts = skills[i].Split(':');
            // Each skill gets an otter of its own, so bonuses from several seated otters have to
            // add up.
            record.AssignOtter(DiveContent.Otter("diver" + i, skill: parts[0], parameter: int.Parse(parts[1], CultureInfo.InvariantCulture)));
        }

        var reward = Draw(5).CalculateReward(record, doubled);

        Assert.Equal(kind, reward.reward!.GetType().Name);
        Assert.Equal(itemAmount, reward.reward switch { FoodData f => f.Amount, _ => 0 });
        Assert.Equal(shells, reward.currencyReward.Amount);
        Assert.Equal("SoftCurrency", reward.currencyReward.Id);
    }

    [Fact]
    public void ASeededRunDrainsThePoolsInOrderAndNeverDrawsFromAnEmptyOne()
    {
        using var ctx = new DataTestContext();
        var area = DiveContent.Area();
        var spot = DiveContent.Spot("s1", groups: [DiveContent.Group(coin: 30), DiveContent.Group(coin: 50, normal: 40), DiveContent.Group(coin: 80, normal: 60)]);
        DiveContent.Otter("o1", spot: 1, group: 1);
        DiveContent.Otter("o2", spot: 1, group: 1);
        DiveContent.Otter("o3", spot: 1, group: 2);
        DiveContent.Otter("o4", spot: 1, group: 3);
        DiveContent.Puzzle("p", ("p1", 1, 1), ("p2", 1, 2), ("p3", 1, 3));
        DiveContent.Food("f1", 1);
        DiveContent.Food("f2", 1);
        var document = DiveContent.Document(area);
        var record = Record(spot, document, seed: 42);
        record.AssignOtter(DiveContent.Otter("lucky", skill: OtterAsset.SKILL_TYPE_OTTER_CHANCE, parameter: 20));
        // ToArray fixes the sizes now. A lazy query would recount the shrinking lists each time
        // the loop condition is tested and end the loop early.
        var sizes = record.DiveRewardGroups!.Select(g => g.RewardIdList.Count).ToArray();
        var draw = Draw(42);

        var table = new StringBuilder("dive | pool | drawn        | amount | shells | doubled\n");
        var lastPool = 0;
        // Two dives more than there are rewards, one doubled and one not, to cover the case where
        // all pools are empty.
        for (var dive = 1; dive <= sizes.Sum() + 2; dive++)
        {
            // Read before the reward is removed, since taking the last one moves the index on to
            // the next pool.
            var gi = record.GroupIndex;
            Assert.True(gi >= lastPool, "a later pool was drawn before an earlier one ran out");
            lastPool = gi;
            var reward = draw.CalculateReward(record, doubleRewards: dive % 2 == 0);
            var id = reward.reward?.Id ?? "";
            if (gi < DiveSpotData.GROUP_COUNT)
            {
                Assert.Contains(id, record.DiveRewardGroups![gi].RewardIdList);
                // CalculateReward leaves the pool as it is; without this removal the pools would
                // never drain.
                DiveRewardDraw.RemoveReward(record, id);
            }
            else
            {
                Assert.IsType<CurrencyData>(reward.reward);
                // With the pools empty, the last group's coin value of 80 is paid, or 160 on a
                // doubled dive.
                Assert.Equal(80 * (dive % 2 == 0 ? 2 : 1), reward.currencyReward.Amount);
            }

            var amount = reward.reward switch { FoodData f => f.Amount, CurrencyData c => c.Amount, _ => 1 };
            table.Append(CultureInfo.InvariantCulture, $"{dive,4} | {gi,4} | {id,-12} | {amount,6} | {reward.currencyReward.Amount,6} | {dive % 2 == 0}\n");
        }

        output.WriteLine(table.ToString());
        Assert.All(record.DiveRewardGroups!, g => Assert.Empty(g.RewardIdList));
        Assert.Equal(DiveSpotData.GROUP_COUNT, record.GroupIndex);
    }

    [Fact]
    public void TheSpotIndexCountsWithinTheSpotsOwnArea()
    {
        using var ctx = new DataTestContext();
        DiveContent.Spot("a1");
        DiveContent.Spot("a2");
        DiveContent.Spot("a3");
        DiveSpotDB.Instance.AddAsset(new DiveSpotAsset { Id = "b1", Name = "b1", AreaId = "other" });
        DiveSpotDB.Instance.AddAsset(new DiveSpotAsset { Id = "b2", Name = "b2", AreaId = "other" });
        DiveContent.Spot("a4");

        // The index starts at 1 and follows the order of adding within one area. Counting across
        // areas would make a4 the sixth; an unknown id gives -1.
        Assert.Equal([1, 2, 3, 1, 2, 4, -1], new[] { "a1", "a2", "a3", "b1", "b2", "a4", "nope" }.Select(DiveSpotIndexer.GetDiveSpotIndex));
    }
}
