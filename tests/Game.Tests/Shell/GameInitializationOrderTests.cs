/*
 * Checks the order in which the game's managers are initialised. One test looks up each live
 * manager in the loaded scenes and compares the step it reports with the table. The other adds a
 * recorder for every step, reloads area 0 and reads the recorders' shared list: its sequence gives
 * the call order, and the values noted with each call show when the console's defaults were
 * restored and when the screens were closed.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Debug;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Puzzles.Manager;
using Kelpharbor.Game.Rewards.Offline;
using Kelpharbor.Game.Rewards.Timed;

namespace Kelpharbor.Game.Tests.Shell;

/// <summary>The game initialisation of a real area switch: the console's defaults first, then the managers in their fixed order.</summary>
public sealed class GameInitializationOrderTests
{
    /// <summary>
    /// Each row pairs a manager type with the step it must report. MemberData reads the table by
    /// name, so it has to stay public and static.
    /// </summary>
    public static readonly TheoryData<Type, GameInitializationStep> GAME_MANAGERS = new()
    {
        { typeof(TimedRewardManager), GameInitializationStep.TimedReward },
        { typeof(PuzzleManager), GameInitializationStep.Puzzle },
        { typeof(DiveSpotManager), GameInitializationStep.DiveSpot },
        { typeof(OtterManager), GameInitializationStep.Otter },
        { typeof(FoodMarketManager), GameInitializationStep.FoodMarket },
        { typeof(CareItemMarketManager), GameInitializationStep.CareItemMarket },
        { typeof(Kelpharbor.Game.Telemetry.AnalyticsManager), GameInitializationStep.Analytics },
        { typeof(OfflineRewardManager), GameInitializationStep.OfflineReward },
    };

    [Theory]
    [MemberData(nameof(GAME_MANAGERS))]
    public void EachManagerOfTheGameTakesItsStepOfTheOrder(Type manager, GameInitializationStep step)
    {
        using var game = new ShellGame();
        game.StartToHub();
        // The exact type comparison leaves out subclasses, and inactive objects are searched too.
        // Assert.Single then fails both when the manager is missing and when it exists twice.
        var live = game.Host.Scenes.AllScenes.SelectMany(s => s.RootObjects)
            .SelectMany(r => r.GetComponentsInChildren<IGameInitializable>(includeInactive: true))
            .Where(m => m.GetType() == manager)
            .ToList();

        Assert.Equal(step, Assert.Single(live).InitializationStep);
    }

    [Fact]
    public void AnAreaSwitchResetsTheConsoleDefaultsThenCallsEveryStepInOrderWithTheScreensClosedAtItsStep()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var defaultScale = game.Host.Clock.TimeScale;
        Assert.Equal(CheatController.DEFAULT_PAN_DURATION, NavigationManager.Instance!.PanDuration);

        // Recorders of every step, added in reverse so the scene order cannot be what orders them.
        var calls = new List<(GameInitializationStep Step, bool UiOpen, float TimeScale, float Pan)>();
        var recorders = new GameObject("Recorders");
        // The recorders must outlive the area switch, because the scene they were created in may
        // be unloaded before initialisation runs again.
        game.Host.Scenes.DontDestroyOnLoad(recorders);
        foreach (var step in Enum.GetValues<GameInitializationStep>().Reverse())
        {
            var recorder = recorders.AddComponent<StepRecorder>();
            recorder.Step = step;
            recorder.Calls = calls;
        }

        // Both values are moved away from their defaults first. Without that, the checks on them
        // below would pass even if the switch reset nothing.
        game.Host.Clock.TimeScale = 4f;
        NavigationManager.Instance.PanDuration = 3f;
        game.Ui.Open(UIManager.Panel.Menu);
        game.Frames(2);
        LoadingManager.Instance!.LoadArea(0);
        Assert.True(game.RunUntil(() => LoadingManager.Instance is { IsLoading: false } && GameManager.Instance is { GameInitializationCompleted: true }, 2000));

        // GetValues returns the steps in ascending order, so this one comparison fails on a step
        // that is missing, repeated or out of place.
        Assert.Equal(Enum.GetValues<GameInitializationStep>(), calls.Select(c => c.Step));

        // The console's defaults come before the first manager.
        Assert.All(calls, c => Assert.Equal(defaultScale, c.TimeScale));
        Assert.All(calls, c => Assert.Equal(CheatController.DEFAULT_PAN_DURATION, c.Pan));

        // The screens are closed (the world-loading overlay too) at the interface's step, not before.
        Assert.True(calls.First(c => c.Step == GameInitializationStep.RateUs).UiOpen);
        Assert.False(calls.First(c => c.Step == GameInitializationStep.HideAndSeek).UiOpen);
        Assert.False(game.Ui.IsUIOpen);
    }

    private sealed class StepRecorder : Component, IGameInitializable
    {
        public GameInitializationStep Step { get; set; }

        public List<(GameInitializationStep Step, bool UiOpen, float TimeScale, float Pan)> Calls { get; set; } = [];

        public GameInitializationStep InitializationStep => Step;

        /// <summary>
        /// Notes the state at the moment of the call, since later steps may change it. A missing
        /// manager is noted as closed screens or a pan duration of -1 instead of throwing in the
        /// middle of the initialisation.
        /// </summary>
        public void Init() => Calls.Add((Step, UIManager.Instance?.IsUIOpen ?? false, Host.Clock.TimeScale, NavigationManager.Instance?.PanDuration ?? -1f));
    }
}
