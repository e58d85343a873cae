/*
 * Runs OtterCareManager's timers in a live game and checks who is struck, when, and what is
 * counted. Time moves through the injected clock, and the frames run after each jump are what lets
 * the manager notice it. A timer strikes once a cooldown has passed and places are free, stops
 * when the places are full, and starts again when a cure or a grooming frees one. CareGame
 * normally restarts the timers at the start; tests that want the strikes of a fresh save pass
 * holdCareTimers: false. Several tests rewrite OtterCareDB in place, so they work on its shared
 * Instance.
 */
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Care.Timers;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Care;

/// <summary>The care timers in the running game, with game time passed on the injected clock.</summary>
public class CareTimerPlayTests
{
    /// <summary>
    /// In seconds, four hours and three. The tests below rely on grooming being the shorter one and
    /// falling due an hour before medicine.
    /// </summary>
    private const int MEDICINE_COOLDOWN = 14400;
    private const int GROOM_COOLDOWN = 10800;

    /// <summary>Adds otters of the area until it holds <paramref name="count"/>, each through the grant path.</summary>
    internal static void GrantOtters(CareGame game, int count)
    {
        // Take's count is fixed before the first grant, so adding otters inside the loop does not
        // cut it short; a count already reached adds nothing.
        foreach (var id in game.Area.ValidOtterIdList.Where(id => game.Area.OtterDataCollection.GetByID(id) is null).Take(count - game.Area.ValidOtterDataList.Count))
        {
            game.Game.Data.Add(DataFactory.CreateData(id));
        }

        // Strikes happen as frames run, so with unheld timers the otters may already be sick or
        // dirty on return.
        game.Game.Frames(3);
    }

    private static int CountIn(CareGame game, OtterData.OtterCareState state) => game.Area.ValidOtterDataList.Count(o => o.CareState == state);

    /// <summary>
    /// Looks up by feature type, such as OtterCareAsset.MEDICINE, not by the asset's id.
    /// </summary>
    private static OtterCareData Record(CareGame game, string feature) => game.Area.GetOtterCareData(feature)!;

    private static OtterCareManager Manager => OtterCareManager.Instance!;

    /// <summary>
    /// Otters owned, then the sick and the dirty expected right after the grant.
    /// </summary>
    public static TheoryData<int, int, int> FreshSaves => new()
    {
        // Below three otters the Care tab is locked, and nobody may fall ill.
        { 1, 0, 0 },
        { 2, 0, 0 },
        { 3, 1, 1 },
        { 6, 2, 2 },
        { 10, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(FreshSaves))]
    public void AFreshSaveStrikesOnlyAsManyOttersAsTheTableAllows(int otters, int sick, int dirty)
    {
        // Timers that have not been reset on a fresh save strike at once, without waiting for a
        // cooldown.
        using var game = new CareGame(holdCareTimers: false);
        var events = new List<string>();
        // Subscribed before the grant, because the strikes fall during the frames that GrantOtters
        // runs.
        Manager.OnOtterSick += () => events.Add("sick");
        Manager.OnOtterDirty += () => events.Add("dirty");
        GrantOtters(game, otters);
        Assert.Equal(otters, game.Area.ValidOtterDataList.Count);
        Assert.Equal(sick, CountIn(game, OtterData.OtterCareState.Sick));
        Assert.Equal(dirty, CountIn(game, OtterData.OtterCareState.Dirty));
        Assert.Equal(sick + dirty, events.Count);
        var analytics = game.Game.Data.PlayerData.AnalyticsData;
        Assert.Equal((sick, dirty), (analytics.SickCount, analytics.DirtyCount));
        // A strike takes the otter's energy along with its health.
        Assert.All(game.Area.ValidOtterDataList.Where(o => o.CareState != OtterData.OtterCareState.Idle), o => Assert.Equal(0, o.Energy));
        Assert.All(game.Area.ValidOtterDataList.Where(o => o.CareState == OtterData.OtterCareState.Dirty), o => Assert.Equal(3, o.DirtyStage));

        // The places are filled (or there are none), so the timers stand: a whole day later nobody else is struck.
        Assert.False(Record(game, OtterCareAsset.MEDICINE).IsActive);
        Assert.False(Record(game, OtterCareAsset.GROOM).IsActive);
        // A day holds six medicine cooldowns and eight grooming ones, so a timer still running
        // would have had ample time to strike.
        game.Game.Pass(TimeSpan.FromDays(1));
        game.Game.Frames(3);
        Assert.Equal(sick + dirty, events.Count);
    }

    [Fact]
    public void CuringAndGroomingRestoreTheOtterCountRaiseTheEventsAndReArmTheTimer()
    {
        using var game = new CareGame(holdCareTimers: false);
        GrantOtters(game, 3);
        var sick = game.Area.ValidOtterDataList.Single(o => o.CareState == OtterData.OtterCareState.Sick);
        var dirty = game.Area.ValidOtterDataList.Single(o => o.CareState == OtterData.OtterCareState.Dirty);
        var events = new List<string>();
        Manager.OnOtterCured += () => events.Add("cured");
        Manager.OnOtterGroomed += () => events.Add("groomed");
        Manager.OnOtterSick += () => events.Add("sick");
        Manager.OnOtterDirty += () => events.Add("dirty");

        // One call serves both: the otter's state decides whether it counts as a cure or a
        // grooming.
        Manager.ResetOtterCareState(sick);
        Manager.ResetOtterCareState(dirty);
        Assert.Equal(["cured", "groomed"], events);
        Assert.All(new[] { sick, dirty }, o =>
        {
            Assert.Equal(OtterData.OtterCareState.Idle, o.CareState);
            Assert.True(o.IsFull);
            Assert.Equal(0, o.DirtyStage);
        });
        var analytics = game.Game.Data.PlayerData.AnalyticsData;
        Assert.Equal((1, 1), (analytics.CureCount, analytics.GroomCount));
        // Both timers had stopped with their single places filled; emptying the places starts them
        // again.
        Assert.True(Record(game, OtterCareAsset.MEDICINE).IsActive);
        Assert.True(Record(game, OtterCareAsset.GROOM).IsActive);

        // Having struck before, the next strike waits a whole cooldown from the cure.
        game.Game.Pass(TimeSpan.FromSeconds(GROOM_COOLDOWN - 60));
        game.Game.Frames(3);
        Assert.Equal(2, events.Count);
        game.Game.Pass(TimeSpan.FromSeconds(120));
        game.Game.Frames(3);
        Assert.Equal(["cured", "groomed", "dirty"], events);
        game.Game.Pass(TimeSpan.FromSeconds(MEDICINE_COOLDOWN - GROOM_COOLDOWN));
        game.Game.Frames(3);
        Assert.Equal(["cured", "groomed", "dirty", "sick"], events);

        // Curing an otter that is well refills it and raises nothing.
        var well = game.Area.ValidOtterDataList.First(o => o.CareState == OtterData.OtterCareState.Idle);
        well.SetEnergy(10);
        Manager.ResetOtterCareState(well);
        Assert.True(well.IsFull);
        // Still the four events from above: a reset of a healthy otter is a plain refill.
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void TheCareEventsReachTheAnalyticsAtTheFirstThirdAndFifthOnly()
    {
        using var game = new CareGame();
        game.Game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = true;
        var hub = game.Game.Host.Singletons.Get<Kelpharbor.Services.ServiceHub>()!;
        GrantOtters(game, 3);
        var otter = game.Otter();
        // Setting the state by hand gives six cures in a row without waiting for the timer. Cures
        // 1, 3 and 5 are sent to the analytics, while the save's counter takes in all six.
        for (var i = 0; i < 6; i++)
        {
            otter.SetOtterCareState(OtterData.OtterCareState.Sick);
            Manager.ResetOtterCareState(otter);
        }

        var cures = hub.Analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("otter_cure:", StringComparison.Ordinal));
        Assert.Equal(["otter_cure:1", "otter_cure:3", "otter_cure:5"], cures);
        Assert.Equal(6, game.Game.Data.PlayerData.AnalyticsData.CureCount);
    }

    [Fact]
    public void OneOtterFallsPerWholeCooldownThatPassedUpToTheFreePlaces()
    {
        using var game = new CareGame(holdCareTimers: false);
        GrantOtters(game, 10);
        var sick = game.Area.ValidOtterDataList.Where(o => o.CareState == OtterData.OtterCareState.Sick).ToList();
        // Ten otters allow three sick at once, so the timer starts out with no free place.
        Assert.Equal(3, sick.Count);

        // Two cures free two places; the timer runs from the cures.
        Manager.ResetOtterCareState(sick[0]);
        Manager.ResetOtterCareState(sick[1]);
        Assert.Equal(1, CountIn(game, OtterData.OtterCareState.Sick));
        var record = Record(game, OtterCareAsset.MEDICINE);
        Assert.True(record.IsActive);

        // Two and a half cooldowns later two otters fall sick at once and the timer stops.
        game.Game.Pass(TimeSpan.FromSeconds(MEDICINE_COOLDOWN * 2.5));
        game.Game.Frames(2);
        Assert.Equal(3, CountIn(game, OtterData.OtterCareState.Sick));
        Assert.False(record.IsActive);
    }

    [Fact]
    public void AStrikeThatLandsOnAnOtterAlreadyInThatStateCountsNothingAndKeepsTheTimerRunning()
    {
        using var game = new CareGame();
        GrantOtters(game, 3);
        var otters = game.Area.ValidOtterDataList;

        // All three are sick and the table allows four: every draw lands on an otter that is sick already.
        var medicine = OtterCareDB.Instance.GetAssetById("care_medicine")!;
        // Four places for three otters leave one place free even with all of them sick, so the
        // timer has no reason to stop.
        medicine.InfoList = [new OtterCareAsset.Info(3, 4, 0f)];
        // Without rows grooming strikes nobody, so no otter turns dirty during the rounds and
        // muddles the states.
        OtterCareDB.Instance.GetAssetById("care_groom")!.InfoList = [];
        foreach (var otter in otters)
        {
            otter.SetOtterCareState(OtterData.OtterCareState.Sick);
        }

        var record = Record(game, OtterCareAsset.MEDICINE);
        var sickEvents = 0;
        Manager.OnOtterSick += () => sickEvents++;
        var analytics = game.Game.Data.PlayerData.AnalyticsData;
        // Taken after the states were set by hand, so the comparisons below measure the timer's
        // strikes alone.
        var counted = analytics.SickCount;
        for (var round = 0; round < 5; round++)
        {
            var before = record.LastTime;
            game.Game.Pass(TimeSpan.FromSeconds(MEDICINE_COOLDOWN));
            game.Game.Frames(1);
            Assert.Equal(0, sickEvents);
            Assert.Equal(counted, analytics.SickCount);
            Assert.True(record.IsActive);
            // The wasted strike still uses up its cooldown; otherwise it would fall due again on
            // the next frame.
            Assert.NotEqual(before, record.LastTime);
        }

        // A dirty otter among them can be drawn: it turns sick, loses its dirt, and that strike counts.
        otters[2].SetOtterCareState(OtterData.OtterCareState.Dirty);
        // The draw is random, so the loop waits for it with a limit. If each of the three otters
        // is equally likely, missing one for 60 rounds has a chance of about 3 in 100 billion.
        for (var round = 0; round < 60 && otters[2].CareState != OtterData.OtterCareState.Sick; round++)
        {
            game.Game.Pass(TimeSpan.FromSeconds(MEDICINE_COOLDOWN));
            game.Game.Frames(1);
        }

        Assert.Equal(OtterData.OtterCareState.Sick, otters[2].CareState);
        Assert.Equal(0, otters[2].DirtyStage);
        Assert.Equal(1, sickEvents);
        Assert.Equal(counted + 1, analytics.SickCount);
        Assert.True(record.IsActive, "three sick of four places: the timer keeps running");
    }

    [Fact]
    public void ACareRecordWhoseFeatureLeftTheContentIsSkippedWithOneLogLine()
    {
        using var game = new CareGame();
        GrantOtters(game, 3);
        var table = File.ReadAllText(Path.Combine(ContentLocator.Find(), ContentLocator.CONFIG_FOLDER, "0", "otterCareDB.csv"));
        // The row marked _stop ends the feature block. Turning that marker into an empty cell lets
        // the fever row be appended as the new end of the table.
        var withFever = table.Replace("_stop,", ",", StringComparison.Ordinal) + "_stop,care_fever,TRUE,medicine,60,3,1,0\n";
        OtterCareDB.Instance.ParseTextAsset(new TextAsset("otterCareDB", withFever));
        // Builds the records from the widened table: medicine, groom and fever.
        game.Area.InitOtterCareDatas();
        Assert.Equal(3, game.Area.OtterCareDatas.Length);
        // The shipped table comes back while the save keeps its three records, which leaves
        // care_fever without a feature. Sync then has each record look at the table again.
        OtterCareDB.Instance.ParseTextAsset(new TextAsset("otterCareDB", table));
        foreach (var record in game.Area.OtterCareDatas)
        {
            record.Sync();
        }

        IReadOnlyList<(LogLevel Level, string Message)> lines;
        using (var log = new ThreadLogSink())
        {
            // Run inside the log sink so that a line written during Init is caught as well as one
            // from the frames.
            Manager.Init();
            game.Game.Pass(TimeSpan.FromDays(1));
            game.Game.Frames(30);
            lines = log.Lines;
        }

        // One line in spite of 30 frames: the record is reported once and not on every update.
        Assert.Single(lines, l => l.Message.Contains("Care record care_fever has no feature in this content set; skipped", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Exception);
        // The orphaned record must not hold up the ones that still have a feature.
        Assert.Equal(1, CountIn(game, OtterData.OtterCareState.Sick));
    }

    [Fact]
    public void TheGameClockSetBackHoldsTheTimerUntilItPassesTheCooldownAgain()
    {
        using var game = new CareGame();
        GrantOtters(game, 3);
        // Now lies before the timers' last reset, so the elapsed time is negative and nothing may
        // be struck.
        game.Game.Clock.Advance(TimeSpan.FromDays(-2));
        game.Game.Frames(5);
        Assert.Equal(0, CountIn(game, OtterData.OtterCareState.Sick));
        // The two days lead back to the moment of the reset, and one cooldown on top makes exactly
        // one strike due.
        game.Game.Pass(TimeSpan.FromDays(2) + TimeSpan.FromSeconds(MEDICINE_COOLDOWN));
        game.Game.Frames(2);
        Assert.Equal(1, CountIn(game, OtterData.OtterCareState.Sick));
    }

    [Fact]
    public void ASaveWhoseTimersWereResetADayAgoStartsWithStruckOttersAndTheSavedPlayerCountsThem()
    {
        var folder = TempFolder.NewPath("care");
        Directory.CreateDirectory(folder);
        try
        {
            // A block of its own, so the first game is disposed before the second opens the same
            // folder.
            using (var first = new DiveGame(dataFolder: folder))
            {
                // Set before the start, so the resets below are stamped a day earlier than the
                // second game's clock.
                first.Clock.Set(DiveGame.START - TimeSpan.FromDays(1));
                first.StartToHub();
                var care = first.Area.OtterCareDatas;
                foreach (var record in care)
                {
                    record.ResetCooldown();
                    record.SetActive(true);
                }

                // Three more beside the starting otter make the four that the second game has to
                // find.
                foreach (var id in first.Area.ValidOtterIdList.Where(id => first.Area.OtterDataCollection.GetByID(id) is null).Take(3))
                {
                    first.Data.Add(DataFactory.CreateData(id));
                }

                first.Frames(3);
                Assert.All(first.Area.ValidOtterDataList, o => Assert.Equal(OtterData.OtterCareState.Idle, o.CareState));
                first.Data.Save();
                first.Frames(5);
            }

            using var second = new DiveGame(dataFolder: folder);
            second.StartToHub();
            second.Frames(3);
            var otters = second.Area.ValidOtterDataList;
            Assert.Equal(4, otters.Count);
            // A day covers six medicine cooldowns and eight grooming ones, yet one otter is struck
            // by each, because the table allows no more at four otters.
            Assert.Equal(1, otters.Count(o => o.CareState == OtterData.OtterCareState.Sick));
            Assert.Equal(1, otters.Count(o => o.CareState == OtterData.OtterCareState.Dirty));
            second.Data.Save();
            second.Frames(5);
            // Waits for the saves to reach the disk before the file is read.
            DataManager.FlushSaves();
            var saved = File.ReadAllText(Path.Combine(folder, "PlayerData.sav"));
            // The word boundary keeps a count of 10 or more from passing as 1.
            Assert.Matches("\"_sickCount\":1\\b", saved);
            Assert.Matches("\"_dirtyCount\":1\\b", saved);
        }
        finally
        {
            // The second game is declared inside the try, so it is disposed before its folder is
            // deleted here.
            TempFolder.Delete(folder);
        }
    }
}
