/*
 * Checks two things that follow from a player's progress at dive spots: the rewards page with its
 * found and unfound entries, and the events sent to analytics and attribution. Both tests run a
 * whole game through DiveGame, start at the hub and change the state by adding records or
 * finishing a dive. Expected numbers are mostly computed from the otter database and the player's
 * records, so they follow the content when it changes.
 */
using Kelpharbor.Game.Telemetry;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.Analytics;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Puzzles;

public class DiveInfoAndAnalyticsTests
{
    private const string SPOT_1 = "kelp_forest_spot_1";
    private const string SPOT_2 = "kelp_forest_spot_2";

    [Fact]
    public void TheRewardsPageListsTheSpotsOttersAndTreasuresByGroupFoundOrNot()
    {
        using var game = new DiveGame();
        game.StartToHub();
        // The button is reached through the hub: tapping the spot moves the camera, and the
        // rewards button is tapped only after that move has ended.
        game.Tap(game.Spot(SPOT_1).DiveSpotUI!.View.DiveButton);
        game.WaitForCamera();
        game.Tap(game.Selection.View.RewardsInfoButton);
        var page = game.Selection.View.RewardsInfo!;
        Assert.True(game.Data.PlayerData.AnalyticsData.ShowedDiveRewardInfo);

        // Spot 1's otters by their groups, plus the compass once, in the group of its first piece from here.
        var otters = game.Area.ValidOtterIdList.Select(id => OtterDB.Instance.GetAssetById(id)!)
            .Where(o => o.DiveSpotIndex == 1 && o.RewardGroupIndex >= 1).ToList();
        var owned = otters.Count(o => game.Area.OtterDataCollection.GetByID(o.Id) is not null);
        // The extra 1 in the total is the compass. It is not in the owned count, because none of
        // its pieces has been found yet.
        Assert.Equal($"{owned}/{otters.Count + 1}", page.CounterText);
        var entries = page.Entries;
        for (var g = 0; g < 3; g++)
        {
            // Reward groups count from 1 but the entry lists from 0, so group 1 is entries[0],
            // which also holds the compass.
            Assert.Equal(otters.Count(o => o.RewardGroupIndex == g + 1) + (g == 0 ? 1 : 0), entries[g].Count);
        }

        // The puzzle entry comes after the otters of its group, so the last entry is the compass.
        Assert.False(entries[0][^1].IsUnlocked);

        // Finding every compass piece turns its entry found the next time the page is filled.
        foreach (var id in new[] { "kc_piece_1", "kc_piece_2", "kc_piece_3", "kc_piece_4" })
        {
            game.Data.Add(DataFactory.CreateData(id));
        }

        game.Frames(2);
        // The page does not have to be reopened: SetData fills it again, here for spot 2.
        page.SetData(2);
        game.Frames(2);

        // Spot 2 gives the compass's last piece (group 1) and the lantern's first (group 2): each listed once.
        var spot2Otters = game.Area.ValidOtterIdList.Select(id => OtterDB.Instance.GetAssetById(id)!)
            .Where(o => o.DiveSpotIndex == 2 && o.RewardGroupIndex >= 1).ToList();
        // The one found entry is the compass; the 2 added to the total are the compass and the
        // lantern.
        Assert.Equal($"1/{spot2Otters.Count + 2}", page.CounterText);
        entries = page.Entries;
        Assert.Equal(spot2Otters.Count + 2, entries.Sum(e => e.Count));
        // Entries are recognised by their picture, and the compass must appear as found while the
        // lantern does not.
        Assert.Contains(entries[0], e => e.IsUnlocked && e.Icon?.Texture == game.Host.Resources.Load<Engine.Platform.ITextureHandle>(PuzzleAsset.PicturePath("kelp_compass")));
        Assert.Contains(entries[1], e => !e.IsUnlocked && e.Icon?.Texture == game.Host.Resources.Load<Engine.Platform.ITextureHandle>(PuzzleAsset.PicturePath("kelp_lantern")));
    }

    [Fact]
    public void ADiveSendsItsFunnelEventAndAnUnlockIsReportedOnce()
    {
        using var game = new DiveGame();
        game.StartToHub();
        game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = true;
        var hub = game.Host.Singletons.Get<ServiceHub>()!;
        var record = game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;
        // Events are compared relative to this count, so the test does not depend on how many
        // dives the record already holds.
        var before = record.DiveCount;

        game.StartDive(SPOT_1, "c1_base");
        game.Pass(TimeSpan.FromSeconds(31));
        game.Collect(SPOT_1);
        game.ConfirmRewardScreen();
        Assert.True(record.DiveCount > before);
        var funnel = hub.Analytics.Events.Where(e => e.Name.StartsWith("dive_count_funnel:", StringComparison.Ordinal)).Select(e => e.Name).ToList();
        // One event per counted dive, numbered on from the old count: going from 0 to 1 gives a
        // single event ending in ":1".
        Assert.Equal(Enumerable.Range(before + 1, record.DiveCount - before).Select(n => $"dive_count_funnel:{SPOT_1}:{n}"), funnel);

        // More otters unlock spot 2: one unlock event, to the analytics and to the attribution.
        var spot2 = game.Area.DiveSpotDataCollection.GetByID(SPOT_2)!;
        Assert.True(spot2.IsLocked);
        foreach (var otter in new[] { "c2_badboy", "c3_pebble", "c4_rusty", "c5_nibbles" })
        {
            // Otters are added one at a time and only while the spot is still locked, so the test
            // needs no knowledge of the exact unlock threshold. Ids missing from the database are
            // skipped.
            if (spot2.IsLocked && OtterDB.Instance.GetAssetById(otter) is not null)
            {
                game.Data.Add(DataFactory.CreateData(otter));
                game.Frames(2);
            }
        }

        Assert.False(spot2.IsLocked);
        // Raises the change event once more on the unlocked spot; the single events below show
        // that this does not report the unlock again.
        spot2.SendDataChangedEvent();
        Assert.Single(hub.Analytics.Events, e => e.Name == "dive_spot_unlock:" + SPOT_2);
        Assert.Single(hub.Attribution.Events, e => e.Name == "dive_spot_unlock:" + SPOT_2);

        // With analytics switched off nothing more is sent.
        var count = hub.Analytics.Events.Count;
        game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = false;
        // Both calls must return false, and the unchanged event count confirms that neither left
        // an event behind.
        Assert.False(AnalyticsManager.SendAnalyticsEvent_DiveCountFunnel(SPOT_1, 3));
        Assert.False(AnalyticsManager.SendAnalyticsEvent_DiveCountFunnel(SPOT_1, 26));
        Assert.Equal(count, hub.Analytics.Events.Count);
    }
}
