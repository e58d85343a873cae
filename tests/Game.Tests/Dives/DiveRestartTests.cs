/*
 * Checks what a dive spot looks like after a save and a second start. Each test plays a first game
 * on a temporary folder, saves and disposes it, then opens a second game on the same folder with
 * the clock moved on. The first game sits in its own using block so that it is gone before the
 * second one reads the files. Seats, record and otter states are then compared, because all three
 * have to be rebuilt consistently.
 */
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Tests.Dives;

/// <summary>Dive spots played in one session, saved, and read back by a second start on the same folder.</summary>
public sealed class DiveRestartTests
{
    private const string SPOT_1 = "kelp_forest_spot_1";

    [Fact]
    public void ADiveSavedRunningPastItsEndCompletesAtTheNextStartAndGivesItsOtterTheChest()
    {
        using var folder = new TempFolder("dive-restart");
        using (var first = new DiveGame(dataFolder: folder.Path))
        {
            first.StartToHub();
            first.StartDive(SPOT_1, "c1_base");
            Assert.Equal(DiveSpotData.DiveSpotState.Diving, Record(first).State);
            SaveAndQuit(first);
        }

        // An hour is far beyond the end of a first-spot dive, so the dive ran out while no game
        // was open.
        using var second = Restart(folder.Path, TimeSpan.FromHours(1));
        Assert.True(second.RunUntil(() => Record(second).State == DiveSpotData.DiveSpotState.Complete, 30), "the overdue dive did not complete");
        // The otter stays assigned through completion, because it carries the chest until the
        // reward is collected.
        Assert.Equal(["c1_base"], Record(second).AssignedOtterList.Select(o => o.Id));
        Assert.True(second.Area.OtterDataCollection.GetByID("c1_base")!.HasDiveReward);
        // The world seat and the reward button follow the record, so they get two frames to catch
        // up before they are read.
        second.Frames(2);
        Assert.Equal("c1_base", second.Spot(SPOT_1).OtterHolders[0].OtterId);
        Assert.True(second.Spot(SPOT_1).DiveSpotUI!.IsRewardButtonShown);
    }

    [Fact]
    public void ASpotSavedReadyComesBackWaitingWithNoOtterSeated()
    {
        using var folder = new TempFolder("dive-restart");
        using (var first = new DiveGame(dataFolder: folder.Path))
        {
            first.StartToHub();
            first.Tap(first.Spot(SPOT_1).DiveSpotUI!.View.DiveButton);
            first.WaitForCamera();
            first.TapOtter("c1_base");
            Assert.Equal(DiveSpotData.DiveSpotState.Ready, Record(first).State);
            SaveAndQuit(first);
        }

        using var second = Restart(folder.Path, TimeSpan.FromMinutes(1));
        second.Frames(5);
        var record = Record(second);
        // Seating that was never begun is dropped on load: the record returns to WaitingForOtters,
        // the otter list is empty and no seat shows an otter.
        Assert.Equal(DiveSpotData.DiveSpotState.WaitingForOtters, record.State);
        Assert.Empty(record.AssignedOtterList);
        Assert.All(second.Spot(SPOT_1).OtterHolders, seat => Assert.Null(seat.OtterId));
        Assert.Equal(0, record.DiveCount);
    }

    [Fact]
    public void MoreSavedDiversThanSeatsFillTheSeatsReleaseTheFirstLeftOverAndKeepTheRestListed()
    {
        using var folder = new TempFolder("dive-restart");
        using (var first = new DiveGame(dataFolder: folder.Path))
        {
            first.StartToHub();
            foreach (var id in new[] { "c3_pebble", "c4_kelpie" })
            {
                first.Data.Add(DataFactory.CreateData(id));
            }

            // The first spot has one seat; a save from an older seat count can list three divers.
            var record = Record(first);
            Assert.Equal(1, record.OttersRequired);
            foreach (var id in new[] { "c1_base", "c3_pebble", "c4_kelpie" })
            {
                // Assigning on the record directly bypasses the seating panel and puts three
                // otters on a spot with one seat.
                record.AssignOtter(first.Area.OtterDataCollection.GetByID(id)!.Asset);
            }

            // An hour of diving outlasts the one-minute gap before the restart, so the spot must
            // come back as Diving and not as Complete.
            record.SetDiving(3600);
            SaveAndQuit(first);
        }

        using var second = Restart(folder.Path, TimeSpan.FromMinutes(1));
        second.Frames(5);
        var restored = Record(second);
        Assert.Equal(DiveSpotData.DiveSpotState.Diving, restored.State);
        // With one seat, c1_base takes it, c3_pebble is released as the first left over, and
        // c4_kelpie stays listed without a seat.
        Assert.Equal(["c1_base", "c4_kelpie"], restored.AssignedOtterList.Select(o => o.Id));
        Assert.Equal("c1_base", second.Spot(SPOT_1).OtterHolders[0].OtterId);
        Assert.Equal(OtterData.OtterState.Idle, second.Area.OtterDataCollection.GetByID("c3_pebble")!.State);
    }

    /// <summary>
    /// Looks the record up afresh in the given game, since the second start builds its own records
    /// and one kept from the first would be stale.
    /// </summary>
    private static DiveSpotData Record(DiveGame game) => game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;

    /// <summary>
    /// Saves and runs a few frames so the write can finish. The game itself ends when the caller's
    /// using block closes.
    /// </summary>
    private static void SaveAndQuit(DiveGame game)
    {
        game.Data.Save();
        game.Frames(5);
    }

    /// <summary>
    /// The clock is set before the start, so that loading already sees the later time. The offset
    /// counts from DiveGame.START, not from where the first game stopped, and the caller has to
    /// dispose the returned game.
    /// </summary>
    private static DiveGame Restart(string folder, TimeSpan later)
    {
        var game = new DiveGame(dataFolder: folder);
        game.Clock.Set(DiveGame.START.Add(later));
        game.StartToHub();
        return game;
    }
}
