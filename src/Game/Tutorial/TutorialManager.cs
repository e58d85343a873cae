using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Debug;
using Kelpharbor.Game.Dives.Draws;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Framework.Analytics;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Presentation.Staging;
using Kelpharbor.Game.Quests;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Story.Ui;
using Kelpharbor.Game.Telemetry;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Tutorial;

/// <summary>
/// The first session in the first area: 33 steps queued at once, each showing its page and waiting for what it
/// asks; it pays the tutorial dives, and its end (or a skip) puts back everything it changed and marks the area done.
/// Nothing of a run is saved but the end, so a game closed halfway starts over from a fresh first area.
/// </summary>
public sealed partial class TutorialManager : MonoSingleton<TutorialManager>, ITutorial, IDiveTutorial, ITutorialCheats
{
    public const int PRIORITY = 50;
    public const int STEP_COUNT = 33;
    public const string COBY_ID = "c1_base";
    public const string BRAD_ID = "c2_badboy";

    /// <summary>The first area's first dive spot: where both tutorial dives go.</summary>
    public const string DIVE_SPOT_ID = "kelp_forest_spot_1";
    public const string PAN_TO_OTTER_CLIP = "Cam_TutorialCamera_pan_to_Otter";
    public const string COMPLETED_STEP_NAME = "TutorialCompleted";

    /// <summary>The view counts as at the left edge from this x, or from the edge itself when the camera stops short of it.</summary>
    public const float SCROLL_X = 62f;

    /// <summary>How long the tutorial waits for a screen it closed itself to go, before it logs and goes on.</summary>
    public const float CLOSE_WAIT_SECONDS = 5f;

    public static readonly Vector3 RIG_LOCAL_CAMERA = new(0f, 0f, NavigationManager.CAMERA_Z);

    public static readonly string[] STEP_NAMES =
    [
        "Camera Pan To Hungry Otter", "OtterAskForFood", "OpenOtterCare", "TapOnFoodToFeed", "FeedingFillsHeartMeter",
        "KeepFeeding", "OtterFull", "LookForFriend", "Scroll", "ClickOnDiveSpot", "ShowDiveSpotInfo", "SelectDiveOtter",
        "CobyDive", "WaitDiveComplete", "ClickCompleteDiveSpot", "WaitForRewardComplete", "HiBrad", "ScrollBrad",
        "ClickOnDiveSpotBrad", "SelectDiveOtterBrad", "BradDive", "WaitDiveCompleteBrad", "ClickCompleteDiveSpotBrad",
        "WaitForRewardCompleteBrad", "FoundObject", "OpenOtterCareBrad", "OpenFoodStore", "HowToBuy", "BuyClams", "Get10",
        "KeepFeedingBrad", "BradFull", "ClickMainQuest",
    ];

    public bool TriggerOnStart = true;
    public GameObject? mainCam;
    public Button? page10_Button;
    public Button? page5_Button;
    public ClipPlayer? camAnimator;
    public UI_ChildCycling? tutorialPages;
    public Label? page20_text;
    public Label? page27_text;
    public Label? page29_text;
    public PosRot CobyPosition = new(new Vector3(79.5f, 1.5f, 0f), Vector3.Zero);
    public PosRot BradPosition = new(new Vector3(82f, 0.8f, 0f), Vector3.Zero);
    public List<DialogueUI?> _dialogues = [];
    public int _diveTime = 3;
    public int _diveCurrencyRewardAmount = 10;

    /// <summary>What the two tutorial dives find: the second otter, then the first piece of the forest's puzzle.</summary>
    public List<string> _diveRewardIds = [BRAD_ID, "kc_piece_1"];

    private readonly LogManager _logger = new();
    private readonly CameraInfos cacheCameraInfo = new();
    private int _diveRewardIndex;
    private bool init;
    private bool callBackReady;
    private bool _doneRaised;
    private int _currentStep = -1;
    private Action? _flowHandlers;
    private IReadOnlyList<CanvasGroup> _menuParts = [];
    private IReadOnlyList<Button> _counters = [];

    /// <summary>Raised once when the tutorial ends.</summary>
    public event NoArg? onTuturialDone;

    event Action? ITutorial.OnTutorialDone
    {
        add => _flowHandlers += value;
        remove => _flowHandlers -= value;
    }

    public delegate void NoArg();

    public Otter? Coby { get; private set; }

    public Otter? Brad { get; private set; }

    public DiveSpot? diveSpot { get; private set; }

    public bool IsInitialized => init;

    /// <summary>The step running now, or -1.</summary>
    public int CurrentStep => _currentStep;

    public int DiveRewardIndex => _diveRewardIndex;

    /// <summary>The page shown now and where it points, for the player (and a test playing as one).</summary>
    public TutorialPointer? CurrentPointer =>
        tutorialPages is { currentPageIndex: >= 0 } pages && pages.currentPageIndex < pages.list.Count
        && pages.list[pages.currentPageIndex] is { } page && page.GameObject.ActiveInHierarchy
            ? page.GameObject.GetComponent<TutorialPointer>()
            : null;

    int IDiveTutorial.DiveTime => GetDiveTime();

    int IDiveTutorial.DiveCurrencyRewardAmount => GetCurrencyRewardAmount();

    public void Init()
    {
        Prepare();
        TutorialFlow();
    }

    private void Prepare()
    {
        GameObject.SetActive(true);
        init = true;
        _doneRaised = false;
        diveSpot = DiveSpotManager.Instance?.FindDiveSpotWithId(DIVE_SPOT_ID);
        if (diveSpot is null)
        {
            _logger.LogError("No dive spot " + DIVE_SPOT_ID + " for the tutorial; its dive steps pass on");
        }

        cacheCameraInfo.Save(mainCam ?? MainCamera());
        for (var i = 0; i < _dialogues.Count && i < TutorialViews.DIALOGUE_IDS.Length; i++)
        {
            if (_dialogues[i] is { Asset: null } box)
            {
                box.SetAsset(DialogueDB.Instance.GetAssetById(TutorialViews.DIALOGUE_IDS[i]));
                if (box.Asset is null)
                {
                    _logger.LogError("No dialogue " + TutorialViews.DIALOGUE_IDS[i] + " for the tutorial; its box finishes at once");
                }
            }
        }
    }

    public void TutorialFlow()
    {
        if (QueueManager.Instance is not { } queue)
        {
            _logger.LogError("No presentation queue: the tutorial ends at once");
            SkipTutorial();
            return;
        }

        var steps = Steps();
        for (var i = 0; i < steps.Length; i++)
        {
            var index = i;
            queue.Add(Tracked(index, steps[i]), () => SendFunnel(index), PRIORITY);
        }

        queue.Add(SkipTutorial, PRIORITY);
        queue.Add(() => SendFunnel(STEP_COUNT), PRIORITY);
        queue.Add(() => Send(() => AnalyticsManager.SendAnalyticsEvent_TutorialCompleted()), PRIORITY);
    }

    /// <summary>Ends the tutorial now with the state of a finished one; the steps still queued are not stopped.</summary>
    public void SkipTutorial()
    {
        // Skipped before the start began it: set up as a start would, but queue no steps that would run after the end.
        if (!init)
        {
            Prepare();
        }

        _currentStep = -1;
        var navigation = NavigationManager.Instance;
        navigation?.SetCameraLocked(false);
        if (camAnimator is not null)
        {
            camAnimator.Stop();
            camAnimator.Enabled = false;
        }

        cacheCameraInfo.Load(mainCam ?? MainCamera());

        // A find still waiting on its reward screen is granted with the end, so the saved end never lacks it.
        RewardManager.Instance?.GiveAllQueuedRewards();
        PayRemainingDiveRewards();

        Coby = OtterManager.Instance?.FindOtterWithId(COBY_ID);
        Brad = OtterManager.Instance?.FindOtterWithId(BRAD_ID);
        foreach (var otter in new[] { Coby, Brad })
        {
            if (otter is not null && !otter.GameObject.IsDestroyed)
            {
                otter.FloatingComponent?.UnfreezeFloatingObject();
                SetTappable(otter, true);
                otter.AnimatorController?.UpdateOtterState();
            }
        }

        SetMainMenu(true);

        // A skipped tutorial never opened the quest panel: its main quest counts from now, as after the last step.
        if (QuestManager.Instance is { CurrentTracker: null } quests)
        {
            quests.OpenedQuestPanelFirstTime();
        }

        RestoreOtterCare();
        SetTappable(TutorialScreens.DiveSpotPanelExit, true);
        tutorialPages?.CloseCurrent();

        GameObject.SetActive(false);
        init = false;
        if (DataManager.Instance is { AreaDatas: { Length: > 0 } areas } data)
        {
            areas[0].TutorialCompleted = true;
            areas[0].IsDirty = true;

            // Saved now: a game killed before its next save would otherwise reset the player into the tutorial again.
            if (data.LocalDataLoaded)
            {
                data.Save();
            }
        }

        if (!_doneRaised)
        {
            _doneRaised = true;
            onTuturialDone?.Invoke();
            _flowHandlers?.Invoke();
        }
    }

    /// <summary>The debug console's skip: clears the queue first so no further step runs, and only while the tutorial runs.</summary>
    void ITutorialCheats.SkipTutorial()
    {
        QueueManager.Instance?.ClearQueue();
        if (GameManager.Instance is { IsTutorialCompleted: false })
        {
            SkipTutorial();
        }
    }

    public string GetDiveRewardId()
    {
        if (_diveRewardIndex < 0 || _diveRewardIndex >= _diveRewardIds.Count)
        {
            // A third dive during the tutorial (a restart mid-dive, a console command) pays its shells only.
            _logger.LogWarning("No tutorial dive reward left at " + _diveRewardIndex + "; the dive pays its shells only");
            return "";
        }

        return _diveRewardIds[_diveRewardIndex++];
    }

    public int GetDiveTime() => _diveTime;

    public int GetCurrencyRewardAmount() => _diveCurrencyRewardAmount;

    public void CallBackListener() => callBackReady = true;

    public void OnEnergyChanged(int oldEnergy, int newEnergy) => callBackReady = true;

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance)
        {
            Host.Singletons.Set<ITutorial>(this);
            Host.Singletons.Set<IDiveTutorial>(this);
            Host.Singletons.Set<ITutorialCheats>(this);
        }
    }

    protected override void Start()
    {
        if (TriggerOnStart)
        {
            Init();
        }

        foreach (var dialogue in _dialogues)
        {
            dialogue?.Restart();
        }
    }

    protected override void OnDestroy()
    {
        Host.Singletons.Remove<ITutorial>(this);
        Host.Singletons.Remove<IDiveTutorial>(this);
        Host.Singletons.Remove<ITutorialCheats>(this);
        base.OnDestroy();
    }

    // The step's routine is made when its turn comes, so what it sets up at its start happens then.
    private IEnumerator Tracked(int index, Func<IEnumerator> make)
    {
        _currentStep = index;
        var step = make();
        while (step.MoveNext())
        {
            yield return step.Current;
        }
    }

    private void SendFunnel(int step)
    {
        var name = step < STEP_NAMES.Length ? STEP_NAMES[step] : COMPLETED_STEP_NAME;
        Send(() => AnalyticsManager.SendAnalyticsEvent_TutorialFunnel(step, name));
    }

    private void Send(Action send)
    {
        if (AnalyticsManager.Instance is not null)
        {
            send();
        }
    }

    private void PayRemainingDiveRewards()
    {
        if (_diveRewardIndex >= _diveRewardIds.Count || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        for (var i = Math.Max(0, _diveRewardIndex); i < _diveRewardIds.Count; i++)
        {
            _diveRewardIndex = i;
            data.Add(DiveRewardDraw.NewShells(_diveCurrencyRewardAmount));
            if (DataFactory.CreateData(_diveRewardIds[i]) is { } item)
            {
                data.Add(item);
            }
            else
            {
                _logger.LogError("The tutorial reward " + _diveRewardIds[i] + " is not in the content");
            }
        }

        _diveRewardIndex = _diveRewardIds.Count;
    }

    private void RestoreOtterCare()
    {
        SetTappable(TutorialScreens.OtterCareShopButton, true);
        foreach (var hidden in TutorialScreens.OtterCareHidden())
        {
            hidden.SetActive(true);
        }

        foreach (var arrow in TutorialScreens.OtterCareArrows())
        {
            SetTappable(arrow, true);
        }

        if (TutorialScreens.OtterCareFoodContent is { } content)
        {
            content.Pivot = new Vector2(0f, 0.5f);
        }
    }

    private void LimitOtterCare()
    {
        foreach (var hidden in TutorialScreens.OtterCareHidden())
        {
            hidden.SetActive(false);
        }

        foreach (var arrow in TutorialScreens.OtterCareArrows())
        {
            SetTappable(arrow, false);
        }

        SetTappable(TutorialScreens.OtterCareShopButton, false);
        if (TutorialScreens.OtterCareFoodContent is { } content)
        {
            content.Pivot = new Vector2(0.5f, 0.5f);
        }
    }

    private void SetMainMenu(bool shown)
    {
        // Found once: the steps keep the hub away every frame.
        if (_menuParts.Count == 0)
        {
            _menuParts = TutorialScreens.MainMenu();
            _counters = [.. Enumerable.Range(0, 3).Select(TutorialScreens.CurrencyBarButton).OfType<Button>()];
        }

        foreach (var part in _menuParts)
        {
            part.Alpha = shown ? 1f : 0f;
            part.Interactable = shown;
            part.BlocksRaycasts = shown;
        }

        // The counters would open the store, which waits for the tutorial's end.
        foreach (var counter in _counters)
        {
            counter.Interactable = shown;
        }
    }

    private static void SetTappable(Button? button, bool tappable)
    {
        if (button is not null && !button.GameObject.IsDestroyed)
        {
            button.Interactable = tappable;
        }
    }

    private static void SetTappable(Otter? otter, bool tappable)
    {
        if (otter?.CareButton is { } button)
        {
            button.Interactable = tappable;
        }
    }

    private GameObject? MainCamera() => NavigationManager.Instance?.GameObject ?? Engine.Sprites.Camera2D.GetMain(Host)?.GameObject;

    /// <summary>Where the camera hung and sat before the tutorial moved it onto its rig.</summary>
    public sealed class CameraInfos
    {
        public Vector3 localPos;
        public Transform? parent;

        public void Save(GameObject? cam)
        {
            if (cam is null)
            {
                return;
            }

            parent = cam.Transform.Parent;
            localPos = new Vector3(cam.Transform.LocalPosition, cam.Transform.Depth);
        }

        public void Load(GameObject? cam)
        {
            if (cam is null || cam.IsDestroyed)
            {
                return;
            }

            cam.Transform.SetParent(parent is { GameObject.IsDestroyed: false } p ? p : null, keepWorldPosition: false);
            cam.Transform.LocalPosition = new Vector2(localPos.X, localPos.Y);
        }
    }

    /// <summary>A place and turn of a scene object, local to its parent (the turn in degrees).</summary>
    public sealed class PosRot(Vector3 localPos, Vector3 localRot)
    {
        public Vector3 localPos = localPos;
        public Vector3 localRot = localRot;

        public void SetPosRot(Transform? t)
        {
            if (t is null)
            {
                return;
            }

            t.LocalPosition = new Vector2(localPos.X, localPos.Y);
            t.LocalRotation = localRot.Z;
        }
    }
}
