/*
 * Runs the game without a window, drives the cheat panel and checks what changes in the display,
 * clock, player and area records, queue and save files. Most tests call Started, which brings a
 * DiveGame to the hub; a few build the game themselves to get a release build or a running
 * tutorial. Commands are called on the current CheatController or reached through key presses and
 * taps. Effects that need the game loop are checked only after some frames have run. The games
 * work through singletons, so each test disposes its own game with using.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Debug;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Rewards.Offline;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Queues;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Debug;

/// <summary>The developers' panel and its start-up settings, driven on the real game headless.</summary>
public sealed class CheatControllerTests
{
    private const string SPOT_1 = "kelp_forest_spot_1";
    private const string OTTER = "c1_base";

    /// <summary>
    /// Looked up at each use, so code after an area switch or a reload reads whichever controller
    /// is current then. A missing one fails with a clear message instead of a null reference.
    /// </summary>
    private static CheatController Cheat => CheatController.Instance ?? throw new InvalidOperationException("No cheat controller");

    private static RecordedDisplaySettings Display(DiveGame game) => game.Harness.Backend.Display;

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static DiveGame Started(float timeScale = 1f)
    {
        var game = new DiveGame(timeScale: timeScale);
        game.StartToHub();
        return game;
    }

    private static void AreaSwitch(DiveGame game)
    {
        // Loads area index 0 again, which is enough to run the initialisation a second time.
        LoadingManager.Instance!.LoadArea(0);
        WaitForStart(game);
    }

    /// <summary>
    /// Both conditions are needed: loading must be over and the game must have finished
    /// initialising. The patterns also treat a missing manager as not ready yet, so a null Instance
    /// in the middle of a load does not throw.
    /// </summary>
    private static void WaitForStart(DiveGame game) =>
        Assert.True(game.RunUntil(() => LoadingManager.Instance is { IsLoading: false } && GameManager.Instance is { GameInitializationCompleted: true }, 2000));

    /// <summary>
    /// Requests a save, lets some frames pass and flushes, so that the files are on disk before a
    /// test lists or deletes them.
    /// </summary>
    private static string SavedDataFolder(DiveGame game)
    {
        game.Data.Save();
        game.Frames(5);
        Assert.True(Kelpharbor.Game.Data.Manager.DataManager.FlushSaves());
        return game.Host.Storage.DataDirectory;
    }

    [Fact]
    public void EveryInitialisationPutsTheDisplayBackButTheOneTimeSwitchesFollowTheToggles()
    {
        using var game = Started(timeScale: 2f);
        var display = Display(game);
        // The scale given at start-up must survive initialisation; 2 is used because 1 could not
        // be told apart from a plain reset to normal speed.
        Assert.Equal(2f, game.Host.Clock.TimeScale);
        Assert.Equal(display.ScreenSize, display.Resolution);
        Assert.True(display.FullScreen);
        Assert.Equal(1f, display.RenderScale);
        Assert.False(display.VSync);
        Assert.Equal(60, display.TargetFrameRate);
        Assert.Equal(CheatController.DEFAULT_PAN_DURATION, NavigationManager.Instance!.PanDuration);
        Assert.Equal([CheatController.SOFT_CURRENCY, CheatController.HARD_CURRENCY], Cheat.CurrencyTypes);
        Assert.Equal(game.Area.ValidDiveSpotIdList, Cheat.DiveSpotSelectIds);
        Assert.Equal(game.Area.ValidOtterIdList, Cheat.OtterSelectIds);
        Assert.Equal("1000", Cheat.giveCurrencyInputAmount!.Text);
        Assert.Equal("Current Time Scale: 2.00", Cheat._timeScaleValue!.Text);

        // Move everything, then switch area: the display comes back, the toggles stay as set.
        Cheat.OnResolutionSlider(0f);
        Cheat.OnRenderScaleSlider(0f);
        Cheat.OnTimeScaleSlider(1f);
        Cheat.OnPanDurationSlider(0.9f);
        Cheat.EnableLogs(false);
        Cheat.EnableHighFPS(false);
        AreaSwitch(game);

        Assert.Equal(display.ScreenSize, display.Resolution);
        Assert.Equal(1f, display.RenderScale);
        // The clock returns to the configured 2, while the slider goes to its middle, which would
        // mean 1 if it were moved by hand. The reset therefore sets the two separately and does
        // not pass through the slider's mapping.
        Assert.Equal(2f, game.Host.Clock.TimeScale);
        Assert.Equal(0.5f, Cheat._timeScaleSlider!.Value);
        Assert.Equal(CheatController.DEFAULT_PAN_DURATION, NavigationManager.Instance!.PanDuration);
        // Logging and the frame rate are the choices that outlive the switch. Turning high FPS off
        // means VSync on and a target of 30, against VSync off and 60 at the start.
        Assert.False(LogManager.LogsEnabled);
        Assert.False(game.Host.InfoLogsEnabled);
        Assert.False(Cheat._logsToggle!.IsOn);
        Assert.True(display.VSync);
        Assert.Equal(30, display.TargetFrameRate);
    }

    [Fact]
    public void AReleaseBuildHidesThePanelAndTurnsLoggingOffYetSetsTheDisplay()
    {
        using var game = new Shell.ShellGame(debugBuild: false);
        game.StartToHub();
        // The controller still exists in a release build, because the display and pan set-up below
        // depend on it; only its canvas is inactive.
        Assert.False(Cheat._panelCanvas!.ActiveSelf);
        Assert.False(LogManager.LogsEnabled);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.Equal(game.Harness.Backend.Display.ScreenSize, game.Harness.Backend.Display.Resolution);
        Assert.Equal(CheatController.DEFAULT_PAN_DURATION, NavigationManager.Instance!.PanDuration);

        // Hiding the canvas is not enough: the key must be ignored as well.
        game.Harness.Keyboard.Press(CheatController.PANEL_KEY);
        game.Frames(3);
        Assert.False(Cheat.IsPanelOpen);
    }

    [Fact]
    public void ThePanelKeyOpensAndClosesThePanelInADebugBuild()
    {
        using var game = Started();
        Assert.False(Cheat.IsPanelOpen);
        game.Harness.Keyboard.Press(CheatController.PANEL_KEY);
        // The press is handled while frames run, so the state is checked only after them. The same
        // key toggles both ways.
        game.Frames(2);
        Assert.True(Cheat.IsPanelOpen);
        game.Harness.Keyboard.Press(CheatController.PANEL_KEY);
        game.Frames(2);
        Assert.False(Cheat.IsPanelOpen);
    }

    /// <summary>
    /// The names select a branch in the test's switch. The resolution cases fit 0.1 + 0.9 × v, so
    /// the middle gives 0.1 + 0.45 = 0.55. On the time slider each half covers a factor of ten.
    /// </summary>
    public static readonly TheoryData<string, float, float> SLIDERS = new()
    {
        // The resolution's far left is a tenth of the screen, its far right the whole screen.
        { "resolution", 0f, 0.1f },
        { "resolution", 0.5f, 0.55f },
        { "resolution", 1f, 1f },
        { "render scale", 0f, 0.1f },
        { "render scale", 1f, 1f },

        // The pan slider is the duration in seconds.
        { "pan", 0f, 0f },
        { "pan", 0.25f, 0.25f },
        { "pan", 1f, 1f },

        // The time curve's middle is normal speed.
        { "time", 0f, 0.1f },
        { "time", 0.5f, 1f },
        { "time", 1f, 10f },
    };

    [Theory]
    [MemberData(nameof(SLIDERS))]
    public void EachSliderMapsItsValueAndWritesItsLabel(string slider, float v, float expected)
    {
        using var game = Started();
        var display = Display(game);
        switch (slider)
        {
            case "resolution":
                Cheat.OnResolutionSlider(v);
                // The casts cut to whole pixels, as a resolution has no fractions: a width of 1001
                // at 0.55 gives 550.55 and so 550.
                var size = new Vector2((int)(display.ScreenSize.X * expected), (int)(display.ScreenSize.Y * expected));
                Assert.Equal(size, display.Resolution);
                Assert.Equal($"Current Resolution: {size.X}x{size.Y}", Cheat._resolutionValue!.Text);
                break;
            case "render scale":
                Cheat.OnRenderScaleSlider(v);
                Assert.Equal(expected, display.RenderScale, 4);
                // The trailing space is part of the label's text. Invariant formatting keeps the
                // decimal point whatever culture the test machine uses.
                Assert.Equal(FormattableString.Invariant($"Current Render Scale: {expected:f2} "), Cheat._renderScaleValue!.Text);
                break;
            case "pan":
                Cheat.OnPanDurationSlider(v);
                Assert.Equal(expected, NavigationManager.Instance!.PanDuration, 4);
                Assert.Equal(FormattableString.Invariant($"Current Pan Duration: {expected:f2}"), Cheat._panDurationValue!.Text);
                break;
            // Any name without a case of its own lands here, so a new slider needs both a data row
            // and a case.
            default:
                Cheat.OnTimeScaleSlider(v);
                Assert.Equal(expected, game.Host.Clock.TimeScale, 3);
                Assert.Equal(FormattableString.Invariant($"Current Time Scale: {expected:f2}"), Cheat._timeScaleValue!.Text);
                break;
        }
    }

    [Fact]
    public void AResetMovesItsSliderWithoutRaisingItsChange()
    {
        using var game = Started();
        var changes = 0;
        // Counts change events. The assignment below raises one, and the reset must leave the
        // count at 1.
        Cheat._panDurationSlider!.OnValueChanged.AddListener(_ => changes++);
        Cheat._panDurationSlider.Value = 0.9f;
        Assert.Equal(1, changes);
        Cheat.ResetPanDuration();
        Assert.Equal(1, changes);
        Assert.Equal(0.5f, Cheat._panDurationSlider.Value);
        // As the reset raises no event, it has to write the duration itself; this shows that it
        // does.
        Assert.Equal(0.5f, NavigationManager.Instance!.PanDuration);
    }

    /// <summary>
    /// Text that is not a whole number, or is empty, must give nothing and must not throw.
    /// </summary>
    public static readonly TheoryData<string, string, int> GIVE = new()
    {
        { "shells", "1000", 1000 },
        { "pearls", "25", 25 },
        { "shells", "twelve", 0 },
        { "shells", "", 0 },
    };

    [Theory]
    [MemberData(nameof(GIVE))]
    public void GiveCurrencyRaisesTheChosenCurrencyByAWholeNumberOnly(string currency, string input, int gained)
    {
        using var game = Started();
        var player = game.Data.PlayerData;
        var record = currency == "pearls" ? player.HardCurrency : player.SoftCurrency;
        // The other currency is watched too, so a grant that goes to the wrong record is caught.
        var other = currency == "pearls" ? player.SoftCurrency : player.HardCurrency;
        var before = record.Amount;
        var otherBefore = other.Amount;
        // The drop-down holds an index into CurrencyTypes, so it is found by name and does not
        // depend on the list's order.
        Cheat.giveCurrencySelectType!.Value = Cheat.CurrencyTypes.IndexOf(currency == "pearls" ? CheatController.HARD_CURRENCY : CheatController.SOFT_CURRENCY);
        Cheat.giveCurrencyInputAmount!.Text = input;
        Cheat.GiveCurrency();
        Assert.Equal(before + gained, record.Amount);
        Assert.Equal(otherBefore, other.Amount);
    }

    [Fact]
    public void FastforwardByTheDefaultHourMovesTheClockAndFinishesADiveOfLessThanAnHour()
    {
        using var game = Started();
        game.StartDive(SPOT_1, OTTER);
        var spot = game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;
        Assert.Equal(DiveSpotData.DiveSpotState.Diving, spot.State);
        var before = TimeUtility.GetTimeUTC();

        // The input is left at its default. The offset counts minutes, so the hour appears as 60.
        Cheat.FastforwardTime();
        Assert.Equal(60, TimeUtility.TimeOffset);
        // The margin of 0.1 minutes leaves room for the real time that passes between the two
        // readings.
        Assert.InRange((TimeUtility.GetTimeUTC() - before).TotalMinutes, 59.9, 60.1);
        // Moving the clock does not finish the dive by itself; the game has to run until it
        // notices the new time.
        Assert.True(game.RunUntil(() => spot.State == DiveSpotData.DiveSpotState.Complete, 120), "the dive did not finish on the moved clock");
    }

    [Fact]
    public void FastforwardedTimeIsNotPaidAgainAsAnAbsenceWhenTheGameReloads()
    {
        using var game = Started();
        // 600 minutes is ten hours, long enough that an absence of that length would matter if it
        // were counted.
        Cheat._fastforwardTimeInput!.Text = "600";
        Cheat.FastforwardTime();
        Cheat.ReloadGame();
        WaitForStart(game);
        // Gives a popup time to appear, as checking at once could pass too early.
        game.Frames(120);
        Assert.False(game.Ui.GetScreen<OfflineRewardUI>(UIManager.Panel.OfflineRewardUI)!.IsOpen);
        // The offset outlives the reload, so the clock does not jump back ten hours.
        Assert.Equal(600, TimeUtility.TimeOffset);
    }

    [Fact]
    public void SimulatedOfflineTimeIsCappedAndOfferedOnceEvenWhenAskedTwice()
    {
        using var game = Started();
        var manager = OfflineRewardManager.Instance!;
        var screen = game.Ui.GetScreen<OfflineRewardUI>(UIManager.Panel.OfflineRewardUI)!;
        // Far above the limit, so the stored time must equal MaxOfflineTime and the reward must be
        // worked out from that limit.
        Cheat._simulateOfflineTimeInput!.Text = "1000000";
        Cheat.SimulateOfflineTime();
        Cheat.SimulateOfflineTime();
        Assert.True(game.RunUntil(() => screen.IsOpen, 600), "no offline popup");
        Assert.Equal(manager.MaxOfflineTime, manager.OfflineTime);
        Assert.Equal(manager.CalculateOfflineRewardAmount(manager.MaxOfflineTime), manager.RewardAmount);

        var before = game.Data.PlayerData.SoftCurrency.Amount;
        game.Tap(screen._collectButton);
        game.Frames(120);
        // The screen is still closed 120 frames after collecting, so the second request has not
        // queued another offer. The balance check below likewise allows one payment only.
        Assert.False(screen.IsOpen);
        // RewardAmount is read after collecting, so this line relies on the manager keeping the
        // value once it is paid.
        Assert.Equal(before + manager.RewardAmount, game.Data.PlayerData.SoftCurrency.Amount);
    }

    [Fact]
    public void ATooShortSimulatedAbsenceOffersNothing()
    {
        using var game = Started();
        // Lies below the shortest absence that earns a reward.
        Cheat._simulateOfflineTimeInput!.Text = "5";
        Cheat.SimulateOfflineTime();
        game.Frames(60);
        Assert.False(game.Ui.GetScreen<OfflineRewardUI>(UIManager.Panel.OfflineRewardUI)!.IsOpen);
    }

    /// <summary>
    /// These strings must match the case labels in the test below, odd spelling included. A name
    /// without a case falls through to the default and tests UnlockAll instead.
    /// </summary>
    public static readonly TheoryData<string> RECORD_COMMANDS = new()
    {
        "FinishAllDiveSpots", "RefillOttersHearts", "UnlockAllDiveSpots", "UnlockAllForSelectedDiveSpot", "SpawnRandomOtter",
        "GiveFrienship", "RefreshFoodMarket", "UnlockAll",
    };

    [Theory]
    [MemberData(nameof(RECORD_COMMANDS))]
    public void EachRecordCommandChangesTheCurrentAreaAsItSays(string command)
    {
        using var game = Started();
        var area = game.Area;
        switch (command)
        {
            case "FinishAllDiveSpots":
                // A dive has to be under way, or there would be nothing to finish.
                game.StartDive(SPOT_1, OTTER);
                Cheat.FinishAllDiveSpots();
                Assert.Equal(DiveSpotData.DiveSpotState.Complete, area.DiveSpotDataCollection.GetByID(SPOT_1)!.State);
                break;
            case "RefillOttersHearts":
                var otter = area.OtterDataCollection.GetByID(OTTER)!;
                // One otter is emptied first so that the refill has work to do; the check then
                // covers all valid otters in the area.
                otter.SetEnergy(0);
                Cheat.RefillOttersHearts();
                Assert.All(area.ValidOtterDataList, o => Assert.Equal(o.Asset!.MaxEnergy, o.Energy));
                break;
            case "UnlockAllDiveSpots":
                Cheat.UnlockAllDiveSpots();
                // Comparing the ids of the records with the area's full id list shows that
                // undiscovered spots were given records, not just that existing ones were
                // unlocked.
                Assert.Equal(area.ValidDiveSpotIdList, area.ValidDiveSpotDataList.Select(s => s.Id));
                Assert.All(area.ValidDiveSpotDataList, s => Assert.False(s.IsLocked));
                break;
            case "UnlockAllForSelectedDiveSpot":
                // A spot the area has never discovered: created, unlocked and its pools emptied.
                var last = area.ValidDiveSpotIdList[^1];
                // Guards the starting point: if the last spot already had a record, the creation
                // path would go untested.
                Assert.Null(area.DiveSpotDataCollection.GetByID(last));
                Cheat._diveSpotSelect!.Value = Cheat.DiveSpotSelectIds.IndexOf(last);
                Cheat.UnlockAllForSelectedDiveSpot();
                var spot = area.DiveSpotDataCollection.GetByID(last)!;
                Assert.False(spot.IsLocked);
                // A spot without reward groups counts as emptied, hence the fallback to an empty
                // list.
                Assert.All(spot.DiveRewardGroups ?? [], g => Assert.Empty(g.RewardIdList));
                Assert.Equal(DiveSpotData.DiveSpotState.WaitingForOtters, spot.State);
                break;
            case "SpawnRandomOtter":
                // Any otter of the database the area lacks; one of another world goes to that world's document.
                var count = game.Data.AreaDatas.Sum(a => a.OtterDataCollection.Count);
                Cheat.SpawnRandomOtter();
                Assert.Equal(count + 1, game.Data.AreaDatas.Sum(a => a.OtterDataCollection.Count));
                break;
            case "GiveFrienship":
                var friend = area.OtterDataCollection.GetByID(OTTER)!;
                var friendship = friend.FriendshipAmount;
                Cheat._otterSelect!.Value = Cheat.OtterSelectIds.IndexOf(OTTER);
                Cheat._frienshipInputAmount!.Text = "7";
                Cheat.GiveFrienship();
                Assert.True(friend.FriendshipAmount > friendship, "no friendship added");
                break;
            case "RefreshFoodMarket":
                var market = area.FoodMarketData;
                Cheat.RefreshFoodMarket();
                // An end time of 0 marks the rotation as over. It is read straight after the
                // command, before a frame could start a new rotation.
                Assert.Equal(0, market.RotationEndTime);
                break;
            default:
                Cheat.UnlockAll();
                Assert.All(area.ValidDiveSpotDataList, s => Assert.All(s.DiveRewardGroups ?? [], g => Assert.Empty(g.RewardIdList)));
                Assert.Equal(area.ValidDiveSpotIdList.Count, area.ValidDiveSpotDataList.Count);
                Assert.True(game.Data.PlayerData.AnalyticsData.HasOpenedTikiGate);
                var dialogues = Kelpharbor.Game.Story.Managers.DialogueManager.Instance!.DialogueEvents;
                // Assert.All passes on an empty list, so the dialogues must first be shown to
                // exist.
                Assert.NotEmpty(dialogues);
                Assert.All(dialogues, d => Assert.True(d.IsDone));
                break;
        }
    }

    [Fact]
    public void UnlockAllGrantsEveryRewardWithoutOneAnalyticsEventAndTurnsAnalyticsBackOn()
    {
        using var game = Started();
        // Analytics are switched on explicitly; otherwise the absence of events would prove
        // nothing.
        game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = true;
        var hub = game.Host.Singletons.Get<Kelpharbor.Services.ServiceHub>()!;
        var analytics = Kelpharbor.Game.Telemetry.AnalyticsManager.Instance!;

        // Otters come from the reward grants, after the nested quiet unlock of the spots has ended.
        var skipDuringGrants = new List<bool>();
        game.Area.OtterDataCollection.OnCollectionAdded += _ => skipDuringGrants.Add(analytics.SkipAnalytics);
        var before = hub.Analytics.Events.Count;

        Cheat.UnlockAll();
        // Without at least one recorded grant, the check on the next line would pass with nothing
        // examined.
        Assert.NotEmpty(skipDuringGrants);
        Assert.All(skipDuringGrants, Assert.True);
        // Comparing names instead of counts makes a failure show which events slipped out.
        Assert.Equal([], hub.Analytics.Events.Skip(before).Select(e => e.Name));
        Assert.False(analytics.SkipAnalytics);

        // A plain grant afterwards reports again.
        Cheat.SpawnRandomOtter();
        // First throws when no otter is left, so the database must still hold one that this area
        // lacks after UnlockAll and the random spawn.
        game.Data.Add(new OtterData(Kelpharbor.Game.Data.Content.OtterDB.Instance.Assets.First(o => game.Area.OtterDataCollection.GetByID(o.Id) is null)));
        Assert.True(hub.Analytics.Events.Count > before, "analytics stayed off after the quiet commands");
    }

    [Fact]
    public void SkipTutorialEndsTheRealTutorialAfterClearingTheQueue()
    {
        using var game = new DiveGame(tutorial: true);
        game.StartToHub();
        game.Frames(5);
        var tutorial = Kelpharbor.Game.Tutorial.TutorialManager.Instance!;
        Assert.Equal(0, tutorial.CurrentStep);
        var ranAfter = false;
        // Placed behind the tutorial's own work. If the skip ended the tutorial without clearing
        // the queue first, this would run during the frames that follow.
        QueueManager.Instance!.Add(() => ranAfter = true, 1);

        Cheat.SkipTutorial();
        game.Frames(30);
        Assert.True(GameManager.Instance!.IsTutorialCompleted);
        Assert.True(game.Data.AreaDatas[0].TutorialCompleted);
        Assert.False(tutorial.IsInitialized);
        // Step -1 means that no tutorial is running, as opposed to step 0, its first step.
        Assert.Equal(-1, tutorial.CurrentStep);
        Assert.False(ranAfter, "work queued behind the tutorial ran after the skip had cleared the queue");
        Assert.Equal(0, QueueManager.Instance.Count);
    }

    [Fact]
    public void SkipTutorialClearsThePresentationQueueAndCallsTheTutorialWhileItRuns()
    {
        using var game = Started();
        var queue = QueueManager.Instance!;
        // Two empty entries give the skip something to clear; no frame runs in between, so they
        // cannot drain by themselves.
        queue.Add(() => { }, 1);
        queue.Add(() => { }, 1);
        var tutorial = new TutorialRecorder();
        // Takes the place of the registered tutorial, so the call is counted and no real tutorial
        // is ended.
        game.Host.Singletons.Set<ITutorialCheats>(tutorial);
        Cheat.SkipTutorial();
        Assert.Equal(0, queue.Count);
        // The expected count follows the game's state: a finished tutorial must not be skipped
        // again, an unfinished one exactly once.
        Assert.Equal(GameManager.Instance!.IsTutorialCompleted ? 0 : 1, tutorial.Skips);
    }

    [Fact]
    public void ADeleteButtonAsksFirstAndTheConfirmedDeleteRemovesOnlyTheGamesSaveFiles()
    {
        using var game = Started();
        var folder = SavedDataFolder(game);
        var saves = Directory.GetFiles(folder, "*.sav");
        Assert.NotEmpty(saves);
        // An unrelated file in the same folder, which the delete must leave alone.
        var neighbour = Path.Combine(folder, "notes.txt");
        File.WriteAllText(neighbour, "mine");
        // Sits beside the save folder and starts with the folder's name: for a folder called save
        // it is save-outside.sav. A delete that matched paths by prefix alone would catch it.
        var outside = Path.Combine(Path.GetDirectoryName(folder)!, Path.GetFileName(folder) + "-outside.sav");
        File.WriteAllText(outside, "not the game's");
        try
        {
            // Through the panel as a developer taps it: the first tap only asks.
            game.Harness.Keyboard.Press(CheatController.PANEL_KEY);
            game.Frames(2);
            game.Player.Tap(Button(game, "DeleteLocalSave"));
            Assert.All(saves, f => Assert.True(File.Exists(f)));
            Assert.True(Cheat._confirmRow!.ActiveSelf);
            Assert.Equal(CheatController.DeleteKind.Local, Cheat.PendingDelete);

            // Keeping deletes nothing; a stray confirm afterwards has nothing to confirm.
            game.Player.Tap(Button(game, "Cancel"));
            Assert.False(Cheat._confirmRow.ActiveSelf);
            // Cancelling must clear the pending delete as well as hide the row, or this call would
            // still carry it out.
            Cheat.ConfirmDelete();
            Assert.All(saves, f => Assert.True(File.Exists(f)));
            Assert.False(game.Host.QuitRequested);

            game.Player.Tap(Button(game, "DeleteLocalSave"));
            game.Player.TapOnly(Button(game, "Confirm"));
            game.Frames(2);
            Assert.True(game.Host.QuitRequested);
            // Auto-save must be off by now, because a later save could write the deleted files
            // back.
            Assert.False(game.Data.AutoSave);
            // The pattern has no extension, so leftovers under the same name with another ending
            // are caught too.
            Assert.Empty(Directory.GetFiles(folder, "PlayerData*"));
            Assert.Empty(Directory.GetFiles(folder, "AreaData*"));
            Assert.True(File.Exists(neighbour));
            Assert.True(File.Exists(outside));
        }
        finally
        {
            // This file was written outside the game's data folder, so the test removes it even
            // when an assertion fails.
            File.Delete(outside);
        }
    }

    [Fact]
    public void DeletingLocalAndOnlineWithoutABackEndOrSignInQuitsOnTheNextFrame()
    {
        using var game = Started();
        var folder = SavedDataFolder(game);
        Cheat.AskDelete(CheatController.DeleteKind.LocalAndOnline);
        Cheat.ConfirmDelete();
        // The local files are gone as soon as the confirm returns; only the quit has to wait for
        // frames.
        Assert.Empty(Directory.GetFiles(folder, "PlayerData*"));
        game.Host.RunFrame();
        game.Host.RunFrame();
        Assert.True(game.Host.QuitRequested);
    }

    [Fact]
    public void TheSmallDebugAidsReportWhatIsMissing()
    {
        using var game = Started();
        var go = new GameObject("Crab");
        var canvas = go.AddComponent<DebugTextWorldCanvas>();
        // Called before a label or background is assigned, so it must cope with both being absent.
        canvas.TurnOnOff(true);
        var label = GameObject.CreateUi("State", go.Transform).AddComponent<Kelpharbor.Engine.UI.Label>();
        var image = GameObject.CreateUi("Back", go.Transform).AddComponent<Kelpharbor.Engine.UI.Image>();
        canvas.debugText = label;
        canvas.debugbackground.Add(image);
        canvas.DebugState("Hiding", 1);
        Assert.Equal("Hiding", label.Text);
        Assert.Equal(canvas.debugColors[1], image.Color);
        // Index 7 still changes the text but leaves the colour of index 1 in place.
        canvas.DebugState("Found", 7);
        Assert.Equal("Found", label.Text);
        Assert.Equal(canvas.debugColors[1], image.Color);

        // While the game runs no outline is drawn; an authoring tool gets the box's four edges.
        var lines = new List<(Vector2, Vector2)>();
        DrawGizmosCustom.ShowGizmosBox(Vector2.Zero, new Vector2(2f, 4f), Color.White);
        Assert.Empty(lines);
        // The hook is static and would carry over into other tests, which is why the finally block
        // sets it back to null.
        DrawGizmosCustom.EditorLine = (a, b, _) => lines.Add((a, b));
        try
        {
            DrawGizmosCustom.ShowGizmosBox(new Vector2(10f, 10f), new Vector2(2f, 4f), Color.White);
        }
        finally
        {
            DrawGizmosCustom.EditorLine = null;
        }

        // Centre (10, 10) and size (2, 4) give half sizes 1 and 2, so x runs from 9 to 11 and y
        // from 8 to 12. The edges are compared in drawing order and direction: up the left side,
        // across, down the right side and back.
        Assert.Equal(
            [(new Vector2(9f, 8f), new Vector2(9f, 12f)), (new Vector2(9f, 12f), new Vector2(11f, 12f)), (new Vector2(11f, 12f), new Vector2(11f, 8f)), (new Vector2(11f, 8f), new Vector2(9f, 8f))],
            lines);
    }

    /// <summary>
    /// Inactive objects are included so that buttons in hidden rows can be found as well. Single
    /// throws when a name is missing or used twice, so button names in the panel must stay unique.
    /// </summary>
    private static Kelpharbor.Engine.UI.Button Button(DiveGame game, string name) =>
        Cheat._cheatPanel!.GetComponentsInChildren<Kelpharbor.Engine.UI.Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// Counts the calls and does nothing else, so the test can tell a skip that was requested from
    /// one that took effect.
    /// </summary>
    private sealed class TutorialRecorder : ITutorialCheats
    {
        public int Skips { get; private set; }

        public void SkipTutorial() => Skips++;
    }
}
