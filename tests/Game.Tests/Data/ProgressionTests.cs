/*
 * Checks how the share of otters and puzzle pieces owned in one area discovers and then unlocks
 * the area that follows it. Some tests build a single AreaSaveData and read its counts; the others
 * load a DataManager over three chained areas, grant otters through it and read the status of each
 * area. A DataTestContext is opened first, and content is registered through TestContent before
 * the area or manager that uses it is built.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Puzzles.World;
using Status = Kelpharbor.Game.Data.Records.DiscoveredData.DiscoveredStatus;

namespace Kelpharbor.Game.Tests.Data;

public class ProgressionTests
{
    /// <summary>Three chained areas: reef (first), lagoon (after reef) and trench (after lagoon).</summary>
    private static DataManager ThreeAreas(int reefOtters, int discover = 30, int unlock = 60, string lagoonIap = "", string lagoonDialogue = "")
    {
        for (var i = 0; i < reefOtters; i++)
        {
            TestContent.Otter($"reef_otter_{i}", "reef");
        }

        TestContent.Otter("lagoon_otter", "lagoon");
        TestContent.Area("reef");
        TestContent.Area("lagoon", "reef", discover, unlock, lagoonIap, lagoonDialogue);
        // The tests here never grant the single lagoon otter, so lagoon stays at 0 percent and
        // trench, which needs 40, remains Hidden.
        TestContent.Area("trench", "lagoon", 40, 75);
        var manager = new GameObject("Data").AddComponent<DataManager>();
        // Load comes after the content is registered. It also evaluates the thresholds once, so a
        // discover value of 0 is already met when this returns.
        manager.Load();
        return manager;
    }

    /// <summary>
    /// Numbering restarts at reef_otter_0 on each call, so a second call grants the first otters
    /// again. The count is therefore the number of different otters owned afterwards, not an amount
    /// added to the earlier ones.
    /// </summary>
    private static void GrantReefOtters(DataManager manager, int count)
    {
        for (var i = 0; i < count; i++)
        {
            manager.Add(DataFactory.CreateData(OtterDB.Instance.GetAssetById($"reef_otter_{i}")));
        }
    }

    [Fact]
    public void ProgressionCountsValidOttersAndPiecesLeavingStoreExclusiveOttersOut()
    {
        using var ctx = new DataTestContext();
        for (var i = 0; i < 10; i++)
        {
            TestContent.Otter($"o{i}", "reef");
        }

        TestContent.Otter("elsewhere", "trench");
        TestContent.Puzzle("p1", "reef", 0, 100, Enumerable.Range(0, 14).Select(i => ($"piece{i}", 1)).ToArray());
        // The expected total of 22 is 14 pieces plus 8 otters: o0 and o1 drop out because a pack
        // for no area or for reef flags them true. The false flag on o2 and the trench pack
        // holding o3 leave those two in.
        TestContent.Product("pack", "", ("o0", true), ("food", true));
        TestContent.Product("pack2", "reef", ("o1", true), ("o2", false));
        TestContent.Product("other_area_pack", "trench", ("o3", true));
        var area = new AreaSaveData(TestContent.Area("reef"));
        area.RetrieveAllValidIds();
        // Only o4 to o7 count as owned: o0 is exclusive and "elsewhere" belongs to trench. With
        // the 6 pieces added below that makes 10.
        foreach (var id in new[] { "o0", "o4", "o5", "o6", "o7", "elsewhere" })
        {
            area.OtterDataCollection.Add(OtterDB.Instance.GetAssetById(id));
        }

        for (var i = 0; i < 6; i++)
        {
            area.PuzzlePieceDataCollection.Add(PuzzlePieceDB.Instance.GetAssetById($"piece{i}"));
        }

        Assert.Equal((10, 22), area.CalculateAreaProgressionCounts());
        Assert.Equal(10f / 22f, area.CalculateAreaProgression());
    }

    [Fact]
    public void AnAreaOfOnlyExclusiveOttersHasNoProgression()
    {
        using var ctx = new DataTestContext();
        TestContent.Otter("a", "reef");
        TestContent.Otter("b", "reef");
        TestContent.Product("pack", "", ("a", true), ("b", true));
        // Both otters are owned from the start, yet both are exclusive, so the total is 0. The
        // result must be 0 and not the NaN that 0f / 0f gives.
        var area = new AreaSaveData(TestContent.Area("reef", defaults: [("a", ""), ("b", "")]));
        area.RetrieveAllValidIds();

        Assert.Equal(0f, area.CalculateAreaProgression());
    }

    /// <summary>
    /// Thresholds are compared without rounding: 1 of 3 reaches 33 because 100 &gt;= 99, while 2 of
    /// 3 misses 67 because 200 &lt; 201. With a total of 0 such a product test would pass for any
    /// percentage, so the two zero rows pin that an empty area reaches 0 but not 1.
    /// </summary>
    [Theory]
    [InlineData(53, 100, 53, true)]
    [InlineData(52, 100, 53, false)]
    [InlineData(29, 100, 29, true)]
    [InlineData(1, 3, 33, true)]
    [InlineData(2, 3, 67, false)]
    [InlineData(7, 10, 70, true)]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, 1, false)]
    [InlineData(100, 100, 100, true)]
    public void WholePercentThresholdsCompareExactly(int owned, int total, int percentage, bool reaches) =>
        Assert.Equal(reaches, DataManager.Reaches(owned, total, percentage));

    [Fact]
    public void TheNextAreaIsDiscoveredThenUnlockedByThePreviousAreasProgression()
    {
        using var ctx = new DataTestContext();
        var manager = ThreeAreas(reefOtters: 10);
        var passes = 0;
        manager.OnAreasProgressionChanged += () => passes++;
        Assert.Equal([Status.Unlocked, Status.Hidden, Status.Hidden], manager.AreaDatas.Select(a => a.DiscoveredData.Status));

        GrantReefOtters(manager, 3);
        Assert.Equal(Status.Discovered, manager.AreaDatas[1].DiscoveredData.Status);
        Assert.True(manager.AreaDatas[1].DiscoveredData.Notification);
        // Each single grant runs one progression pass, so three grants raise the event three
        // times.
        Assert.Equal(3, passes);

        // The first three of these are duplicates, which leaves 6 different otters of 10: exactly
        // the 60 percent that unlocks lagoon. The total below is 6, not 9, for the same reason.
        GrantReefOtters(manager, 6);
        Assert.Equal([Status.Unlocked, Status.Unlocked, Status.Hidden], manager.AreaDatas.Select(a => a.DiscoveredData.Status));
        Assert.Equal(6, manager.TotalOttersCollectedCount);
        Assert.False(manager.AreaDatas[0].DiscoveredData.Notification);
    }

    [Fact]
    public void AStoreAreaWaitsForItsPurchaseAndADialogueAreaForItsDialogue()
    {
        using var ctx = new DataTestContext();
        var manager = ThreeAreas(reefOtters: 2, discover: 0, unlock: 0, lagoonIap: "lagoon_pack");
        // Both thresholds are 0, so only the missing purchase holds the area at Discovered.
        Assert.Equal(Status.Discovered, manager.AreaDatas[1].DiscoveredData.Status);
        manager.PlayerData.PurchaseData.PurchasedIdList.Add("lagoon_pack");
        // The purchase id was put straight into the list, so the pass that notices it is run by
        // hand.
        manager.SyncAreasProgression(null);
        Assert.Equal(Status.Unlocked, manager.AreaDatas[1].DiscoveredData.Status);

        using var ctx2 = new DataTestContext();
        var story = ThreeAreas(reefOtters: 2, discover: 50, unlock: 0, lagoonDialogue: "dlg_lagoon");
        Assert.Equal(Status.Hidden, story.AreaDatas[1].DiscoveredData.Status);
        // One of two otters is 50 percent, which meets the discover threshold. Unlocking needs 0
        // percent but still waits for the dialogue id.
        GrantReefOtters(story, 1);
        Assert.Equal(Status.Discovered, story.AreaDatas[1].DiscoveredData.Status);
        story.PlayerData.DialogueEventData.ShownDialogueIdList.Add("dlg_lagoon");
        story.SyncAreasProgression("reef");
        Assert.Equal(Status.Unlocked, story.AreaDatas[1].DiscoveredData.Status);
    }

    [Fact]
    public void AnUnlockedAreaNeverGoesBack()
    {
        using var ctx = new DataTestContext();
        var manager = ThreeAreas(reefOtters: 2, discover: 10, unlock: 50);
        GrantReefOtters(manager, 1);
        Assert.Equal(Status.Unlocked, manager.AreaDatas[1].DiscoveredData.Status);

        // Progression falls from 50 percent to 0, below even the discover threshold of 10, so a
        // status recomputed from the counts alone would return to Hidden.
        manager.AreaDatas[0].OtterDataCollection.RemoveALL(_ => true);
        manager.SyncAreasProgression(null);

        Assert.Equal(Status.Unlocked, manager.AreaDatas[1].DiscoveredData.Status);
    }

    /// <summary>
    /// Pieces listed with 0 are the starting ones, so a started puzzle gets a and b. Once its
    /// reward is collected it gets c as well, since the whole puzzle must have been finished.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "gone", "a", "b" })]
    [InlineData(true, new[] { "gone", "a", "b", "c" })]
    public void AStartedPuzzleWithoutPiecesGetsItsStartingPiecesAndAPieceWithoutContentIsKept(bool collected, string[] expected)
    {
        using var ctx = new DataTestContext();
        var puzzle = TestContent.Puzzle("chest", "reef", 0, 50, ("a", 0), ("b", 0), ("c", 1));
        var area = new AreaSaveData(TestContent.Area("reef"));
        var record = new PuzzleData(puzzle);
        record.SetNotificationStatus(true);
        record.SetRewardCollected(collected);
        area.PuzzleDataCollection.Add(record);
        // The text names only the piece collection, so the puzzle record added above survives the
        // read. Of its two pieces, the one with an empty id is dropped by the check and "gone" is
        // kept.
        area.Deserialize("{\"_puzzlePieceDataCollection\":{\"_dataList\":[{\"_id\":\"\"},{\"_id\":\"gone\"}]}}");

        area.CheckPuzzleDataConsistency();

        Assert.Equal(expected, area.PuzzlePieceDataCollection.DataList.Select(p => p.Id));
        Assert.False(record.Notification);
        area.RetrieveAllValidIds();
        // A piece without content stays in the saved list but is left out of the valid list.
        Assert.DoesNotContain("gone", area.ValidPuzzlePieceDataList.Select(p => p.Id));
        Assert.Equal(1, ctx.Logs.Count("no content for puzzle piece gone"));
    }
}
