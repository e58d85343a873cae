/*
 * Plays story dialogues through a running game and checks which ones appear, in what order, and
 * that they do not return once shown. An event in the current scene's DialogueManager listens for
 * its trigger, puts its dialogue in the queue and stops listening; the dialogue panel then shows a
 * box that taps or the back key advance. The ids already shown live in the player's saved data,
 * which is what the restart tests rely on. Scene changes go through SwitchTo and saves before a
 * restart through SaveAndWait, because both finish only after further frames.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Story;
using Kelpharbor.Game.Story.Builders;
using Kelpharbor.Game.Story.Events;
using Kelpharbor.Game.Story.Managers;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Tests.Story;

/// <summary>The story's dialogues played through the real game: triggers, the queue, taps, the shown list across restarts.</summary>
public class DialoguePlayTests
{
    /// <summary>
    /// Makes a folder that outlives a single game, so a second one can start from it. The caller
    /// deletes it in a finally block, after both games have been disposed.
    /// </summary>
    private static string NewDataFolder()
    {
        var folder = TempFolder.NewPath("story");
        Directory.CreateDirectory(folder);
        return folder;
    }

    // The write runs off the main thread: the next game reads the folder only once the save reported it done.
    private static void SaveAndWait(DiveGame game)
    {
        var written = false;
        game.Data.Save(false, () => written = true);
        // The callback may come many frames after the call, so the game is run for up to 600
        // frames until it does. FlushSaves must then also report success before the folder is read
        // again.
        Assert.True(game.RunUntil(() => written, 600), "the save never finished");
        Assert.True(Kelpharbor.Game.Data.Manager.DataManager.FlushSaves());
    }

    /// <summary>
    /// Hands out the player's own list, not a copy: adding an id here marks that dialogue as shown,
    /// which the cave test uses.
    /// </summary>
    private static List<string> Shown(DiveGame game) => game.Data.PlayerData.DialogueEventData.ShownDialogueIdList;

    /// <summary>
    /// Runs a scene change to its end. The caller must fetch DialogueManager.Instance again
    /// afterwards, since each scene brings its own manager.
    /// </summary>
    private static void SwitchTo(DiveGame game, Action load)
    {
        // Waits until queued work has ended, so a dialogue or screen still in progress does not
        // overlap the change of scene.
        Assert.True(game.RunUntil(() => QueueManager.Instance is not { IsRunning: true }, 600));
        var completed = 0;
        void Count() => completed++;
        // Subscribed before the load starts, so a completion cannot slip by unseen, and removed
        // afterwards so that later switches do not count into this one.
        GameManager.Instance!.OnGameInitializationCompleted += Count;
        load();
        Assert.True(game.RunUntil(() => completed > 0), "the switch never completed");
        GameManager.Instance!.OnGameInitializationCompleted -= Count;
        game.WaitForCamera();
    }

    [Fact]
    public void AnOtterJoiningPlaysItsDialogueAheadOfLowerWorkTapByTapAndNeverAgainAfterARestart()
    {
        var folder = NewDataFolder();
        try
        {
            using (var game = new DiveGame(dataFolder: folder))
            {
                game.StartToHub();
                Assert.IsType<OceanDialogueEventManager>(DialogueManager.Instance);
                var found = DialogueManager.Instance!.DialogueEvents.OfType<FoundOtterDialogueEvent>().Single();
                Assert.True(found.IsListening);

                // Lower work queued first still waits for the dialogue.
                var lowRan = false;
                // Queued before the otter arrives, so if order of arrival decided, this would run
                // first. It has to stay waiting until the dialogue is over.
                QueueManager.Instance!.Add(() => lowRan = true, 50);
                game.Data.Add(DataFactory.CreateData(StoryScenes.OTTER_FOUND_OTTER));
                // The event stops listening as soon as the otter is added, before the dialogue
                // opens, so a second trigger in between cannot queue it again.
                Assert.False(found.IsListening);
                Assert.True(game.RunUntil(() => Dialogues.Panel.IsOpen, 600), "no dialogue for the new otter");
                game.Settle();
                Assert.False(lowRan);

                var box = Dialogues.Panel.CurrentDialogue!;
                var dialogue = DialogueDB.Instance.GetAssetById(StoryScenes.OTTER_FOUND_DIALOGUE)!;
                Assert.Same(dialogue, box.Asset);
                // The id is already in the shown list while the first line is on screen; the list
                // does not wait for the dialogue to be finished.
                Assert.Equal([StoryScenes.OTTER_FOUND_DIALOGUE], Shown(game));

                // Line 0: Coby on the left, the new otter's name filled into the text.
                Assert.Equal("Coby", box.Avatars[0].Name!.Text);
                Assert.True(box.Avatars[0].NameHolder!.ActiveSelf);
                Assert.False(box.Avatars[1].NameHolder!.ActiveSelf);
                Assert.NotNull(box.Avatars[0].EmotionImage!.Sprite);
                Assert.Equal("Look who is peeking out of the kelp! Crown has come to live with us.", box.DialogueLine!.Text);

                game.Tap(box.BlockRaycastButton);
                Assert.Equal(1, box.DialogueIndex);
                Assert.Equal("Crown", box.Avatars[1].Name!.Text);
                Assert.True(box.Avatars[1].ImageHolder!.ActiveSelf);
                Assert.False(box.Avatars[0].ImageHolder!.ActiveSelf);

                game.Tap(box.BlockRaycastButton);
                game.Tap(box.BlockRaycastButton);
                Assert.True(box.IsDialogFinished);
                Assert.False(Dialogues.Panel.IsOpen);
                Assert.True(game.RunUntil(() => lowRan, 120));
                Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
                // Without this the shown list might not reach the disk before the game is
                // disposed, and the restart below would have nothing to go by.
                SaveAndWait(game);
            }

            using var again = new DiveGame(dataFolder: folder);
            again.StartToHub();
            var otterEvent = DialogueManager.Instance!.DialogueEvents.OfType<FoundOtterDialogueEvent>().Single();
            Assert.True(otterEvent.IsDone);
            Assert.False(otterEvent.IsListening);
            // Gives a dialogue that was queued by mistake 120 frames to open before the panel is
            // checked.
            again.Frames(120);
            Assert.False(Dialogues.Panel.IsOpen);
            // Asks for exactly one entry with this id; other ids may be in the list.
            Assert.Single(Shown(again), StoryScenes.OTTER_FOUND_DIALOGUE);
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }

    [Fact]
    public void AnAreaIntroPlaysAtTheFirstVisitOnlyAndTheBackKeyAdvancesIt()
    {
        var folder = NewDataFolder();
        try
        {
            using (var game = new DiveGame(dataFolder: folder))
            {
                game.StartToHub();
                SwitchTo(game, () => LoadingManager.Instance!.LoadArea(1));
                Assert.IsType<SpaceDialogueEventManager>(DialogueManager.Instance);
                Assert.True(game.RunUntil(() => Dialogues.Panel.IsOpen, 600), "no intro in the reef");
                game.Settle();
                var box = Dialogues.Panel.CurrentDialogue!;
                Assert.Equal(StoryScenes.REEF_INTRO_DIALOGUE, box.Asset!.Id);
                Assert.Equal("Coral", box.Avatars[1].Name!.Text);
                Assert.Equal("Welcome to the coral reef! I am Coral.", box.DialogueLine!.Text);

                game.Player.Back();
                Assert.Equal(1, box.DialogueIndex);
                Assert.True(Dialogues.Panel.IsOpen);
                // PlayQueued plays what is left and returns the ids it met. Assert.All also passes
                // on an empty list, so the check of the shown list below is what proves that the
                // intro was recorded.
                Assert.All(Dialogues.PlayQueued(game.Player), id => Assert.Equal(StoryScenes.REEF_INTRO_DIALOGUE, id));
                Assert.False(Dialogues.Panel.IsOpen);
                Assert.Contains(StoryScenes.REEF_INTRO_DIALOGUE, Shown(game));
                SaveAndWait(game);
            }

            using var again = new DiveGame(dataFolder: folder);
            again.StartToHub();
            // The second start may already open in the reef. The switch is made only when it does
            // not, so that either way the test ends up on a second visit.
            if (again.Data.CurrentAreaIndex != 1)
            {
                SwitchTo(again, () => LoadingManager.Instance!.LoadArea(1));
            }

            again.Frames(120);
            Assert.False(Dialogues.Panel.IsOpen);
            Assert.Empty(Dialogues.PlayQueued(again.Player));
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }

    [Theory]
    [InlineData(0, typeof(OceanDialogueEventManager))]
    [InlineData(1, typeof(SpaceDialogueEventManager))]
    [InlineData(2, typeof(DessertDialogueEventManager))]
    public void EveryAreaSceneHasItsDialogueManager(int area, Type managerType)
    {
        using var game = new DiveGame();
        game.StartToHub();
        // Area 0 is where the game starts, so only the other areas need a switch.
        if (area != 0)
        {
            SwitchTo(game, () => LoadingManager.Instance!.LoadArea(area));
        }

        Assert.IsType(managerType, DialogueManager.Instance);
        // Ties the manager to its scene: the build index is the offset plus the area, so a manager
        // left over from a previous scene would fail.
        Assert.Equal(LoadingManager.AREA_INDEX_OFFSET + area, DialogueManager.Instance!.GameObject.Scene!.BuildIndex);
    }

    [Fact]
    public void TheCaveGuardianWaitsForTheRockThenOpensThePortalOnceAndStandsOpenAfter()
    {
        using var game = new DiveGame();
        game.StartToHub();
        SwitchTo(game, () => LoadingManager.Instance!.LoadCave());
        var cave = Assert.IsType<OceanCaveDialogueEventManager>(DialogueManager.Instance);
        // On a first visit without the rock the guardian is hidden and nothing is queued.
        Assert.False(cave.TikiGuardian!.ActiveSelf);
        Assert.Empty(Dialogues.PlayQueued(game.Player));

        // Marks the rock's dialogue as shown directly in the player's data instead of playing it.
        // The cave is then left and entered again, because the guardian's state is looked at on a
        // new visit.
        Shown(game).Add(StoryScenes.ROCK_FOUND_DIALOGUE);
        SwitchTo(game, () => LoadingManager.Instance!.LoadArea(0));
        SwitchTo(game, () => LoadingManager.Instance!.LoadCave());
        cave = Assert.IsType<OceanCaveDialogueEventManager>(DialogueManager.Instance);
        Assert.True(cave.TikiGuardian!.ActiveSelf);
        Assert.True(game.RunUntil(() => Dialogues.Panel.IsOpen, 900), "the guardian never spoke");
        game.Settle();

        // The cave plays in a copy of its own box; the guardian's first line lights it.
        var box = Dialogues.Panel.CurrentDialogue!;
        // The box is a copy made for the cave, so it must differ from the panel's own and be
        // destroyed once the dialogues are over.
        Assert.NotSame(Dialogues.Panel.Dialogue, box);
        Assert.True(cave.CaveEvent!.SpellShine!.GameObject.ActiveSelf);
        Assert.Equal("Stone Guardian", box.Avatars[1].Name!.Text);
        // Two dialogues follow each other in this order, the guardian's and then the portal's, and
        // the portal shows after the second.
        Assert.Equal([StoryScenes.CAVE_GUARDIAN_DIALOGUE, StoryScenes.CAVE_PORTAL_DIALOGUE], Dialogues.PlayQueued(game.Player));
        Assert.True(box.IsDestroyed);
        Assert.True(cave.Portal!.isShow);

        SwitchTo(game, () => LoadingManager.Instance!.LoadArea(0));
        SwitchTo(game, () => LoadingManager.Instance!.LoadCave());
        cave = Assert.IsType<OceanCaveDialogueEventManager>(DialogueManager.Instance);
        Assert.True(cave.Portal!.GameObject.ActiveSelf);
        // On the third visit the portal is there from the start and neither dialogue is queued
        // again.
        Assert.Empty(Dialogues.PlayQueued(game.Player));
    }

    [Fact]
    public void ADialogueShownOverAnOpenPanelClosesOnlyItselfAndAPlainOneReturnsToTheHub()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var dialogue = DialogueDB.Instance.GetAssetById(StoryScenes.CAVE_CHAT_DIALOGUE)!;
        game.Ui.Open(UIManager.Panel.Settings);
        game.Settle();
        new DialogueEvent(false, dialogue).ShowDialogue();
        Assert.Equal([dialogue.Id], Dialogues.PlayQueued(game.Player));
        // Ending the dialogue must not close the settings panel that was open beneath it.
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.Settings)!.IsOpen);

        // Counted after the first dialogue, so only the two below could change it.
        var shownBefore = Shown(game).Count;
        game.Ui.CloseAll();
        game.Settle();
        new DialogueEvent(true, dialogue).ShowDialogue();
        // Showing the same dialogue twice plays it twice: a direct ShowDialogue is not held back
        // by an earlier showing, and it adds nothing to the shown list.
        new DialogueEvent(true, dialogue).ShowDialogue();
        Assert.Equal([dialogue.Id, dialogue.Id], Dialogues.PlayQueued(game.Player));
        Assert.Equal(shownBefore, Shown(game).Count);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.MainUI)!.IsOpen);
        Assert.False(game.Ui.IsUIOpen);
    }

    [Fact]
    public void ASpotOpeningTwiceBeforeItsDialogueRunsQueuesOneDialogueAndAnOpenSpotNone()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var spotEvent = DialogueManager.Instance!.DialogueEvents.OfType<UnlockedDiveSpotDialogueEvent>().Single();
        Assert.True(spotEvent.IsListening);
        var record = game.Area.DiveSpotDataCollection.GetByID(StoryScenes.SPOT_UNLOCKED_SPOT);
        // The save may have no record of this spot yet. One is created and added, then read back
        // so that the locking below acts on the record held by the collection.
        if (record is null)
        {
            record = (DiveSpotData)DataFactory.CreateData(StoryScenes.SPOT_UNLOCKED_SPOT)!;
            game.Data.Add(record);
            record = game.Area.DiveSpotDataCollection.GetByID(StoryScenes.SPOT_UNLOCKED_SPOT)!;
        }

        Assert.True(record.IsLocked);
        // Opens, locks and opens again before any frame runs, which gives two openings. The first
        // ends the listening, so the second finds no listener and one dialogue is queued.
        record.SetLocked(false);
        record.SetLocked(true);
        record.SetLocked(false);
        Assert.False(spotEvent.IsListening);
        Assert.Equal([StoryScenes.SPOT_UNLOCKED_DIALOGUE], Dialogues.PlayQueued(game.Player));

        // The next start finds the spot open and does not listen again.
        DialogueManager.Instance.Init();
        Assert.False(spotEvent.IsListening);
        Assert.True(spotEvent.IsDone);
    }

    [Fact]
    public void SkipAllMarksEveryEventShownAndStopsThemListening()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var manager = DialogueManager.Instance!;
        manager.SkipAll();
        Assert.All(manager.DialogueEvents, e => Assert.True(e.IsDone));
        // This otter would normally trigger its dialogue, as in the first test; after SkipAll
        // nothing may be queued.
        game.Data.Add(DataFactory.CreateData(StoryScenes.OTTER_FOUND_OTTER));
        Assert.Empty(Dialogues.PlayQueued(game.Player));
        // Init sets up the listening again, so the skipped events have to stay silent through it
        // as well, checked here on the puzzle piece events.
        manager.Init();
        Assert.DoesNotContain(manager.DialogueEvents.OfType<FoundPuzzlePieceDialogueEvent>(), e => e.IsListening);
    }

    [Fact]
    public void ALineWithAMissingSpeakerOrTermShowsItsKeyLogsAndStillPlays()
    {
        using var game = new DiveGame();
        game.StartToHub();
        using var log = new ThreadLogSink();
        var broken = new DialogueAsset { Id = "broken_story" };
        // Neither the speaker nor the line's term exists, and the position is not a known side.
        // The line still appears, in the left avatar, with the raw id as the name and no picture.
        broken.InfoList.Add(new DialogueAsset.Info { SpeakerId = "ghost", Line = DialogueDB.LineTerm("broken_story", 0), Position = "Middle" });
        // The second line has no speaker and no text, only a name term without a translation, so
        // the right avatar shows the term itself.
        broken.InfoList.Add(new DialogueAsset.Info { SpeakerId = "", OverrideNameTerm = DialogueDB.OVERRIDE_NAME_PREFIX + "nobody", Line = "", Position = DialogueAsset.POSITION_RIGHT });
        broken.AutoAssign();

        game.Ui.Open<Kelpharbor.Game.Story.Ui.DialoguePanelUI>(UIManager.Panel.Dialogue)!.SetData(broken, false);
        game.Settle();
        var box = Dialogues.Panel.CurrentDialogue!;
        Assert.Equal("Dialogue/loc_broken_story_0", box.DialogueLine!.Text);
        Assert.Equal("ghost", box.Avatars[0].Name!.Text);
        Assert.True(box.Avatars[0].NameHolder!.ActiveSelf);
        Assert.False(box.Avatars[0].ImageHolder!.ActiveSelf);

        game.Tap(box.BlockRaycastButton);
        Assert.Equal("Dialogue/loc_dialogue_name_nobody", box.Avatars[1].Name!.Text);
        game.Tap(box.BlockRaycastButton);
        Assert.False(Dialogues.Panel.IsOpen);
        // Each gap is logged as a warning that names the missing term or speaker, so a mistake in
        // the table can be found although the dialogue plays on.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Dialogue/loc_broken_story_0", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("unknown speaker \"ghost\"", StringComparison.Ordinal));

        // No dialogue at all finishes on the first advance instead of breaking the screen.
        game.Ui.Open<Kelpharbor.Game.Story.Ui.DialoguePanelUI>(UIManager.Panel.Dialogue)!.SetData(null, false);
        game.Settle();
        Assert.False(Dialogues.Panel.IsOpen);
    }

    [Fact]
    public void TheStartReadsTheDialogueTableWithATranslationForEveryLine()
    {
        // Opened before the game so that the messages of the start, when the table is read, are
        // caught.
        using var log = new ThreadLogSink();
        using var game = new DiveGame();
        game.StartToHub();
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("No table for _DialogueDB", StringComparison.Ordinal));
        var dialogues = DialogueDB.Instance.Assets;
        Assert.True(dialogues.Count >= 10);
        foreach (var language in new[] { "en", "fr", "de" })
        {
            Assert.True(Kelpharbor.Game.Framework.Localization.Terms.SetLanguage(language));
            foreach (var info in dialogues.SelectMany(d => d.InfoList))
            {
                // A term without a translation comes back as its own key, so a result that differs
                // from the key means the language has the line.
                Assert.NotEqual(info.Line, Kelpharbor.Game.Framework.Localization.Terms.Get(info.Line));
                // The override name is optional: an empty term passes, any other must give a name.
                // The term is the failure message, so the broken entry can be identified.
                Assert.True(info.OverrideNameTerm.Length == 0 || info.OverrideName.Length > 0, info.OverrideNameTerm);
                Assert.True(info.SpeakerId.Length > 0);
            }
        }
    }

    /// <summary>
    /// A token is an id followed by "_name" in braces. An unknown id is replaced by nothing, so "A
    /// {nobody_name} here" keeps both spaces, while "{c1_base_mood}" has another ending and stays
    /// as written.
    /// </summary>
    [Theory]
    [InlineData("Hello {c1_base_name}!", "Hello Coby!")]
    [InlineData("{c1_base_name} and {c1_base_name}", "Coby and Coby")]
    [InlineData("A {nobody_name} here", "A  here")]
    [InlineData("Keep {c1_base_mood} as written", "Keep {c1_base_mood} as written")]
    [InlineData("No tokens", "No tokens")]
    public void NameTokensAreFilledWithOtterNames(string line, string expected)
    {
        using var game = new DiveGame();
        game.StartToHub();
        Assert.Equal(expected, DialogUtility.ParseDialogueLine(line));
    }

    /// <summary>
    /// Covers three cases of GetName: an owned otter gives the player's name for it, an otter not
    /// renamed here gives "Mossy", and an id that is no otter gives null.
    /// </summary>
    [Fact]
    public void AnOwnedOtterIsCalledByTheNameThePlayerGaveIt()
    {
        using var game = new DiveGame();
        game.StartToHub();
        game.Area.OtterDataCollection.GetByID("c1_base")!.SetOtterName("Captain");
        Assert.Equal("Captain", DialogUtility.GetName("c1_base"));
        Assert.Equal("Mossy", DialogUtility.GetName("c6_mossy"));
        Assert.Null(DialogUtility.GetName("kelp_forest"));
    }
}
