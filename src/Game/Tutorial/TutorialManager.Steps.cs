/*
 * Plays the tutorial as a fixed list of coroutines, from the hungry first otter through two dives
 * to the main quest. A step shows its page, waits for the player through Wait, and closes the
 * page; Wait also ends, with a logged reason, once the goal can no longer be reached. Steps share
 * the two otters, the dive spot and callBackReady, so their order matters. LateUpdate and FindBrad
 * compare _currentStep with fixed numbers, which have to be adjusted when steps are added, removed
 * or moved.
 */
using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Presentation.Staging;
using Kelpharbor.Game.Story;
using Kelpharbor.Game.Story.Ui;

namespace Kelpharbor.Game.Tutorial;

public sealed partial class TutorialManager
{
    public const float PAN_SECONDS = 2.5f;

    /// <summary>The size a world otter's ring gets on screen.</summary>
    public static readonly Vector2 OTTER_TARGET_SIZE = new(260f, 260f);

    /// <summary>
    /// The order in which a dive spot moves through its states. WaitForSpot compares positions in
    /// it to tell whether a spot is already past the awaited state; a state missing here would get
    /// -1 and count as earlier than the rest.
    /// </summary>
    private static readonly DiveSpotData.DiveSpotState[] STATE_ORDER =
    [
        DiveSpotData.DiveSpotState.WaitingForOtters, DiveSpotData.DiveSpotState.Ready,
        DiveSpotData.DiveSpotState.Diving, DiveSpotData.DiveSpotState.Complete,
    ];

    /// <summary>
    /// Holds the methods, not running coroutines, so a step's body runs when its turn comes and
    /// sees the otters and screens of that moment. The position in this list is the step number,
    /// counted from 0: OpenOtterCareBrad is 25 and ClickMainQuest is 32.
    /// </summary>
    private Func<IEnumerator>[] Steps() =>
    [
        CameraPanToHungryOtter, OtterAskForFood, OpenOtterCare, TapOnFoodToFeed, FeedingFillsHeartMeter, KeepFeeding,
        OtterFull, LookForFriend, Scroll, ClickOnDiveSpot, ShowDiveSpotInfo, SelectDiveOtterCoby, CobyDive,
        WaitDiveComplete, ClickCompleteDiveSpot, WaitForRewardComplete, HiBrad, ScrollBrad, ClickOnDiveSpotBrad,
        SelectDiveOtterBrad, BradDive, WaitDiveCompleteBrad, ClickCompleteDiveSpotBrad, WaitForRewardCompleteBrad,
        FoundObject, OpenOtterCareBrad, OpenFoodStore, HowToBuy, BuyClams, Get10, KeepFeedingBrad, BradFull,
        ClickMainQuest,
    ];

    // Steps 0-8: the hungry otter.
    public IEnumerator CameraPanToHungryOtter()
    {
        SetMainMenu(false);
        var cam = mainCam ?? MainCamera();
        var navigation = NavigationManager.Instance;
        navigation?.StopPanning();
        Coby = OtterManager.Instance?.FindOtterWithId(COBY_ID);
        if (camAnimator is { } rig && cam is not null)
        {
            var start = cam.Transform.Position;
            // The rig takes over the camera's place before the camera becomes its child at a fixed
            // local offset. From then on, moving the rig moves the camera.
            rig.Transform.Position = start;
            cam.Transform.SetParent(rig.Transform, keepWorldPosition: false);
            cam.Transform.LocalPosition = new Vector2(RIG_LOCAL_CAMERA.X, RIG_LOCAL_CAMERA.Y);
            // Aims halfway between the two otters' places, for example 7 for places at 4 and 10,
            // then keeps the target within the camera's bounds. Only X changes, so the pan is
            // level.
            var toX = (CobyPosition.localPos.X + BradPosition.localPos.X) / 2f;
            toX = navigation?.TouchCamera?.ClampX(toX) ?? toX;
            rig.AddClip(PanClip(PAN_TO_OTTER_CLIP, start, start with { X = toX }));
        }

        navigation?.SetCameraLocked(true);
        if (camAnimator is not null)
        {
            camAnimator.Enabled = true;
            camAnimator.Play(PAN_TO_OTTER_CLIP);
        }

        if (Coby is not null)
        {
            Coby.FloatingComponent?.FreezeFloatingObject();
            CobyPosition.SetPosRot(Coby.Transform);
            // An empty energy meter makes the otter hungry; the feeding steps would give up at
            // once on a full one.
            Coby.OtterData?.SetEnergy(0);
        }
        else
        {
            _logger.LogError("No otter " + COBY_ID + " in the area for the tutorial");
        }

        // Sets the pages to the first one. The later steps advance by one ShowNext each, so a step
        // that left it out would shift the pages after it.
        tutorialPages?.Show(0);
        var timeLeft = camAnimator.ClipLength(PAN_TO_OTTER_CLIP);
        while (timeLeft > 0f)
        {
            // Time is taken off before the check, so the step ends in the frame that uses up the
            // clip's length, without one more yield.
            timeLeft -= Clock.DeltaTime;
            if (timeLeft > 0f)
            {
                yield return null;
            }
        }

        tutorialPages?.CloseCurrent();
    }

    public IEnumerator OtterAskForFood() => Talk(0);

    public IEnumerator OpenOtterCare()
    {
        LimitOtterCare();
        tutorialPages?.ShowNext();
        // Ends when the care panel is open. Without a first otter there is nothing to tap, so the
        // step goes on instead of waiting for good.
        yield return Wait(() => TutorialScreens.IsActive(TutorialScreens.OtterCareCheck), () => Coby is null ? "no first otter to tap" : null);
        tutorialPages?.CloseCurrent();
    }

    public IEnumerator TapOnFoodToFeed() => FeedingStep(
        data => data.OnEnergyChanged += OnEnergyChanged,
        data => data.OnEnergyChanged -= OnEnergyChanged,
        "the otter is full and eats no more");

    public IEnumerator FeedingFillsHeartMeter() => TapStep(() => page5_Button);

    // Full already (one favourite food can fill it): no feeding now can raise the full event again.
    public IEnumerator KeepFeeding() => FeedingStep(
        data => data.OnOtterFull += CallBackListener,
        data => data.OnOtterFull -= CallBackListener,
        "the otter was full before this step");

    public IEnumerator OtterFull()
    {
        tutorialPages?.ShowNext();
        // No reason to give up is passed: the player can take as long as needed to close the care
        // panel.
        yield return Wait(() => !TutorialScreens.IsActive(TutorialScreens.OtterCareCheck));
        tutorialPages?.CloseCurrent();
    }

    /// <summary>
    /// Once the dialogue has started, the first otter can no longer be tapped and the camera is
    /// locked, so the player cannot wander off while the text plays.
    /// </summary>
    public IEnumerator LookForFriend() => Talk(1, () =>
    {
        SetTappable(Coby, false);
        NavigationManager.Instance?.SetCameraLocked(true);
    });

    public IEnumerator Scroll() => ScrollStep();

    // Steps 9-16: the first dive.
    public IEnumerator ClickOnDiveSpot() => OpenSpotStep();

    /// <summary>
    /// The panel's exit is blocked from here until CobyDive ends, so the player cannot leave before
    /// the dive has started.
    /// </summary>
    public IEnumerator ShowDiveSpotInfo() => TapStep(() => page10_Button, atStart: () => SetTappable(TutorialScreens.DiveSpotPanelExit, false));

    /// <summary>
    /// Waits until the spot is Ready. The otter is looked up again on each check, and a missing one
    /// ends the wait.
    /// </summary>
    public IEnumerator SelectDiveOtterCoby() => SpotStateStep(DiveSpotData.DiveSpotState.Ready, () => Coby);

    public IEnumerator CobyDive() => SpotStateStep(DiveSpotData.DiveSpotState.Diving, null, () => SetTappable(TutorialScreens.DiveSpotPanelExit, true));

    public IEnumerator WaitDiveComplete()
    {
        tutorialPages?.ShowNext();
        NavigationManager.Instance?.SetCameraLocked(true);
        yield return WaitForSpot(DiveSpotData.DiveSpotState.Complete);
        tutorialPages?.CloseCurrent();
    }

    public IEnumerator ClickCompleteDiveSpot() => CollectStep(0);

    public IEnumerator WaitForRewardComplete() => RewardTapStep(() => TutorialScreens.RewardOk);

    /// <summary>
    /// The second otter is looked up here because it arrives with the first dive's reward. The
    /// camera also goes back on the rig, as the scroll and collect steps have moved it.
    /// </summary>
    public IEnumerator HiBrad() => Talk(2, () =>
    {
        PlaceCoby(faceIdle: true);
        FindBrad();
        NavigationManager.Instance?.SetCameraLocked(true);
        BackOnRig();
    });

    // Steps 17-24: the second otter's dive.
    public IEnumerator ScrollBrad() => ScrollStep();

    public IEnumerator ClickOnDiveSpotBrad() => OpenSpotStep();

    /// <summary>
    /// This has no yield of its own, so the lines before the return run as soon as the step is
    /// called, and the text is in place before SpotStateStep shows the page.
    /// </summary>
    public IEnumerator SelectDiveOtterBrad()
    {
        FindBrad();
        if (page20_text is not null)
        {
            page20_text.Text = DialogUtility.ParseDialogueLine(TermOrKey("loc_tutorial_assign_otter2"));
        }

        SetTappable(TutorialScreens.DiveSpotPanelExit, false);
        return SpotStateStep(DiveSpotData.DiveSpotState.Ready, () => Brad);
    }

    public IEnumerator BradDive() => SpotStateStep(DiveSpotData.DiveSpotState.Diving, null, () => SetTappable(TutorialScreens.DiveSpotPanelExit, true));

    public IEnumerator WaitDiveCompleteBrad()
    {
        NavigationManager.Instance?.SetCameraLocked(true);
        tutorialPages?.ShowNext();
        yield return WaitForSpot(DiveSpotData.DiveSpotState.Complete);
        tutorialPages?.CloseCurrent();
    }

    /// <summary>
    /// Lets two more frames pass after the reward screen appears, before the next step looks up its
    /// button; TapStep does that lookup once, at its start.
    /// </summary>
    public IEnumerator ClickCompleteDiveSpotBrad() => CollectStep(2);

    public IEnumerator WaitForRewardCompleteBrad() => RewardTapStep(() => TutorialScreens.RewardPuzzleOk);

    public IEnumerator FoundObject() => Talk(3, () =>
    {
        PlaceCoby(faceIdle: true);
        if (FindBrad() is { } brad)
        {
            brad.AnimatorController?.SetFaceState(OtterAnimatorController.FACE_IDLE);
        }

        NavigationManager.Instance?.SetCameraLocked(true);
        BackOnRig();
    });

    // Steps 25-32: the favourite food and the main quest.
    public IEnumerator OpenOtterCareBrad()
    {
        tutorialPages?.ShowNext();
        // Undoes the block that FindBrad puts on the otter in the steps before 25.
        SetTappable(FindBrad(), true);
        yield return Wait(() => TutorialScreens.IsActive(TutorialScreens.OtterCareCheck), () => Brad is null ? "no second otter to tap" : null);
        tutorialPages?.CloseCurrent();
    }

    public IEnumerator OpenFoodStore()
    {
        if (page27_text is not null)
        {
            page27_text.Text = DialogUtility.ParseDialogueLine(TermOrKey("loc_tutorial_favourite_food"));
        }

        tutorialPages?.ShowNext();
        // This holds because LateUpdate stops disabling the button from step 26, which is this
        // one.
        SetTappable(TutorialScreens.OtterCareShopButton, true);
        yield return Wait(() => TutorialScreens.IsActive(TutorialScreens.FoodStoreCheck), () => TutorialScreens.OtterCareShopButton is null ? "no food stall control on the care panel" : null);
        tutorialPages?.CloseCurrent();
    }

    public IEnumerator HowToBuy() => Talk(4);

    public IEnumerator BuyClams()
    {
        if (page29_text is not null)
        {
            page29_text.Text = DialogUtility.ParseDialogueLine(TermOrKey("loc_tutorial_buy_clams"));
        }

        tutorialPages?.ShowNext();
        yield return Wait(() => TutorialScreens.IsActive(TutorialScreens.FoodStoreItemPage));
        tutorialPages?.CloseCurrent();
    }

    public IEnumerator Get10()
    {
        // Ends on the tap on the buy-ten button; what follows closes the store for the player.
        yield return TapStep(() => TutorialScreens.FoodStoreBuyTen);
        var store = TutorialScreens.FoodMarket;
        // Back is pressed twice, first to leave the food's page and then the stall. The wait
        // between them lets the page go first, so that the second press reaches the stall.
        store?.HandleBackPressed();
        yield return WaitClosed(() => TutorialScreens.FoodStoreItemPage, "the food's page");
        store?.HandleBackPressed();
        yield return WaitClosed(() => TutorialScreens.FoodStoreCheck, "the food stall");
    }

    public IEnumerator KeepFeedingBrad()
    {
        tutorialPages?.ShowNext();
        // An empty larder alone does not end the step, as the player may still buy food. It gives
        // up when there is neither food nor enough shells for one item.
        yield return Wait(() => Brad?.OtterData is { IsFull: true }, () => Brad?.OtterData is null ? "no second otter to feed" : !HasFood() && !CanBuyFood() ? "no food to feed and too few shells to buy one" : null);
        tutorialPages?.CloseCurrent();
        // The player may have closed the panel already, so Exit is called only while it is open.
        if (TutorialScreens.IsActive(TutorialScreens.OtterCareCheck))
        {
            TutorialScreens.OtterCare?.Exit();
        }

        yield return WaitClosed(() => TutorialScreens.OtterCareCheck, "the care panel");
    }

    public IEnumerator BradFull() => Talk(5);

    public IEnumerator ClickMainQuest()
    {
        // The menu was hidden during the earlier steps; LateUpdate leaves it alone from step 32,
        // so it stays visible.
        SetMainMenu(true);
        tutorialPages?.ShowNext();
        // Gives up when the quest button is not showing and the panel is not open either. The
        // second wait then ends at once, because it asks for a closed panel.
        yield return Wait(
            () => TutorialScreens.IsActive(TutorialScreens.QuestPanelCheck),
            () => TutorialScreens.Hub?.Parts.QuestButton is not { GameObject.ActiveInHierarchy: true } && !TutorialScreens.IsActive(TutorialScreens.QuestPanelCheck) ? "no quest to open on the hub" : null);

        // The page stays and points at the panel's close control: the player is never left without a hint.
        yield return Wait(() => !TutorialScreens.IsActive(TutorialScreens.QuestPanelCheck));
        tutorialPages?.CloseCurrent();
    }

    // The shapes the steps share.
    private IEnumerator Talk(int box, Action? atStart = null)
    {
        tutorialPages?.ShowNext();
        // A box beyond the list gives null, and the wait below counts null as finished, so the
        // step passes without a dialogue.
        var dialogue = box < _dialogues.Count ? _dialogues[box] : null;
        dialogue?.Restart();
        dialogue?.PlayNext();
        // Runs after the first line is started and before the wait, so its limits hold while the
        // dialogue is read.
        atStart?.Invoke();
        yield return Wait(() => dialogue is not { IsDialogFinished: false });
        tutorialPages?.CloseCurrent();
    }

    /// <summary>Shows the page and waits for a tap on the control; <paramref name="stuck"/> tells when the tap can no longer come.</summary>
    private IEnumerator TapStep(Func<Button?> control, Func<string?>? stuck = null, Action? atStart = null)
    {
        // Cleared first, since a tap or event left over from an earlier step would end this one at
        // once.
        callBackReady = false;
        tutorialPages?.ShowNext();
        atStart?.Invoke();
        // Looked up once, after the page and atStart have run, and kept in a local so that the
        // listener is removed from the same button it was added to.
        var button = control();
        button?.OnClick.AddListener(CallBackListener);
        yield return Wait(() => callBackReady, () => button is null ? "no control to tap" : stuck?.Invoke());
        button?.OnClick.RemoveListener(CallBackListener);
        tutorialPages?.CloseCurrent();
    }

    /// <summary>Shows the page and waits for the first otter's event while it can still be fed.</summary>
    private IEnumerator FeedingStep(Action<OtterData> listen, Action<OtterData> stop, string whenFull)
    {
        callBackReady = false;
        tutorialPages?.ShowNext();
        // Kept in a local, so stop unsubscribes from the same data that listen subscribed to, even
        // if Coby is replaced meanwhile.
        var data = Coby?.OtterData;
        if (data is not null)
        {
            listen(data);
        }

        // Wait checks callBackReady before these reasons, so a feeding that fills the otter or
        // uses the last food still counts if its event has arrived.
        yield return Wait(() => callBackReady, () => data is null ? "no first otter to feed" : data.IsFull ? whenFull : !HasFood() ? "no food left to feed" : null);
        if (data is not null)
        {
            stop(data);
        }

        tutorialPages?.CloseCurrent();
    }

    private IEnumerator ScrollStep()
    {
        tutorialPages?.ShowNext();
        NavigationManager.Instance?.SetCameraLocked(false);
        // The camera is unlocked for the player to drag, and the step ends at or left of the edge
        // that LeftEdgeX works out.
        yield return Wait(() => CameraX() <= LeftEdgeX());
        tutorialPages?.CloseCurrent();
    }

    private IEnumerator OpenSpotStep()
    {
        tutorialPages?.ShowNext();
        yield return Wait(() => TutorialScreens.IsActive(TutorialScreens.DiveSpotPanelCheck), () => diveSpot?.DiveSpotData is null ? "no dive spot to open" : null);
        tutorialPages?.CloseCurrent();
    }

    private IEnumerator SpotStateStep(DiveSpotData.DiveSpotState state, Func<Otter?>? diver, Action? atEnd = null)
    {
        tutorialPages?.ShowNext();
        yield return WaitForSpot(state, diver);
        tutorialPages?.CloseCurrent();
        // Runs after the page has closed; the dive steps use it to give the panel's exit back.
        atEnd?.Invoke();
    }

    private IEnumerator CollectStep(int extraFrames)
    {
        tutorialPages?.ShowNext();
        NavigationManager.Instance?.SetCameraLocked(true);
        if ((mainCam ?? MainCamera()) is { } cam && diveSpot is not null)
        {
            // Moves the camera sideways over the dive spot so the player can tap it, as the camera
            // is locked in this step.
            cam.Transform.Position = cam.Transform.Position with { X = diveSpot.Transform.Position.X };
        }

        // A spot that has left Complete while no reward screen is open means the reward is gone,
        // so the awaited screen will not come.
        yield return Wait(
            () => TutorialScreens.IsActive(TutorialScreens.RewardCheck),
            () => diveSpot?.DiveSpotData is not { } spot ? "no dive spot to collect"
                : spot.State != DiveSpotData.DiveSpotState.Complete && !(TutorialScreens.RewardScreen?.IsOpen ?? false) ? "the dive's reward was already collected" : null);
        tutorialPages?.CloseCurrent();
        for (var i = 0; i < extraFrames; i++)
        {
            yield return null;
        }
    }

    private IEnumerator RewardTapStep(Func<Button?> control) =>
        TapStep(control, () => !(TutorialScreens.RewardScreen?.IsOpen ?? false) ? "the reward screen closed another way" : null);

    private IEnumerator WaitForSpot(DiveSpotData.DiveSpotState state, Func<Otter?>? diver = null)
    {
        // Example: a step waiting for Ready, position 1, goes on when the spot is Diving, position
        // 2. A step waiting for Complete gives up while the spot is still Ready, since no dive is
        // under way.
        var target = Array.IndexOf(STATE_ORDER, state);
        return Wait(
            () => diveSpot?.DiveSpotData?.State == state,
            () =>
            {
                if (diveSpot?.DiveSpotData is not { } spot)
                {
                    return "no dive spot";
                }

                // A dive already further on (a fast player, a finished dive) has passed what this step waits for.
                if (Array.IndexOf(STATE_ORDER, spot.State) > target)
                {
                    return "the spot is already " + spot.State;
                }

                if (state == DiveSpotData.DiveSpotState.Complete && spot.State != DiveSpotData.DiveSpotState.Diving)
                {
                    return "no dive is running";
                }

                // A null diver means that the step needs no otter; a diver that returns null means
                // that the otter is missing.
                if (diver?.Invoke() is null && diver is not null)
                {
                    return "no otter to seat";
                }

                return null;
            });
    }

    /// <summary>Waits until <paramref name="done"/>; a wait that can no longer end well ends now, with the reason logged.</summary>
    private IEnumerator Wait(Func<bool> done, Func<string?>? stuck = null)
    {
        // The goal is checked before the reason to give up, so success wins when both hold, and a
        // goal already met costs no frame. Both are asked again every frame, and a null reason
        // means keep waiting.
        while (!done())
        {
            if (stuck?.Invoke() is { } reason)
            {
                _logger.LogWarning("Tutorial step " + _currentStep + " (" + StepName(_currentStep) + ") goes on: " + reason);
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Waits for a screen the tutorial closed itself to go; one that stays is logged and left.</summary>
    private IEnumerator WaitClosed(Func<GameObject?> check, string what)
    {
        // Counted in unscaled time, so slowed or stopped game time cannot stretch the wait.
        var left = CLOSE_WAIT_SECONDS;
        while (TutorialScreens.IsActive(check()))
        {
            left -= Clock.UnscaledDeltaTime;
            if (left <= 0f)
            {
                _logger.LogWarning("Tutorial step " + _currentStep + " goes on: " + what + " did not close");
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>
    /// A number outside the list, such as -1 before the first step, gives empty text, so logging a
    /// warning cannot fail on it.
    /// </summary>
    private static string StepName(int step) => step >= 0 && step < STEP_NAMES.Length ? STEP_NAMES[step] : "";

    private void PlaceCoby(bool faceIdle)
    {
        // Looks the otter up again and keeps the earlier reference if that finds nothing.
        Coby = OtterManager.Instance?.FindOtterWithId(COBY_ID) ?? Coby;
        if (Coby is null)
        {
            return;
        }

        SetTappable(Coby, false);
        CobyPosition.SetPosRot(Coby.Transform);
        if (faceIdle)
        {
            Coby.AnimatorController?.SetFaceState(OtterAnimatorController.FACE_IDLE);
        }
    }

    /// <summary>The second otter, held in place once found; it joins with the first dive's reward.</summary>
    private Otter? FindBrad()
    {
        // The known otter is reused unless its object was destroyed; then, or when none was known,
        // the manager is asked again. The result may still be null.
        if (Brad is { GameObject.IsDestroyed: false })
        {
            return Brad;
        }

        Brad = OtterManager.Instance?.FindOtterWithId(BRAD_ID);
        // Placing, freezing and blocking happen when the otter is newly found before step 25. From
        // then on the player has to tap it, so it is left free.
        if (Brad is not null && _currentStep < 25)
        {
            SetTappable(Brad, false);
            BradPosition.SetPosRot(Brad.Transform);
            Brad.FloatingComponent?.FreezeFloatingObject();
        }

        return Brad;
    }

    private void BackOnRig()
    {
        if ((mainCam ?? MainCamera()) is { } cam && camAnimator is { } rig)
        {
            NavigationManager.Instance?.StopPanning();
            // The parent is changed only if something else took the camera, but the local offset
            // is reset either way, which puts a scrolled camera back in its place on the rig.
            if (cam.Transform.Parent != rig.Transform)
            {
                cam.Transform.SetParent(rig.Transform, keepWorldPosition: false);
            }

            cam.Transform.LocalPosition = new Vector2(RIG_LOCAL_CAMERA.X, RIG_LOCAL_CAMERA.Y);
        }
    }

    /// <summary>
    /// Without a navigation manager this is the largest float, which cannot pass for having reached
    /// the left edge.
    /// </summary>
    private float CameraX() => NavigationManager.Instance?.GetCameraPosition().X ?? float.MaxValue;

    /// <summary>The left edge the scroll steps ask for; a camera whose bounds stop short of it counts at its own edge.</summary>
    private static float LeftEdgeX()
    {
        // Clamping the smallest float yields the leftmost X the camera can reach. Were SCROLL_X
        // -10 and that limit -8, the edge would be -7.75: the quarter unit lets the step end just
        // short of the stop.
        var lowest = NavigationManager.Instance?.TouchCamera?.ClampX(float.MinValue) ?? SCROLL_X;
        return Math.Max(SCROLL_X, lowest + 0.25f);
    }

    private static bool HasFood() =>
        DataManager.Instance?.CurrentAreaData?.ValidFoodDataList.Any(f => f.Amount > 0) ?? false;

    private static bool CanBuyFood()
    {
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return false;
        }

        var shells = data.PlayerData.SoftCurrency.Amount;
        // One affordable item is enough: with 40 shells, prices of 50 and 35 give true. A missing
        // market gives false.
        return TutorialScreens.FoodMarket?.Cards.Any(c => c.Slot is { } slot && slot.BuyOneCost <= shells) ?? false;
    }

    private string TermOrKey(string term)
    {
        var text = Terms.Get(term);
        // Empty text or the term itself counts as no translation. The term is then shown, so the
        // page is not left blank, and the log names it.
        if (text.Length == 0 || text == term)
        {
            _logger.LogWarning("No text for the tutorial term " + term);
            return term;
        }

        return text;
    }

    /// <summary>
    /// Two position keys, at 0 and at PAN_SECONDS, which sets how long the first step waits for the
    /// pan.
    /// </summary>
    private static AnimationClip PanClip(string name, Vector2 from, Vector2 to) =>
        new AnimationClip(name).AddPosition("", KeyInterpolation.Smooth, (0f, from), (PAN_SECONDS, to));

    // Limits the steps keep while they run: screens redraw their parts, so the limits are put back every frame.
    protected override void LateUpdate()
    {
        // Outside a running tutorial, before setup or with a negative step, no limit is applied.
        if (!init || _currentStep < 0)
        {
            return;
        }

        if (_currentStep < 32)
        {
            SetMainMenu(false);
        }

        // From step 2 the care panel can be open. Parts of it are hidden and its arrows blocked
        // until the end of the tutorial, so the player stays with the chosen otter.
        if (_currentStep >= 2 && TutorialScreens.IsActive(TutorialScreens.OtterCareCheck))
        {
            foreach (var hidden in TutorialScreens.OtterCareHidden())
            {
                hidden.SetActive(false);
            }

            foreach (var arrow in TutorialScreens.OtterCareArrows())
            {
                SetTappable(arrow, false);
            }

            // The shop button stays blocked until OpenFoodStore, step 26, asks for a tap on it.
            if (_currentStep < 26)
            {
                SetTappable(TutorialScreens.OtterCareShopButton, false);
            }
        }
    }

    /// <summary>Where a world otter is on screen, for the ring and the hand.</summary>
    public static PointerTarget? WorldOtter(Otter? otter)
    {
        // No target for an otter that is gone, inactive or blocked from tapping, so nothing points
        // at what cannot be tapped. An otter without a care button still gets one.
        if (otter is null || otter.GameObject.IsDestroyed || !otter.GameObject.ActiveInHierarchy || otter.CareButton is { Interactable: false })
        {
            return null;
        }

        if (Camera2D.Main is not { } camera)
        {
            return null;
        }

        // The collider's center is preferred, with the transform's position as a fallback.
        var center = otter.Collider?.WorldCenter ?? otter.Transform.Position;
        var point = camera.WorldToScreen(center);
        // The rectangle is centered on the otter and has a fixed screen size: a point at (500,
        // 400) gives a corner at (370, 270) with sides of 260.
        return new PointerTarget(new RectF(point.X - (OTTER_TARGET_SIZE.X / 2f), point.Y - (OTTER_TARGET_SIZE.Y / 2f), OTTER_TARGET_SIZE.X, OTTER_TARGET_SIZE.Y));
    }
}
