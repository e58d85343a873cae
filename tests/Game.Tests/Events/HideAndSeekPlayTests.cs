/*
 * Plays the hide-and-seek week as a player would, with taps and frames in a DiveGame whose clock
 * the tests move. Adding the four otters makes the first day ready and starts the tutorial;
 * PlayTutorial carries that to the first hidden crab, and FindTodaysCrab takes one day from the
 * crab in the world to the confirmed rewards. Both helpers close all screens at the end, so the
 * next step starts from the bare hub. Other tests cover the announcement, the papa crab's talk,
 * the analytics events and the time at which the next day falls due.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Events;
using Kelpharbor.Game.Events.Builders;
using Kelpharbor.Game.Events.HideAndSeek;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Staging;
using Kelpharbor.Game.Rewards.Ui;
using Kelpharbor.Game.Story.Chat;
using Kelpharbor.Game.Telemetry;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Events;

/// <summary>The hide-and-seek week played through the real game, the clock moved by the test.</summary>
public class HideAndSeekPlayTests
{
    private static readonly string[] OTTERS = ["c2_badboy", "c3_pebble", "c4_kelpie", "c5_drift"];

    private static int Shells(DiveGame game) => game.Data.PlayerData.SoftCurrency.Amount;

    private static HideAndSeekData Week(DiveGame game) => game.Area.HideAndSeekData!;

    private static MissingBoardUI Board(DiveGame game) => game.Ui.GetScreen<MissingBoardUI>(UIManager.Panel.Crab)!;

    private static void StepThrough(DiveGame game, EventDialogue dialogue)
    {
        // Waits for the first line to be on screen, because a tap before the dialogue is active
        // would not advance it.
        Assert.True(game.RunUntil(() => dialogue.LineIndex >= 0 && dialogue.GameObject.ActiveInHierarchy, 60 * 10), "the crab never spoke");
        while (!dialogue.IsDialogFinished)
        {
            game.Tap(dialogue._button);
        }

        game.Frames(3);
    }

    /// <summary>Taps through the papa crab's talk with the otter: each line as who says it, the name plate and the text.</summary>
    private static List<(bool Left, string Name, string Text)> TalkThrough(DiveGame game, HideAndSeekTutorialManager tutorial)
    {
        // The cast may sit on an inactive object until the talk begins, so the search includes
        // inactive children.
        var chat = tutorial.GameObject.GetComponentInChildren<CrabChatCast>(includeInactive: true)!._chat!;
        Assert.True(game.RunUntil(() => chat.GameObject.ActiveInHierarchy, 60 * 10), "the papa crab never started talking");
        var next = chat.GameObject.Transform.Find("TapCatcher")!.GameObject.GetComponent<Button>();
        var lines = new List<(bool Left, string Name, string Text)>();
        while (true)
        {
            var left = chat.characterLeft.avatarHolder!.ActiveSelf;
            // Exactly one avatar shows per line, which is what makes left or right a sound answer
            // to who is speaking.
            Assert.NotEqual(left, chat.characterRight.avatarHolder!.ActiveSelf);
            lines.Add((left, (left ? chat.characterLeft : chat.characterRight).nameText!.Text, chat.chatContent!.Text));
            // Read before the tap, because the tap on the last line closes the chat. The line is
            // already in the list by then, so the last one is kept too.
            var last = chat.IsDialogFinished;
            game.Tap(next);
            if (last)
            {
                break;
            }

            Assert.True(chat.GameObject.ActiveSelf, "the talk closed before its last line");
        }

        Assert.False(chat.GameObject.ActiveSelf);
        // The tutorial waits on its own dialogue object, so the end of the chat has to mark that
        // dialogue finished before the sequence can move on.
        Assert.True(game.RunUntil(() => tutorial._dialogues[0]!.IsDialogFinished, 10), "the talk's end did not let the tutorial go on");
        game.Frames(3);
        return lines;
    }

    /// <summary>Plays the week's tutorial from its start to the first crab hiding in the world.</summary>
    private static void PlayTutorial(DiveGame game)
    {
        // The caller must already have added the otters and run some frames, since the tutorial is
        // expected to be under way here.
        var tutorial = HideAndSeekTutorialManager.Instance!;
        Assert.True(tutorial.InTutorial);
        Assert.True(GameManager.Instance!.IsInHideAndSeekTutorial);
        TalkThrough(game, tutorial);
        Assert.True(game.RunUntil(() => Board(game).IsOpen, 60 * 5), "the tutorial did not open the board");
        Assert.True(game.RunUntil(() => tutorial._openCrabPaperButton!.GameObject.ActiveInHierarchy, 60 * 5));
        AssertOnlyPage(tutorial._tutorialPages!, 2);

        // The back key is swallowed by the board during the tutorial.
        Assert.True(Board(game).HandleBackPressed());
        game.Tap(tutorial._openCrabPaperButton);
        Assert.True(Board(game)._boardPaper!.IsOpen);
        Assert.True(game.RunUntil(() => tutorial._lastSeenTeachButton!.GameObject.ActiveInHierarchy, 60 * 5));
        AssertOnlyPage(tutorial._tutorialPages!, 3);
        game.Tap(tutorial._lastSeenTeachButton);
        game.Frames(2);
        game.Tap(tutorial._finishTutorialButton);
        Assert.True(game.RunUntil(() => !tutorial.InTutorial, 60 * 5), "the tutorial never ended");
        Assert.True(game.Area.HideAndSeekTutorialCompleted);
        Assert.False(tutorial.GameObject.ActiveSelf, "the tutorial's overlay stayed up after its end");
        // An index of -1 means no page is current; together with the inactive overlay it shows
        // that nothing is left covering the hub.
        Assert.Equal(-1, tutorial._tutorialPages!.currentPageIndex);
        Assert.All(tutorial._tutorialPages.list, p => Assert.False(p!.GameObject.ActiveSelf));
        game.Ui.CloseAll();
        game.Settle();
    }

    /// <summary>Of the sequence's pages only the one at <paramref name="index"/> shows.</summary>
    private static void AssertOnlyPage(UI_ChildCycling pages, int index)
    {
        Assert.Equal(index, pages.currentPageIndex);
        // Compares the whole row of active flags: with four pages and index 2 it expects false,
        // false, true, false, so a page left on fails as surely as one missing.
        Assert.Equal(Enumerable.Range(0, pages.list.Count).Select(i => i == index), pages.list.Select(p => p!.GameObject.ActiveSelf));
    }

    /// <summary>Finds the day's crab in the world and plays the found scene to the confirmed rewards.</summary>
    private static void FindTodaysCrab(DiveGame game, int day)
    {
        // The day is zero-based and picks the crab of the same index; the day must be ready and
        // its notification cleared, or the crab is not in the world.
        var manager = HideAndSeekManager.Instance!;
        var crab = manager._hiddenObjects[day];
        Assert.True(crab.ActiveSelf, $"the crab of day {day} is not in the world");
        Assert.All(manager._hiddenObjects.Where((_, i) => i != day), o => Assert.False(o.ActiveSelf));
        TikiGatePlayTests.TapWorld(game, crab);
        var scene = game.Ui.GetScreen<FoundAnimationUI>(UIManager.Panel.CrabAnimation)!;
        Assert.True(scene.IsOpen, "tapping the crab did not play the found scene");
        Assert.False(crab.ActiveSelf);
        Assert.True(game.RunUntil(() => scene._beachAnimationButton!.GameObject.ActiveInHierarchy, 60 * 3));
        // The loop follows the scene's own tap count, so a tap that the scene ignores is simply
        // repeated after another 25 frames.
        while (scene.TapCount < 3)
        {
            game.Tap(scene._beachAnimationButton);
            game.Frames(25);
        }

        Assert.True(game.RunUntil(() => scene.IsCollectShown, 60 * 10), "the collect button never showed");
        // The day is already counted before the collect button is tapped; collecting only leads on
        // to the confirmation.
        Assert.Equal(day + 1, Week(game).DayCount);
        game.Tap(scene._collectButton);
        var confirm = game.Ui.GetScreen<ConfirmRewardUI>(UIManager.Panel.ConfirmReward)!;
        Assert.True(confirm.IsOpen);
        Assert.True(Board(game).IsOpen);
        // A day can bring more than one reward, such as shells and a toy, so OK is tapped until
        // the panel closes itself.
        while (confirm.IsOpen)
        {
            game.Tap(confirm.View.OkButtons.First(b => b.GameObject.ActiveInHierarchy));
            game.Frames(3);
        }

        game.Ui.CloseAll();
        game.Settle();
    }

    [Fact]
    public void AnAnnouncementHidesItsOverlayAtItsEndAndCanRunAgainInTheSameRun()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var popup = HideAndSeekPopup.Instance!;
        // The second pass shows that the first left the popup in a state from which it can start
        // over: page, dialogue and overlay all have to be reset.
        for (var run = 0; run < 2; run++)
        {
            popup.Show();
            Assert.True(popup.GameObject.ActiveSelf);
            Assert.True(game.RunUntil(() => popup._pages!.currentPageIndex == 0 && popup._pages.list[0]!.GameObject.ActiveInHierarchy, 60), $"run {run}: no flight");
            StepThrough(game, popup._dialogues[0]!);
            Assert.True(game.RunUntil(() => !popup.IsShowing, 60 * 5), $"run {run}: the announcement never ended");
            Assert.False(popup.GameObject.ActiveSelf);
            Assert.True(Board(game).IsOpen);
            game.Ui.CloseAll();
            game.Settle();
        }
    }

    [Fact]
    public void TheWeeksTutorialOpensWithThePapaCrabTalkingToTheAreasFirstOtterByItsOwnNameAndFaces()
    {
        using var game = new DiveGame();
        game.StartToHub();
        // Language and otter name are set before the otters are added, because that is what starts
        // the talk, and its lines must already use both.
        Assert.True(Terms.SetLanguage("fr"));
        var otter = game.Area.ValidOtterDataList[0];
        otter.SetOtterName("Plouf");
        foreach (var id in OTTERS)
        {
            game.Data.Add(DataFactory.CreateData(id));
        }

        var tutorial = HideAndSeekTutorialManager.Instance!;
        Assert.True(game.RunUntil(() => tutorial.InTutorial, 60), "adding the otters did not start the week's tutorial");
        var lines = TalkThrough(game, tutorial);
        // True is the papa crab on the left, false the otter on the right; the third and fourth
        // lines are both his, so the sides do not simply alternate.
        Assert.Equal([true, false, true, true, false], lines.Select(l => l.Left));
        Assert.Equal(["Papa Crabe", "Plouf", "Papa Crabe", "Papa Crabe", "Plouf"], lines.Select(l => l.Name));
        Assert.Equal("Psst, Plouf ! Par ici, près du tableau !", lines[0].Text);
        Assert.Equal("Oh ! Bonjour, Papa Crabe. Quelque chose ne va pas ?", lines[1].Text);
        // A brace would betray a placeholder left unfilled, and a "loc_" prefix a term with no
        // translation.
        Assert.DoesNotContain(lines, l => l.Text.Contains('{', StringComparison.Ordinal) || l.Text.StartsWith("loc_", StringComparison.Ordinal));

        // The otter's faces are its own dialogue portraits.
        var chat = tutorial.GameObject.GetComponentInChildren<CrabChatCast>(includeInactive: true)!._chat!;
        // Each face is compared by position with the portrait loaded for the emotion at the same
        // index, so the order of OTTER_EMOTIONS must match the order of the faces in the chat box.
        for (var face = 0; face < CrabChatViews.OTTER_EMOTIONS.Length; face++)
        {
            var portrait = game.Host.Resources.Load<Sprite>(DialogueAsset.PortraitPath(otter.Id, CrabChatViews.OTTER_EMOTIONS[face]));
            Assert.NotNull(portrait);
            Assert.Same(portrait, TutorialChatBoxViews.Face(chat.characterRight, face)!.Sprite);
        }

        // The talk's end hands on to the board, as before.
        Assert.True(game.RunUntil(() => Board(game).IsOpen, 60 * 5), "the tutorial did not open the board after the talk");
        Assert.True(tutorial.InTutorial);
    }

    [Fact]
    public void EachFindReportsItsCountOnceAndTheWeeksStartAndLaterStartsReportNothing()
    {
        using var game = new DiveGame();
        game.StartToHub();
        // Switched on before the otters are added, so that an event wrongly sent by the tutorial
        // would be caught by the empty check after it.
        game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = true;
        var events = game.Host.Singletons.Get<ServiceHub>()!.Analytics;
        // A local function rather than a stored list, so each check reads the events afresh; other
        // analytics events are filtered out by the prefix.
        List<string> Crabs() => [.. events.Events.Select(e => e.Name).Where(n => n.StartsWith("feature_crab", StringComparison.Ordinal))];

        foreach (var id in OTTERS)
        {
            game.Data.Add(DataFactory.CreateData(id));
        }

        game.Frames(2);
        PlayTutorial(game);
        Assert.Empty(Crabs());

        FindTodaysCrab(game, 0);
        Assert.Equal(["feature_crab:1"], Crabs());

        // Starts of the game run the analytics set-up again; the find is still heard once.
        AnalyticsManager.Instance!.Init();
        AnalyticsManager.Instance.Init();
        var manager = HideAndSeekManager.Instance!;
        manager.SkipToNextDay();
        // The crab comes out only once the day's announcement is cleared, so this has to precede
        // the search for it.
        Week(game).SetNotification(false);
        game.Frames(2);
        Assert.Equal(["feature_crab:1"], Crabs());
        FindTodaysCrab(game, 1);
        Assert.Equal(["feature_crab:1", "feature_crab:2"], Crabs());

        // Past the seventh find the counter goes on but nothing more is reported.
        game.Data.PlayerData.AnalyticsData.HideAndSeekFoundCount = HideAndSeekManager.MAX_DAY_COUNT;
        manager.SkipToNextDay();
        Week(game).SetNotification(false);
        game.Frames(2);
        FindTodaysCrab(game, 2);
        Assert.Equal(HideAndSeekManager.MAX_DAY_COUNT + 1, game.Data.PlayerData.AnalyticsData.HideAndSeekFoundCount);
        Assert.Equal(["feature_crab:1", "feature_crab:2"], Crabs());
    }

    [Fact]
    public void AWholeWeekFromTheAnnouncementToTheLastDaysRewardPaysEachDayOnce()
    {
        var folder = TempFolder.NewPath("hideandseek");
        try
        {
            var paid = new List<int>();
            // Not a using declaration, because the variable is given a new game at each restart;
            // the inner finally disposes whichever one is current.
            DiveGame? game = new DiveGame(dataFolder: folder);
            try
            {
                game.StartToHub();
                Assert.Equal(0, Week(game).DayCount);
                Assert.False(Week(game).IsReady);

                // Not enough otters yet: the board only says so.
                game.Ui.Open(UIManager.Panel.Crab);
                game.Frames(2);
                // With too few otters the board can still be opened, but it must land on its
                // not-ready page.
                Assert.True(Board(game).GetPage(MissingBoardUI.PAGE_NOT_READY)!.ActiveSelf);
                game.Ui.CloseAll();
                game.Settle();

                foreach (var id in OTTERS)
                {
                    game.Data.Add(DataFactory.CreateData(id));
                }

                game.Frames(2);
                Assert.True(Week(game).IsReady, $"otters {game.Area.ValidOtterDataList.Count}, met {HideAndSeekManager.Instance!.RequirementsMet}, tutorial {GameManager.Instance!.IsTutorialCompleted}, left {Week(game).TimeLeft}");
                PlayTutorial(game);
                // The tutorial takes the place of the first day's announcement, so no notification
                // may remain for day 0.
                Assert.False(Week(game).Notification);

                for (var day = 0; day < HideAndSeekManager.MAX_DAY_COUNT; day++)
                {
                    var before = Shells(game);
                    FindTodaysCrab(game, day);
                    // The difference in shells is taken per day and compared at the end, in order,
                    // with the reward amounts of the week's asset.
                    paid.Add(Shells(game) - before);
                    var week = Week(game);
                    Assert.False(week.IsReady);
                    // No next day follows the last find, so the steps that wait for one are
                    // skipped.
                    if (day == HideAndSeekManager.MAX_DAY_COUNT - 1)
                    {
                        break;
                    }

                    // The next day comes at 03:00 UTC, not a second before.
                    var due = TimeUtilityDue(week);
                    game.Clock.Set(due.AddSeconds(-5));
                    game.Frames(90);
                    Assert.False(week.IsReady, $"day {day + 1} came before 03:00 UTC");
                    // Alternates two ways of meeting a new day: after day 0 the game keeps running
                    // past the turn, after day 1 it is closed and started again.
                    if (day % 2 == 0)
                    {
                        game.Clock.Set(due.AddSeconds(1));
                        game.Frames(90);
                        Assert.True(week.IsReady, $"day {day + 1} did not come at 03:00 UTC");
                        Assert.True(week.Notification);

                        // In the running game the papa crab calls: a tap on him opens the board and hides the crab.
                        var papa = CrabPapa.Find(game.Host)!;
                        Assert.True(papa.IsWaving);
                        Assert.True(papa._alert!.ActiveSelf);
                        TikiGatePlayTests.TapWorld(game, papa.GameObject);
                        Assert.True(Board(game).IsOpen);
                        Assert.False(week.Notification);
                        game.Ui.CloseAll();
                        game.Settle();
                    }
                    else
                    {
                        // Closed across the day turn (too briefly for offline earnings): the next start announces the day.
                        game.Data.Save();
                        game.Frames(3);
                        game.Dispose();
                        game = new DiveGame(dataFolder: folder);
                        // Set before the hub starts, so the turn has already passed when the new
                        // game first looks at the clock.
                        game.Clock.Set(due.AddMinutes(1));
                        game.StartToHub();
                        Assert.True(Week(game).IsReady);
                        var popup = HideAndSeekPopup.Instance!;
                        Assert.True(game.RunUntil(() => popup.IsShowing, 60 * 5), "the new day was not announced");
                        // The announcement goes through page 0 before the talk on page 1, so the
                        // test waits for that index before checking that the other pages are
                        // hidden.
                        Assert.True(game.RunUntil(() => popup._pages!.currentPageIndex == 1, 60 * 5), "the announcement never came to the talk");
                        AssertOnlyPage(popup._pages!, 1);
                        StepThrough(game, popup._dialogues[0]!);
                        Assert.True(game.RunUntil(() => !popup.IsShowing, 60 * 5));
                        Assert.False(popup.GameObject.ActiveSelf, "the announcement's overlay stayed up after its end");
                        Assert.All(popup._pages!.list, p => Assert.False(p!.GameObject.ActiveSelf));
                        Assert.True(Board(game).IsOpen);
                        Assert.False(Week(game).Notification);
                        game.Ui.CloseAll();
                        game.Settle();
                    }
                }

                // The week is over: no day comes again, whatever time passes.
                Assert.Equal(HideAndSeekManager.MAX_DAY_COUNT, Week(game).DayCount);
                Assert.False(HideAndSeekManager.Instance!.RequirementsMet);
                game.Clock.Advance(TimeSpan.FromDays(3));
                game.Frames(90);
                Assert.False(Week(game).IsReady);
                Assert.All(HideAndSeekManager.Instance._hiddenObjects, o => Assert.False(o.ActiveSelf));
                // Compares the two sequences item by item, so a missed day, a double payment or
                // two amounts swapped would fail.
                Assert.Equal(HideAndSeekDB.Instance.GetAssetById("kelp_forest")!._infoList.Select(i => i._rewardAmount), paid);
                Assert.Equal(HideAndSeekManager.MAX_DAY_COUNT, game.Data.PlayerData.AnalyticsData.HideAndSeekFoundCount);

                // The days with a toy bonus gave their toys besides the shells.
                Assert.NotNull(game.Area.ToyDataCollection.GetByID("toy_kelp_duck"));
                Assert.NotNull(game.Area.ToyDataCollection.GetByID("toy_kelp_ball"));
            }
            finally
            {
                game?.Dispose();
            }
        }
        finally
        {
            // Runs after the inner finally has disposed the game, so the folder is deleted when no
            // game of this test is using it.
            TempFolder.Delete(folder);
        }
    }

    /// <summary>
    /// NextDayTime is kept as a Windows file time; reading it as UTC gives a value that can be set
    /// directly on the test clock.
    /// </summary>
    private static DateTime TimeUtilityDue(HideAndSeekData week) => DateTime.FromFileTimeUtc(week.NextDayTime);

    /// <summary>
    /// The first two rows pin the boundary: a find at 02:59 makes the next day due one minute
    /// later, while one at exactly 03:00 waits a full 24 hours. The last row carries the date over
    /// a month and year end.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01T02:59:00", "2026-06-01T03:00:00")]
    [InlineData("2026-06-01T03:00:00", "2026-06-02T03:00:00")]
    [InlineData("2026-06-01T23:30:00", "2026-06-02T03:00:00")]
    [InlineData("2026-12-31T10:00:00", "2027-01-01T03:00:00")]
    public void AFindMakesTheNextDayDueAtTheNextThreeOClockUtc(string found, string due) =>
        Assert.Equal(DateTime.SpecifyKind(DateTime.Parse(due, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc),
            HideAndSeekData.NextDayAfter(DateTime.SpecifyKind(DateTime.Parse(found, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc)));
}
