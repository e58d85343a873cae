/*
 * Boots a headless game and plays it second by second, then reports what the play earned and how
 * long it took. Play drives the loop: it moves the manual clock, runs a few frames, lets Confirm
 * answer open reward screens and lets TendSpots collect dives and crew waiting spots through Send
 * and Feed. The helpers reach the game through its singletons, so they need a started harness.
 * Shells spent on food are passed back up from Feed to Play, which adds them to the balance again.
 * A reward handler subscribed in Play counts dives while the frames run.
 */
using System.Diagnostics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Util.Queues;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Bench;

/// <summary>
/// One hour of play in the first area, headless on a manual game clock: a player who collects every finished dive,
/// feeds the divers (buying food with shells when none is left) and sends every rested otter out again.
/// Prints the wall time of the hour and what the hour paid, the balance figures of the area's first steps.
/// </summary>
public sealed class HourOfPlayBench : IBenchmark
{
    public const int SECONDS = 3600;
    /// <summary>
    /// The clock moves a full second for these four frames, but each frame is told 1/60 s. Whatever
    /// counts frame time therefore advances about 0.067 s per simulated second, while whatever
    /// reads the game clock advances 1 s. An hour is 3600 * 4 = 14,400 frames, plus those Confirm
    /// runs.
    /// </summary>
    public const int FRAMES_PER_SECOND = 4;
    public const int WARM_UP_SECONDS = 600;

    public string Name => "hour-of-play";

    public void Run(BenchContext context)
    {
        // The first minutes pay for compiling the game's code: played once, not counted.
        Play(1, WARM_UP_SECONDS);
        foreach (var seed in new[] { 1, 2, 3 })
        {
            var result = Play(seed);
            // FirstPuzzle is kept in seconds and shown in minutes: 754 becomes "12.6 min". The
            // invariant culture keeps the decimal point the same on every machine.
            context.Line($"  seed {seed}: {result.Dives} dives, {result.Otters} otters, {result.Pieces} pieces, {result.Shells} shells, first dive paid at {result.FirstDive} s, first puzzle complete at {(result.FirstPuzzle is { } p ? (p / 60.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " min" : "not yet")}");
            context.Figure($"seed {seed}: wall time of one simulated hour", result.Wall.TotalMilliseconds, "ms");
        }
    }

    /// <summary>Plays the given seconds; <paramref name="after"/> sees the game before it is torn down.</summary>
    internal static Result Play(int seed, int seconds = SECONDS, Action<HeadlessHarness>? after = null)
    {
        using var harness = new HeadlessHarness(new HostOptions { Seed = seed });
        harness.Drawing.RecordsDrawing = false;
        // A fixed starting moment keeps the run independent of the machine's date. The source is
        // replaced before the bootstrap, so the game's start already reads the manual clock.
        var clock = new ManualTimeSource(new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc));
        GameClock.For(harness.Host).Source = clock;
        GameBootstrap.Start(harness.Host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
        harness.RunUntil(() => GameManager.Instance is { GameInitializationCompleted: true }, 60 * 60);
        harness.Frames(60);

        // Started after boot and the settling frames, so the wall time covers the played seconds
        // and not the loading.
        var watch = Stopwatch.StartNew();
        var result = new Result();
        var shellsAtStart = DataManager.Instance!.PlayerData.SoftCurrency.Amount;
        var spentOnFood = 0;
        // Subscribed after the start-up frames, so rewards handed out during boot are not counted.
        // The handler runs inside the loop below and reads the second the loop last wrote to
        // Elapsed.
        RewardManager.Instance!.OnDataRewarded += reward =>
        {
            // Setting HOUR_TRACE to any value prints each reward with its second, source, type and
            // id.
            if (Environment.GetEnvironmentVariable("HOUR_TRACE") is not null)
            {
                Console.WriteLine($"{result.Elapsed,5}s {reward.sourceId} {reward.data?.GetType().Name} {(reward.data as IdReference)?.Id}");
            }

            // The currency part of a reward stands for the dive: if one source pays shells and a
            // puzzle piece, the piece does not add a second dive. Currency with an empty source id
            // is left out.
            if (reward.data is CurrencyData && reward.sourceId.Length > 0)
            {
                result.Dives++;
                result.FirstDive ??= result.Elapsed;
            }
        };

        for (var second = 0; second < seconds; second++)
        {
            // Written before the frames run, because the reward handler stamps the first dive with
            // it.
            result.Elapsed = second;
            clock.Advance(TimeSpan.FromSeconds(1));
            for (var f = 0; f < FRAMES_PER_SECOND; f++)
            {
                harness.Host.RunFrame(1f / 60f);
            }

            // Comes before TendSpots, which does nothing at a spot while a screen is open; an
            // unanswered reward would hold up collecting and sending. The frames Confirm runs do
            // not move the manual clock.
            Confirm(harness);
            var area = DataManager.Instance!.CurrentAreaData!;
            spentOnFood += TendSpots(area);

            // Watches the first puzzle in database order that belongs to the area, which need not
            // be the one finished soonest. The null test comes first, so the lookup stops once a
            // time is recorded.
            if (result.FirstPuzzle is null && PuzzleDB.Instance.Assets.FirstOrDefault(p => p.AreaId == area.Asset.Id) is { } puzzle && AssetHelper.IsPuzzleCompleted(puzzle))
            {
                result.FirstPuzzle = second;
            }
        }

        watch.Stop();
        var final = DataManager.Instance!.CurrentAreaData!;
        result.Wall = watch.Elapsed;
        result.Otters = final.ValidOtterDataList.Count;
        result.Pieces = final.ValidPuzzlePieceDataList.Count;
        // Adding the food money back turns the balance change into earnings: starting at 100,
        // ending at 250 with 40 spent on food gives 190.
        result.Shells = DataManager.Instance.PlayerData.SoftCurrency.Amount - shellsAtStart + spentOnFood;
        // Must run before the method returns, since the harness is disposed on the way out.
        after?.Invoke(harness);
        return result;
    }

    /// <summary>Collects every finished dive and sends rested otters to every waiting spot; answers the shells spent on food.</summary>
    internal static int TendSpots(AreaSaveData area)
    {
        var spent = 0;
        foreach (var spot in DiveSpotManager.Instance?.DiveSpotList ?? [])
        {
            if (spot.DiveSpotData is not { IsLocked: false } record)
            {
                continue;
            }

            // Collecting waits until no screen is open and the queue is idle. The test is repeated
            // for each spot, so if one click opens a screen, the remaining spots stay as they are
            // and are tried again in a later second.
            if (record.State == DiveSpotData.DiveSpotState.Complete && UIManager.Instance is { IsUIOpen: false } && QueueManager.Instance is { IsRunning: false })
            {
                spot.DiveSpotUI!.OnRewardButtonClick();
            }
            else if (record.State == DiveSpotData.DiveSpotState.WaitingForOtters && UIManager.Instance is { IsUIOpen: false })
            {
                spent += Send(area, record);
            }
        }

        return spent;
    }

    /// <summary>Feeds and seats rested otters at a waiting spot and starts its dive; answers the shells spent on food.</summary>
    private static int Send(AreaSaveData area, DiveSpotData record)
    {
        var spent = 0;
        // Copied to a list before anything is assigned, because assigning an otter changes the
        // answer of this filter. All free otters are fed, including those this dive will not need.
        var free = area.ValidOtterDataList.Where(o => AssetHelper.GetAssignedDiveSpot(o.Asset) is null).ToList();
        foreach (var otter in free)
        {
            spent += Feed(area, otter);
        }

        var rested = free.Where(DiveSpotUISelection.OtterAvailable).Take(record.OttersRequired).ToList();
        // A dive starts with a full crew or not at all: with two otters required and one rested,
        // no panel is opened. The shells already spent on food are still reported.
        if (rested.Count < record.OttersRequired)
        {
            return spent;
        }

        // The panel gets its record before the otters are assigned, and the dive is started
        // through the panel's own button handler, the path a player's tap takes.
        var panel = UIManager.Instance!.Open<DiveSpotUISelection>(UIManager.Panel.DiveSpotSelection)!;
        panel.SetData(record, null, false);
        foreach (var otter in rested)
        {
            record.AssignOtter(otter.Asset);
        }

        panel.OnBeginDiveButtonClick();
        return spent;
    }

    /// <summary>Feeds through the care screen's feeding, one food at a time until full, favourites first.</summary>
    private static int Feed(AreaSaveData area, OtterData otter)
    {
        var spent = 0;
        var asset = otter.Asset!;
        // Buying uses up a pass without feeding, so if each meal has to be bought, twenty passes
        // allow ten meals. The limit also ends the loop when feeding leaves the energy below the
        // maximum.
        for (var guard = 0; guard < 20 && otter.Energy < asset.MaxEnergy; guard++)
        {
            // True sorts after false, hence the descending order to put favourites first. The sort
            // is stable, so foods of equal standing keep their list order.
            var foods = area.ValidFoodDataList.Where(f => f.Amount > 0).OrderByDescending(f => asset.FavouriteFoodIdList.Contains(f.Id)).ToList();
            var food = foods.FirstOrDefault();
            if (food is null)
            {
                var cheapest = FoodDB.Instance.Assets.Where(f => area.ValidFoodIdList.Contains(f.Id)).OrderBy(f => f.Cost).FirstOrDefault();
                var shells = DataManager.Instance!.PlayerData.SoftCurrency;
                if (cheapest is null || shells.Amount < cheapest.Cost)
                {
                    return spent;
                }

                // The price is taken straight from the balance and one unit is added to the data.
                // The next pass then finds that unit through the normal selection above.
                shells.SetAmount(shells.Amount - cheapest.Cost);
                spent += cheapest.Cost;
                DataManager.Instance.Add(new FoodData(cheapest, 1));
                continue;
            }

            // Comparing with true covers both a refusal and a missing manager; either one ends the
            // feeding instead of repeating it.
            if (FoodManager.Instance?.FeedOtter(food, otter) != true)
            {
                return spent;
            }
        }

        return spent;
    }

    /// <summary>Confirms whatever reward screen is up, the way a player who skips the video does.</summary>
    internal static void Confirm(HeadlessHarness harness)
    {
        var ui = UIManager.Instance!;
        if (ui.GetScreen<RewardUI>(UIManager.Panel.RewardAnimatic) is { IsOpen: true } reward)
        {
            var view = reward.View;
            // The second page counts when its object is active, otherwise the first; the same
            // index picks the button. The OK button is preferred, with the continue button used
            // when OK is hidden.
            var page = reward.GetPage(1) is { ActiveSelf: true } ? 1 : 0;
            var ok = view.OkButtons[page].GameObject.ActiveInHierarchy ? view.OkButtons[page] : view.ContinueButtons[page];
            ok.OnClick.Invoke();
            // Lets the click take effect before the recruit screen is looked at below.
            harness.Frames(20);
        }

        if (ui.GetScreen<OtterRecruitUI>(UIManager.Panel.OtterRecruit) is { IsOpen: true } recruit)
        {
            // Recruiting takes two clicks with frames between them: the unlock first, then
            // whichever of OK and continue is showing by that time.
            recruit._unlockButton?.OnClick.Invoke();
            harness.Frames(20);
            (recruit._okButton is { GameObject.ActiveInHierarchy: true } ? recruit._okButton : recruit._continueButton)?.OnClick.Invoke();
            harness.Frames(20);
        }
    }

    /// <summary>
    /// Elapsed, FirstDive and FirstPuzzle are whole simulated seconds since the loop began, while
    /// Wall is real time. The two nullable times stay null when the event did not happen.
    /// </summary>
    internal sealed class Result
    {
        public int Elapsed { get; set; }

        public int Dives { get; set; }

        public int? FirstDive { get; set; }

        public int? FirstPuzzle { get; set; }

        public int Otters { get; set; }

        public int Pieces { get; set; }

        public int Shells { get; set; }

        public TimeSpan Wall { get; set; }
    }
}
