/*
 * Runs the first load, the area switch and the cave switch as frame-by-frame routines that share
 * one progress state. GameLoad, LoadArea and LoadCave reset the step counters and start FirstLoad,
 * AreaSwitch or CaveSwitch; the first two hand the scene work to LoadAreaScene. Progress and Info
 * are read from outside by polling, while two static events mark the start and the end of the
 * first load. Services are started one after another, and the area scene must be loaded before the
 * game manager's Init is called.
 */
using System.Collections;
using System.Diagnostics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Loading;

/// <summary>
/// Brings the game from an empty process to a playable area, then switches areas and the cave.
/// Every step waits, a frame at a time, on conditions other managers raise.
/// </summary>
public sealed class LoadingManager : MonoSingleton<LoadingManager>, IAreaLoader
{
    public const int LOADING_SCENE_INDEX = SceneIndices.LOADING_SCENE_INDEX;
    public const int CANVAS_SCENE_INDEX = SceneIndices.CANVAS_SCENE_INDEX;
    public const int CAVE_SCENE_INDEX = SceneIndices.CAVE_SCENE_INDEX;
    public const int AREA_INDEX_OFFSET = SceneIndices.AREA_INDEX_OFFSET;
    public const float MIN_LOADING_TIME = 3.0f;

    // Static in name only: each game runs on its own thread, so each keeps its own subscribers.
    [ThreadStatic]
    private static Action? _onLoadStarted;

    /// <summary>
    /// Handlers must be added on the thread the game runs on; one added from another thread lands
    /// in that thread's own field and is not called.
    /// </summary>
    [ThreadStatic]
    private static Action? _onLoadCompleted;

    private AsyncOperation? _loadSceneAsyncOperation;
    private string _info = "";
    private int _currentStep;
    private int _stepCount = 1;
    /// <summary>
    /// Zero means that no area switch runs; otherwise it holds the clock time at which the switch
    /// began.
    /// </summary>
    private float _timer;
    private readonly LogManager _logger = new();

    /// <summary>Raised once when the first load begins.</summary>
    public static event Action? OnLoadStarted
    {
        add => _onLoadStarted += value;
        remove => _onLoadStarted -= value;
    }

    /// <summary>Raised once when the first load has done its work, before the loading scene goes.</summary>
    public static event Action? OnLoadCompleted
    {
        add => _onLoadCompleted += value;
        remove => _onLoadCompleted -= value;
    }

    /// <summary>
    /// Adds the running operation's share to the steps already passed. With five steps, step 0 and
    /// an operation at 0.5 this gives 0.1. The last NextStep makes the step equal the count, so
    /// with a finished operation at 1 the result is 6 / 5 = 1.2, and a reader has to clamp it.
    /// </summary>
    public float Progress => ((_loadSceneAsyncOperation?.Progress ?? 0f) + _currentStep) / _stepCount;

    public string Info => _info;

    public int CurrentStep => _currentStep;

    public int StepCount => _stepCount;

    /// <summary>True while an area switch runs.</summary>
    public bool IsSwitchingArea => _timer != 0f;

    /// <summary>True while any load or switch routine runs.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>
    /// Starting at -1 lets the first NextStep land on step 0. The five steps are interface, saved
    /// data, services, store and area scene.
    /// </summary>
    public void GameLoad()
    {
        _currentStep = -1;
        _stepCount = 5;
        StartRoutine(FirstLoad());
    }

    public void LoadArea(int areaIndex)
    {
        _currentStep = -1;
        _stepCount = 1;
        StartRoutine(AreaSwitch(areaIndex));
    }

    public void LoadCave()
    {
        _currentStep = -1;
        _stepCount = 1;
        StartRoutine(CaveSwitch());
    }

    /// <summary>
    /// The check follows base.Awake, and an instance that is not the registered one leaves the
    /// IAreaLoader entry alone, so a second copy cannot replace the first.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance)
        {
            Host.Singletons.Set<IAreaLoader>(this);
        }
    }

    /// <summary>
    /// The routines run on this object while scenes are swapped, so it has to outlive the scene it
    /// was created in.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        Host.Scenes.DontDestroyOnLoad(GameObject);
    }

    private IEnumerator FirstLoad()
    {
        IsLoading = true;
        _onLoadStarted?.Invoke();
        var remoteConfigs = RemoteConfigsManager.Instance;
        if (remoteConfigs is null)
        {
            _logger.LogError("No remote configuration manager; the load cannot go on");
            yield break;
        }

        remoteConfigs.LoadConfigurationSettings();
        // Remembered now because the active scene has changed by the end, where this decides
        // whether the loading scene must be unloaded.
        var startScene = Host.Scenes.ActiveScene.BuildIndex;

        NextStep("loc_loading_ui");
        _loadSceneAsyncOperation = Host.Scenes.LoadSceneAsync(CANVAS_SCENE_INDEX);
        yield return _loadSceneAsyncOperation;

        // The null-forgiving read below relies on this wait.
        yield return new WaitUntil(() => remoteConfigs.Done && DataManager.Instance is not null);
        var data = DataManager.Instance!;

        NextStep("loc_loading_saved_data");
        // A finished operation would still add its progress: at step 1 the bar would show 2 / 5
        // instead of 1 / 5.
        _loadSceneAsyncOperation = null;
        data.Load();
        yield return new WaitUntil(() => data.LocalDataLoaded);

        // The area to load is known now: its world paints on workers while the services answer.
        var nextArea = data.PlayerData.LastPlayedAreaIndex;
        // A bad index only skips the early painting here; LoadAreaScene later replaces it with
        // area 0.
        if (nextArea >= 0 && nextArea < data.AreaDatas.Length)
        {
            Host.Singletons.Get<GameBootstrapContext>()?.PaintAreaAhead(nextArea);
        }

        NextStep("loc_synchronizing");
        if (PlatformManager.Instance is { } platform)
        {
            platform.Init();
            yield return new WaitUntil(() => platform.IsInitialized);
        }

        if (SocialNetworkManager.Instance is { } socialNetwork)
        {
            socialNetwork.Init();
            yield return new WaitUntil(() => socialNetwork.IsInitialized);
        }

        if (BackEndManager.Instance is { } backEnd)
        {
            backEnd.Init();
            yield return new WaitUntil(() => backEnd.IsInitialized);
        }

        // The store step is counted even when the store is skipped, so the area scene loads as
        // step 4 of 5 either way.
        _currentStep++;
        if (TutorialRule.IsFirstAreaTutorialCompleted(Host, data))
        {
            _info = Terms.Get("loc_loading_store");
            if (IAPManager.Instance is { } store && !store.IsInitialized())
            {
                store.Initialize();
                // A failed store also ends the wait, so the game can be played without it.
                yield return new WaitUntil(() => store.IsInitialized() || store.InitializeFailed);
            }
        }

        yield return LoadAreaScene(data.PlayerData.LastPlayedAreaIndex);

        var game = GameManager.Instance;
        var ads = AdManager.Instance;
        if (game is null || ads is null)
        {
            _logger.LogError("The game manager and the ad manager must exist by now; the load stops here");
            yield break;
        }

        game.Init();
        yield return new WaitUntil(() => ads.IsInitialized);

        // The loading screen stays until the hub is up and the camera is at its spot (a pan it began jumps to its end): the first frame of
        // the world is the game as it will be played, never an empty interface or counters at 0.
        yield return new WaitUntil(() => game.GameInitializationCompleted);
        NavigationManager.Instance?.FinishPan();
        yield return null;

        SFXManager.Instance?.StartBGMusic();
        _onLoadCompleted?.Invoke();
        // The loading scene is unloaded only if the game started in it and it is still loaded.
        if (startScene == LOADING_SCENE_INDEX && Host.Scenes.IsSceneLoaded(LOADING_SCENE_INDEX))
        {
            yield return Host.Scenes.UnloadSceneAsync(LOADING_SCENE_INDEX);
        }

        IsLoading = false;
    }

    private IEnumerator AreaSwitch(int areaIndex)
    {
        IsLoading = true;
        SFXManager.Instance?.StopBGMusic();
        var stopwatch = Stopwatch.StartNew();
        // A clock reading of 0 would look like no switch at all, so the start time is raised to
        // the smallest positive float.
        _timer = Math.Max((float)Clock.RealtimeSinceStartup, float.Epsilon);
        var active = Host.Scenes.ActiveScene;
        // The canvas scene is not above its own index, so it stays loaded through the switch.
        if (active.BuildIndex > CANVAS_SCENE_INDEX)
        {
            yield return Host.Scenes.UnloadSceneAsync(active.BuildIndex);
            _logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unload time: {0}", stopwatch.Elapsed));
        }

        var data = DataManager.Instance;
        // Done before LoadAreaScene, which checks the index against AreaDatas.
        data?.RefreshAreaDatas();
        yield return LoadAreaScene(areaIndex);
        // Holds a fast switch to the minimum: one begun at 12.0 goes on at 15.0 at the earliest,
        // while one that took five seconds passes at once.
        yield return new WaitUntil(() => _timer == 0f || Clock.RealtimeSinceStartup - _timer >= MIN_LOADING_TIME);
        GameManager.Instance?.Init();
        SFXManager.Instance?.StartBGMusic();
        _timer = 0f;
        stopwatch.Stop();
        _logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Load time: {0}", stopwatch.Elapsed));
        IsLoading = false;
    }

    /// <summary>
    /// Sets no timer, so there is no minimum duration, and IsSwitchingArea does not report a cave
    /// switch although IsLoading does.
    /// </summary>
    private IEnumerator CaveSwitch()
    {
        IsLoading = true;
        var active = Host.Scenes.ActiveScene;
        if (active.BuildIndex >= 0 && Host.Scenes.IsSceneLoaded(active.BuildIndex))
        {
            yield return Host.Scenes.UnloadSceneAsync(active.BuildIndex);
        }

        yield return Host.Scenes.LoadSceneAsync(CAVE_SCENE_INDEX);
        if (Host.Scenes.GetSceneByBuildIndex(CAVE_SCENE_INDEX) is { } cave)
        {
            // Both switches unload the active scene, so the new scene must become active for the
            // next switch to find it.
            Host.Scenes.SetActiveScene(cave);
        }

        GameManager.Instance?.InitOceanCaveScene();
        IsLoading = false;
    }

    private IEnumerator LoadAreaScene(int areaIndex)
    {
        var areaCount = DataManager.Instance?.AreaDatas.Length ?? 0;
        // With no area data the count is 0 and the index is used unchecked. With four areas, index
        // 7 or -1 becomes 0.
        if (areaCount > 0 && (areaIndex < 0 || areaIndex >= areaCount))
        {
            // A damaged or foreign save must not leave the player without a world.
            _logger.LogError("Area " + areaIndex + " does not exist; loading area 0");
            areaIndex = 0;
        }

        Host.Singletons.Get<GameBootstrapContext>()?.EnsureAreaScene(areaIndex);
        var buildIndex = areaIndex + AREA_INDEX_OFFSET;
        _loadSceneAsyncOperation = Host.Scenes.LoadSceneAsync(buildIndex);
        NextStep("loc_loading_scene");
        yield return _loadSceneAsyncOperation;

        if (DataManager.Instance is { } data)
        {
            // Set after the fallback above, so the data holds the area that was really loaded.
            data.CurrentAreaIndex = areaIndex;
        }

        if (IAPManager.Instance is { } store && store.IsInitialized())
        {
            store.UpdateIAP();
        }

        if (Host.Scenes.GetSceneByBuildIndex(buildIndex) is { } scene)
        {
            Host.Scenes.SetActiveScene(scene);
        }
        else
        {
            _logger.LogError("Area scene " + buildIndex + " did not load");
        }

        NextStep("loc_loading_complete");
    }

    private void NextStep(string term)
    {
        _currentStep++;
        _info = Terms.Get(term);
    }
}
