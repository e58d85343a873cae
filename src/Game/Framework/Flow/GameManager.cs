/*
 * Runs the start-up routines of area and cave scenes and tells listeners when they are done. Init
 * waits for the local data, runs the registry's steps and gates, initialises the managers step by
 * step and then either pans to a dive spot or starts the tutorial. InitOceanCaveScene runs a
 * shorter routine that initialises only the interface and the dialogue managers. Both lower the
 * completed flag first and end in Complete, which raises it and fires the event. The end of the
 * tutorial arrives separately through OnTutorialDone.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Framework.Flow;

/// <summary>
/// Turns a freshly loaded area scene into a running game: calls every manager's Init in one fixed order once
/// the documents are loaded, the area scene is active and the consent is settled.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public static readonly System.Numerics.Vector2 AREA_BOUNDS_MIN = new(60f, 0f);
    public static readonly System.Numerics.Vector2 AREA_BOUNDS_MAX = new(90f, 0.1f);
    public static readonly System.Numerics.Vector2 CAVE_BOUNDS_MIN = new(10f, 0f);
    public static readonly System.Numerics.Vector2 CAVE_BOUNDS_MAX = new(80f, 0.1f);
    public const float CAVE_CAMERA_X = 45f;

    private readonly LogManager _logger = new();
    /// <summary>
    /// False from the start of either routine until Complete, so WhenInitialized calls a new
    /// handler at once only outside that time.
    /// </summary>
    private bool _gameInitializationCompleted;

    public event Action? OnGameInitializationCompleted;

    public event Action? OnTutorialCompleted;

    public bool GameInitializationCompleted => _gameInitializationCompleted;

    /// <summary>
    /// Runs <paramref name="handler"/> now when the game's start is done, and after every later completion (an area
    /// switch starts it again); subscribing twice keeps one subscription. Unsubscribe from
    /// <see cref="OnGameInitializationCompleted"/> when the listener goes away.
    /// </summary>
    public void WhenInitialized(Action handler)
    {
        OnGameInitializationCompleted -= handler;
        OnGameInitializationCompleted += handler;
        if (_gameInitializationCompleted)
        {
            handler();
        }
    }

    /// <summary>Only area 0 has the first-session tutorial; the rest follows <see cref="TutorialRule"/>.</summary>
    public bool IsTutorialCompleted
    {
        get
        {
            var data = DataManager.Instance;
            // Without a data manager the tutorial counts as completed, so nothing tries to run it.
            return data is null || data.CurrentAreaIndex > 0 || TutorialRule.IsFirstAreaTutorialCompleted(Host, data);
        }
    }

    public bool IsInHideAndSeekTutorial => Host.Singletons.Get<IHideAndSeekTutorial>() is { IsInTutorial: true };

    public bool IsMissingBoardNotification =>
        BalanceSettings.Instance.HideAndSeekEnabled
        && !IsInHideAndSeekTutorial
        && Host.Singletons.Get<IHideAndSeekNotice>() is { IsNotificationDue: true };

    public bool IsInsideCave => Host.Scenes.ActiveScene.BuildIndex == SceneIndices.CAVE_SCENE_INDEX;

    public void Init()
    {
        _gameInitializationCompleted = false;
        StartRoutine(GameInitialization());
    }

    public void InitOceanCaveScene()
    {
        _gameInitializationCompleted = false;
        StartRoutine(CaveInitialization());
    }

    public void OnTutorialDone() => StartRoutine(TutorialDone());

    /// <summary>Pans to the last unlocked dive spot before the first locked one; no spot, no pan.</summary>
    public void PanToLastUnlockedDivespot()
    {
        // A missing manager, area or list ends up as null here and means no pan.
        var spots = DataManager.Instance?.CurrentAreaData?.ValidDiveSpotDataList;
        if (spots is null)
        {
            return;
        }

        var index = LastUnlockedBeforeFirstLocked(spots.Select(s => s.IsLocked).ToList());
        if (index >= 0)
        {
            Host.Singletons.Get<IDiveSpotPanTarget>()?.PanToDiveSpotId(spots[index].Id);
        }
    }

    /// <summary>The index of the record before the first locked one (the last when none is locked); -1 when none.</summary>
    public static int LastUnlockedBeforeFirstLocked(IReadOnlyList<bool> locked)
    {
        var index = -1;
        // Stops at the first locked entry: open, open, locked, open gives 1, and a list that
        // starts locked gives -1.
        for (var i = 0; i < locked.Count && !locked[i]; i++)
        {
            index = i;
        }

        return index;
    }

    protected override void OnDestroy()
    {
        if (Host.Singletons.Get<ITutorial>() is { } tutorial)
        {
            tutorial.OnTutorialDone -= OnTutorialDone;
        }

        base.OnDestroy();
    }

    private IEnumerator GameInitialization()
    {
        yield return new WaitUntil(() => DataManager.Instance is { LocalDataLoaded: true });
        var data = DataManager.Instance!;
        if (!IsTutorialCompleted)
        {
            // An unfinished tutorial begins again from reset data. The routine lets a frame pass
            // and then waits until the data reports itself loaded, so the steps below do not run
            // before that.
            data.Reset();
            yield return null;
            yield return new WaitUntil(() => data.LocalDataLoaded);
        }

        ApplySavedLanguage(data);
        var registry = Host.Singletons.Get<GameBootstrapContext>()?.Registry;
        foreach (var step in registry?.BeforeNavigation ?? [])
        {
            step();
        }

        NavigationManager.Instance?.SetBounds(AREA_BOUNDS_MIN, AREA_BOUNDS_MAX);
        foreach (var gate in registry?.StartupGates ?? [])
        {
            // Gates are stepped by hand and their waits passed on, so each one finishes before the
            // next begins and the managers wait for them all.
            var wait = gate();
            while (wait.MoveNext())
            {
                yield return wait.Current;
            }
        }

        // Cleared before the managers run, so whatever they queue in Init is kept.
        QueueManager.Instance?.ClearQueue();
        InitializeManagers();

        if (IsTutorialCompleted)
        {
            PanToLastUnlockedDivespot();
            if (IsMissingBoardNotification)
            {
                Host.Singletons.Get<IHideAndSeekNotice>()?.ShowMissingBoardpopup();
            }
        }
        else if (Host.Singletons.Get<ITutorial>() is { } tutorial)
        {
            // Removing first keeps a single subscription when Init runs again for another area.
            tutorial.OnTutorialDone -= OnTutorialDone;
            tutorial.OnTutorialDone += OnTutorialDone;
            tutorial.Init();
        }

        // Reached without waiting for the tutorial to end; OnTutorialCompleted reports that later.
        Complete();
    }

    private IEnumerator CaveInitialization()
    {
        yield return new WaitUntil(() => DataManager.Instance is { LocalDataLoaded: true });
        QueueManager.Instance?.ClearQueue();
        if (NavigationManager.Instance is { } navigation)
        {
            navigation.SetBounds(CAVE_BOUNDS_MIN, CAVE_BOUNDS_MAX);
            // Only X is replaced, so the camera keeps its height and starts at 45, inside the
            // cave's 10 to 80.
            var position = navigation.GetCameraPosition();
            navigation.SetCameraPosition(position with { X = CAVE_CAMERA_X });
        }

        ApplySavedLanguage(DataManager.Instance!);
        UIManager.Instance?.Init();
        foreach (var manager in FindInitializables().Where(m => m.InitializationStep == GameInitializationStep.Dialogue))
        {
            manager.Init();
        }

        Complete();
    }

    private IEnumerator TutorialDone()
    {
        PanToLastUnlockedDivespot();
        // Steps run one after another, and the completed event fires only when the last has ended.
        foreach (var step in Host.Singletons.Get<GameBootstrapContext>()?.Registry.AfterTutorial ?? [])
        {
            var wait = step();
            while (wait.MoveNext())
            {
                yield return wait.Current;
            }
        }

        OnTutorialCompleted?.Invoke();
    }

    private void InitializeManagers()
    {
        var managers = FindInitializables().ToList();
        // GetValues returns the steps in ascending numeric order, so the numbers in the enum
        // decide who starts first; managers that share a step run in the order they were found.
        foreach (GameInitializationStep step in Enum.GetValues<GameInitializationStep>())
        {
            // The UI manager is started here directly, ahead of the managers registered for the
            // same step.
            if (step == GameInitializationStep.UserInterface)
            {
                UIManager.Instance?.Init();
            }

            // Popup managers are passed over when a board notice is due, because
            // GameInitialization can show that notice after this method.
            if (step == GameInitializationStep.Popup && IsMissingBoardNotification)
            {
                continue;
            }

            foreach (var manager in managers.Where(m => m.InitializationStep == step))
            {
                try
                {
                    manager.Init();
                }
                catch (Exception ex)
                {
                    // A manager that throws is logged and the remaining ones still start.
                    _logger.LogException(ex);
                }
            }
        }
    }

    private IEnumerable<IGameInitializable> FindInitializables()
    {
        // The lists are copied because the cave routine calls Init while this search is still
        // running, and an Init that adds objects would otherwise break the loop.
        foreach (var scene in Host.Scenes.AllScenes.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var manager in root.GetComponentsInChildren<IGameInitializable>(includeInactive: true))
                {
                    yield return manager;
                }
            }
        }
    }

    private void ApplySavedLanguage(DataManager data)
    {
        var language = data.PlayerData?.Language;
        // With no saved language the current one stays in place.
        if (!string.IsNullOrEmpty(language))
        {
            Terms.SetLanguage(language);
        }
    }

    private void Complete()
    {
        // Raised before the event, so handlers that read the property already see the start as
        // completed.
        _gameInitializationCompleted = true;
        _logger.Log("Game initialization completed");
        OnGameInitializationCompleted?.Invoke();
    }
}
