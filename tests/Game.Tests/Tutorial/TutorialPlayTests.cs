using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Quests;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Game.Tutorial;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Tests.Tutorial;

/// <summary>A new player plays the first session from the hungry otter to the first quest, headless.</summary>
public class TutorialPlayTests
{
    private static DiveGame Start(string folder)
    {
        var game = new DiveGame(dataFolder: folder, tutorial: true);
        game.StartToHub();

        // The new player's document comes with the start; the funnel is followed once analytics may be sent.
        game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = true;
        return game;
    }

    private static List<string> Funnel(DiveGame game) =>
        [.. ((Kelpharbor.Services.Telemetry.LocalAnalyticsService)game.Host.Singletons.Get<Kelpharbor.Services.ServiceHub>()!.Analytics).Events
            .Select(e => e.Name).Where(n => n.StartsWith("tutorial_", StringComparison.Ordinal))];

    /// <summary>The funnel of a whole tutorial: each step with its name, then the end (the completion goes to attribution).</summary>
    private static List<string> FullFunnel() =>
        [.. TutorialManager.STEP_NAMES.Select((name, i) => "tutorial_funnel:" + i + ":" + name), "tutorial_funnel:33:TutorialCompleted"];

    private static int Completions(DiveGame game) =>
        ((Kelpharbor.Services.Telemetry.LocalAttributionService)game.Host.Singletons.Get<Kelpharbor.Services.ServiceHub>()!.Attribution).Events
            .Count(e => e.Name == "tutorial_complete");

    [Fact]
    public void ANewPlayerFinishesEveryStepByPressingWhatThePagesPointAt()
    {
        using var folder = new TempFolder();
        using var log = new ThreadLogSink();
        int startShells;
        using (var game = Start(folder.Path))
        {
            Assert.False(GameManager.Instance!.IsTutorialCompleted);
            startShells = game.Data.PlayerData.SoftCurrency.Amount;
            var player = new TutorialPlayer(game);
            player.Play();

            Assert.Equal(FullFunnel(), Funnel(game));
            Assert.Equal(1, Completions(game));
            AssertFinished(game);

            // No step passed on its own: the first otter needs a second feeding to be full, so step 5 was played too.
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Tutorial step", StringComparison.Ordinal));

            // Both dives paid through the reward screen, and ten clams were bought out of them and the start's shells.
            Assert.Equal(TutorialManager.Instance!._diveRewardIds.Count, TutorialManager.Instance.DiveRewardIndex);
            Assert.NotNull(game.Area.PuzzlePieceDataCollection.GetByID("kc_piece_1"));
            Assert.True(game.Data.PlayerData.SoftCurrency.Amount < startShells, "nothing was bought in the food stall");

            // No save of the game's own after the end: the end saved itself.
            DataManager.FlushSaves();
        }

        // The end is saved: the next start is a returning player's.
        using (var again = Start(folder.Path))
        {
            Assert.True(GameManager.Instance!.IsTutorialCompleted);
            Assert.False(TutorialManager.Instance!.IsInitialized);
            Assert.NotNull(again.Area.OtterDataCollection.GetByID(TutorialManager.BRAD_ID));
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(13)]
    [InlineData(21)]
    [InlineData(29)]
    public void AQuitInTheMiddleStartsAgainFromAFreshFirstAreaAndStillFinishes(int quitAt)
    {
        using var folder = new TempFolder();
        int startShells;
        using (var game = Start(folder.Path))
        {
            startShells = game.Data.PlayerData.SoftCurrency.Amount;
            new TutorialPlayer(game).Play(stopAt: quitAt);
            Assert.Equal(quitAt, TutorialPlayer.Tutorial.CurrentStep);

            // What the run had bought or found is on disk when the game is killed.
            DataManager.FlushSaves();
        }

        using (var again = Start(folder.Path))
        {
            Assert.False(GameManager.Instance!.IsTutorialCompleted);
            Assert.Equal(startShells, again.Data.PlayerData.SoftCurrency.Amount);
            Assert.Null(again.Area.OtterDataCollection.GetByID(TutorialManager.BRAD_ID));
            new TutorialPlayer(again).Play();
            Assert.Equal(FullFunnel(), Funnel(again));
            AssertFinished(again);
        }
    }

    private static void AssertFinished(DiveGame game)
    {
        var tutorial = TutorialManager.Instance!;
        Assert.True(GameManager.Instance!.IsTutorialCompleted);
        Assert.True(DataManager.Instance!.AreaDatas[0].TutorialCompleted);
        Assert.False(tutorial.IsInitialized);
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.NotNull(QuestManager.Instance!.CurrentTracker);
        Assert.False(QueueManager.Instance!.IsRunning);

        // Everything the steps held is given back.
        Assert.False(Kelpharbor.Game.Framework.Navigation.NavigationManager.Instance!.IsCameraLocked && !game.Ui.IsUIOpen);
        Assert.Null(Kelpharbor.Game.Framework.Navigation.NavigationManager.Instance.GameObject.Transform.Parent);
        Assert.NotEmpty(TutorialScreens.MainMenu());
        Assert.All(TutorialScreens.MainMenu(), g => Assert.True(g is { Alpha: 1f, Interactable: true, BlocksRaycasts: true }));
        Assert.True(TutorialScreens.CurrencyBarButton(0)!.Interactable);
        Assert.All(TutorialScreens.OtterCareHidden(), o => Assert.True(o.ActiveSelf));
        Assert.All(TutorialScreens.OtterCareArrows(), b => Assert.True(b.Interactable));
        Assert.True(TutorialScreens.OtterCareShopButton!.Interactable);
        foreach (var otter in new[] { tutorial.Coby, tutorial.Brad })
        {
            Assert.NotNull(otter);
            Assert.True(otter!.CareButton!.Interactable);
            Assert.False(otter.FloatingComponent!.IsFrozen);
        }
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(16, 1)]
    [InlineData(24, 0)]
    public void TheConsoleSkipLeavesTheStateOfAFinishedTutorial(int skipAt, int rewardsLeft)
    {
        using var folder = new TempFolder();
        using var game = Start(folder.Path);
        var completed = 0;
        GameManager.Instance!.OnTutorialCompleted += () => completed++;
        var startShells = game.Data.PlayerData.SoftCurrency.Amount;
        new TutorialPlayer(game).Play(stopAt: skipAt);
        game.Settle();
        var tutorial = TutorialPlayer.Tutorial;
        Assert.Equal(rewardsLeft, tutorial._diveRewardIds.Count - tutorial.DiveRewardIndex);

        Kelpharbor.Game.Debug.CheatController.Instance!.SkipTutorial();
        game.Settle();
        game.Frames(10);

        // Every tutorial dive's find and shells are the player's, those not dived for and those still on a reward
        // screen alike; nothing runs on after the skip.
        Assert.Equal(startShells + (tutorial._diveRewardIds.Count * tutorial._diveCurrencyRewardAmount), game.Data.PlayerData.SoftCurrency.Amount);
        Assert.NotNull(game.Area.OtterDataCollection.GetByID(TutorialManager.BRAD_ID));
        Assert.NotNull(game.Area.PuzzlePieceDataCollection.GetByID("kc_piece_1"));
        Assert.Equal(-1, tutorial.CurrentStep);
        Assert.Equal(0, QueueManager.Instance!.Count);
        Assert.False(game.Ui.IsUIOpen && game.Ui.GetScreen<Kelpharbor.Game.Story.Ui.DialoguePanelUI>(Kelpharbor.Game.Framework.Screens.UIManager.Panel.Dialogue) is null);
        Assert.True(game.RunUntil(() => completed > 0, 600), "the game never heard the tutorial end");
        Assert.Equal(1, completed);
        AssertFinished(game);

        // A second skip once done does nothing.
        Kelpharbor.Game.Debug.CheatController.Instance.SkipTutorial();
        game.Frames(5);
        Assert.Equal(1, completed);

        // The end is on disk without another save.
        DataManager.FlushSaves();
        using var again = Start(folder.Path);
        Assert.True(GameManager.Instance!.IsTutorialCompleted);
        Assert.NotNull(again.Area.OtterDataCollection.GetByID(TutorialManager.BRAD_ID));
    }

    [Fact]
    public void AStepWaitingOnADiveThatCanNoLongerEndGoesOnWithALogLine()
    {
        using var folder = new TempFolder();
        using var log = new ThreadLogSink();
        using var game = Start(folder.Path);
        new TutorialPlayer(game).Play(stopAt: 13);
        var tutorial = TutorialPlayer.Tutorial;

        // The dive is called off under the running step (a console command, a damaged record): no reward will come.
        tutorial.diveSpot!.DiveSpotData!.ResetDiving();
        Assert.True(game.RunUntil(() => tutorial.CurrentStep >= 16, 120), "the tutorial kept waiting at step " + tutorial.CurrentStep);
        foreach (var step in new[] { 13, 14, 15 })
        {
            Assert.Contains(log.Lines, l => l.Message.Contains("Tutorial step " + step + " ", StringComparison.Ordinal));
        }

        // The player is not locked in: the page of the next step points at something to press.
        game.Settle();
        Assert.NotNull(tutorial.CurrentPointer?.Current);
    }

    [Fact]
    public void ATutorialDialogueMissingFromTheTableIsLoggedAndItsStepPasses()
    {
        using var folder = new TempFolder();
        using var log = new ThreadLogSink();
        using var game = Start(folder.Path);
        var tutorial = TutorialPlayer.Tutorial;
        tutorial._dialogues[0]!.SetAsset(null);
        new TutorialPlayer(game).Play(stopAt: 2);
        Assert.Equal(2, tutorial.CurrentStep);
        Assert.Contains(log.Lines, l => l.Message.Contains("without a dialogue", StringComparison.Ordinal));
    }
}
