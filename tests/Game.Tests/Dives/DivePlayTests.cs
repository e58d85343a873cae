/*
 * Plays whole dives through a DiveGame, using taps, game time and frames, and checks the records,
 * the world spots, the reward queue and the save files against each other. A dive follows one
 * order: seat the otters, begin, let the time pass, collect, confirm. Collecting takes the reward
 * out of the spot's pools and queues it; the grant comes later, from the reward screen, and sends
 * the spot back to WaitingForOtters. Each test builds and disposes its own game, so no progress
 * carries over from one test to another.
 */
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Otters;
using Xunit.Abstractions;

namespace Kelpharbor.Game.Tests.Dives;

public class DivePlayTests(ITestOutputHelper output)
{
    private const string SPOT_1 = "kelp_forest_spot_1";
    private const string SPOT_2 = "kelp_forest_spot_2";
    private const string SPOT_3 = "kelp_forest_spot_3";

    [Fact]
    public void AFirstDiveIsSeatedStartedTimedCollectedAndGranted()
    {
        using var game = new DiveGame();
        game.StartToHub();
        // Single also checks the starting roster: it throws unless there is exactly one otter.
        var first = game.Area.ValidOtterDataList.Single();
        Assert.Equal("c1_base", first.Id);
        Assert.False(game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!.IsLocked);
        Assert.True(game.Area.DiveSpotDataCollection.GetByID(SPOT_2)!.IsLocked);
        // The three spots start in three different states: an unlocked record, a locked record,
        // and no record at all. Code that looks up an undiscovered spot has to expect null.
        Assert.Null(game.Area.DiveSpotDataCollection.GetByID(SPOT_3));
        Assert.False(game.Spot(SPOT_1).IsShownLocked);
        Assert.True(game.Spot(SPOT_2).IsShownLocked);

        // Tap the spot, seat the otter: the begin button shows once the one seat is taken.
        game.Tap(game.Spot(SPOT_1).DiveSpotUI!.View.DiveButton);
        game.WaitForCamera();
        Assert.True(game.Selection.IsOpen);
        Assert.False(game.Selection.IsBeginShown);
        game.TapOtter("c1_base");
        var record = game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;
        Assert.Equal(DiveSpotData.DiveSpotState.Ready, record.State);
        Assert.True(game.Selection.IsBeginShown);
        game.Tap(game.Selection.View.BeginButton);
        Assert.Equal(DiveSpotData.DiveSpotState.Diving, record.State);
        Assert.False(game.Ui.IsUIOpen);

        // The label counts down in game time and completes the dive within a minute.
        var label = game.Spot(SPOT_1).DiveSpotUI!;
        game.Pass(TimeSpan.FromSeconds(10));
        Assert.Equal("21<size=60%>s</size>", label.TimerText);
        // The fill grows with elapsed time: 10 seconds into a dive of about 30 is 0.33, whereas
        // the remaining share would be about 0.67.
        Assert.InRange(label.TimerFill, 0.3f, 0.37f);
        // Together with the first 10 seconds this makes 31, exactly the 21 seconds the label still
        // promised.
        game.Pass(TimeSpan.FromSeconds(21));
        Assert.Equal(DiveSpotData.DiveSpotState.Complete, record.State);
        Assert.True(first.HasDiveReward);
        Assert.True(game.Spot(SPOT_1).OtterHolders[0].IsHintShown);
        Assert.True(label.IsRewardButtonShown);

        // Collecting draws once, queues shells then the item, and shows them.
        var shellsBefore = game.Data.PlayerData.SoftCurrency.Amount;
        // Summed over all the groups, so the check for one reward fewer holds whichever pool the
        // draw came from.
        var poolBefore = record.DiveRewardGroups!.Sum(g => g.RewardIdList.Count);
        game.Collect(SPOT_1);
        var queued = game.Rewards.RewardQueue.ToArray();
        // The shells have to be first in the queue; the drawn item, if there is one, follows them.
        var shells = Assert.IsType<CurrencyData>(queued[0].data);
        Assert.Equal(poolBefore - 1, record.DiveRewardGroups!.Sum(g => g.RewardIdList.Count));
        Assert.True(shells.Amount > 0);
        output.WriteLine($"first dive: {game.RewardScreen.ShownReward?.Id} / {game.RewardScreen.RewardText} / bonus {game.RewardScreen.BonusText}");

        // Collecting again before confirming shows the same draw and pays nothing more.
        game.Spots.GiveRewards(record, true);
        Assert.Equal(queued.Length, game.Rewards.RewardQueue.Count);
        Assert.Equal(poolBefore - 1, record.DiveRewardGroups!.Sum(g => g.RewardIdList.Count));

        var item = game.RewardScreen.ShownReward;
        var itemId = item?.Id;
        // Read before the confirm, because the grant raises this amount. A food not yet owned has
        // no record and counts as 0.
        var ownedFood = item is FoodData f ? game.Area.FoodDataCollection.GetByID(f.Id)?.Amount ?? 0 : 0;
        game.ConfirmRewardScreen();
        Assert.Empty(game.Rewards.RewardQueue);
        Assert.Equal(shellsBefore + shells.Amount, game.Data.PlayerData.SoftCurrency.Amount);
        // A shell draw matches no case here, since the balance check above already covers it.
        switch (item)
        {
            case FoodData food:
                Assert.Equal(ownedFood + food.Amount, game.Area.FoodDataCollection.GetByID(food.Id)!.Amount);
                break;
            case OtterData:
                Assert.NotNull(game.Area.OtterDataCollection.GetByID(itemId));
                break;
            case PuzzlePieceData:
                Assert.NotNull(game.Area.PuzzlePieceDataCollection.GetByID(itemId));
                break;
        }

        // The grant resets the spot: one dive counted, the otter freed and tired.
        Assert.Equal(DiveSpotData.DiveSpotState.WaitingForOtters, record.State);
        Assert.Equal(1, record.DiveCount);
        Assert.Empty(record.AssignedOtterList);
        Assert.Equal(0, first.Energy);
        Assert.False(first.HasDiveReward);

        // Nothing reached the disk until the next save.
        var playerFile = Path.Combine(game.Harness.DataDirectory, DataManager.PLAYERDATA_KEY + ".sav");
        var areaFile = Path.Combine(game.Harness.DataDirectory, DataManager.AreaKey(0) + ".sav");
        var before = File.Exists(playerFile) ? File.ReadAllText(playerFile) : "";
        Assert.DoesNotContain("\"_amount\":" + game.Data.PlayerData.SoftCurrency.Amount, before);
        game.Data.Save();
        // The file is read straight afterwards, so the pending write has to be flushed first.
        DataManager.FlushSaves();
        game.Frames(2);
        // Spaces are stripped so that the match does not depend on how the JSON is laid out around
        // the colon.
        Assert.Contains("\"_amount\":" + game.Data.PlayerData.SoftCurrency.Amount, File.ReadAllText(playerFile).Replace(" ", ""));
        // Shells live in the player file, so only a drawn item can be looked for in the area file.
        if (itemId is not null && item is not CurrencyData)
        {
            Assert.Contains("\"" + itemId + "\"", File.ReadAllText(areaFile));
        }
    }

    [Fact]
    public void NewOttersJoinTheWorldAndOpenTheNextSpots()
    {
        using var game = new DiveGame(seed: 3);
        game.StartToHub();
        var record = game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;
        var drawnOtters = new List<string>();
        // Runs until the area holds three otters. The cap of 12 dives ends a run of unlucky draws,
        // and the count check after the loop then fails.
        for (var dive = 0; dive < 12 && game.Area.OtterDataCollection.Count < 3; dive++)
        {
            // A dive leaves its otter with 0 energy, so without feeding the next one could not be
            // started with the same otters.
            game.FeedEveryone();
            var free = game.Area.ValidOtterDataList.Take(record.OttersRequired).Select(o => o.Id).ToArray();
            game.StartDive(SPOT_1, free);
            // One second more than the dive time, so the dive is past its end and not exactly on
            // it.
            game.Pass(TimeSpan.FromSeconds(game.Spots.GetDiveTime(record) + 1));
            Assert.Equal(DiveSpotData.DiveSpotState.Complete, record.State);
            game.Collect(SPOT_1);
            var item = game.RewardScreen.ShownReward;
            game.ConfirmRewardScreen();
            Assert.Empty(game.Rewards.RewardQueue);
            if (item is OtterData otter)
            {
                drawnOtters.Add(otter.Id);

                // The newcomer floats in the area at once.
                Assert.NotNull(OtterManager.Instance!.FindOtterWithId(otter.Id));
            }
        }

        output.WriteLine("otters drawn: " + string.Join(", ", drawnOtters));
        Assert.Equal(3, game.Area.OtterDataCollection.Count);
        Assert.False(game.Area.DiveSpotDataCollection.GetByID(SPOT_2)!.IsLocked);
        Assert.False(game.Spot(SPOT_2).IsShownLocked);
        // Three otters open the second spot but do not yet reveal the third. The additions below
        // bring the count to 4, 5 and 6.
        Assert.Null(game.Area.DiveSpotDataCollection.GetByID(SPOT_3));

        // Two more otters (from any source) discover the third spot, one more unlocks it.
        game.Data.Add(DataFactory.CreateData("c6_mossy"));
        Assert.Null(game.Area.DiveSpotDataCollection.GetByID(SPOT_3));
        // Asked with four otters, one short of the five that reveal the spot: it predicts what the
        // next otter will do and creates no record itself.
        Assert.True(game.Spots.CheckIfWillDiscoverNewDiveSpot());
        game.Data.Add(DataFactory.CreateData("c7_sprout"));
        var third = game.Area.DiveSpotDataCollection.GetByID(SPOT_3);
        Assert.NotNull(third);
        Assert.True(third.IsLocked);
        // The world spot picks up its new record over the next frames, and it must hold the very
        // instance in the collection, or later state changes would not show.
        game.Frames(3);
        Assert.Same(third, game.Spot(SPOT_3).DiveSpotData);
        Assert.NotNull(third.DiveRewardGroups);
        game.Data.Add(DataFactory.CreateData("c8_bubbles"));
        Assert.False(third.IsLocked);
    }

    [Fact]
    public void TwoQuickTapsOnCollectPayOneDive()
    {
        using var game = new DiveGame(seed: 5);
        game.StartToHub();
        game.StartDive(SPOT_1, "c1_base");
        game.Pass(TimeSpan.FromSeconds(31));
        var record = game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;
        var label = game.Spot(SPOT_1).DiveSpotUI!;
        // Taken before the taps, since the draw removes its reward as soon as the collect runs.
        var pool = record.DiveRewardGroups!.Sum(g => g.RewardIdList.Count);

        // The second tap lands before the first collect has run its queue.
        label.OnRewardButtonClick();
        label.OnRewardButtonClick();
        Assert.True(game.RunUntil(() => game.RewardScreen.IsOpen, 300));
        var queued = game.Rewards.RewardQueue.Count;
        // Grants through the screen directly, then closes everything. The 60 frames afterwards
        // give a screen left over from the second tap time to open and be caught below.
        game.RewardScreen.GiveRewards();
        game.Ui.CloseAll();
        game.Frames(60);

        // One dive queues shells and at most one item, hence one or two entries. This range alone
        // would not expose a second payout of shells only; the pool falling by one and the
        // DiveCount of 1 do.
        Assert.InRange(queued, 1, 2);
        Assert.Empty(game.Rewards.RewardQueue);
        Assert.False(game.RewardScreen.IsOpen);
        Assert.Equal(pool - 1, record.DiveRewardGroups!.Sum(g => g.RewardIdList.Count));
        Assert.Equal(1, record.DiveCount);
        Assert.Equal(DiveSpotData.DiveSpotState.WaitingForOtters, record.State);
    }
}
