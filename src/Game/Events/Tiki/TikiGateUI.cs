/*
 * Drives the gate's panel from the opening dialogue through the lock to the solved door. Open
 * picks a first or later visit page, and the end of either dialogue leads to the gate page, where
 * tapping the gate shows the lock. Each turn of a slot comes back through OnShapeIndexChanged to
 * CheckCode, which on a match saves the opened flag and starts DoorOpeningRoutine. That routine
 * locks the controls, plays the effects, closes the panel and shows the story event if there is
 * one.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Effects;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Triggers;
using Kelpharbor.Game.Story.Events;

namespace Kelpharbor.Game.Events.Tiki;

/// <summary>
/// The gate's panel: a word about the gate (a longer one the first time), then the gate whose shape lock opens when
/// the first five slots show the door code. Solving it shakes the view and hands over to the gate-opening scene.
/// </summary>
public sealed class TikiGateUI : PanelUI
{
    /// <summary>
    /// Page numbers follow the SetPages order in TikiGateViews.Build: gate, first visit, later
    /// visit.
    /// </summary>
    public const int PAGE_GATE = 0;
    public const int PAGE_FIRST_VISIT = 1;
    public const int PAGE_LATER_VISIT = 2;
    public const float OPEN_WAIT = 0.5f;
    public const float SHAKE_SECONDS = 1f;

    // The carvings above the gate show it, shape by shape.
    public static readonly int[] DOOR_CODE = [3, 1, 4, 0, 2];

    public Button? _gateButton;
    public Button? _exitButton;
    public GameObject? _puzzleHolder;
    public EventDialogue? _dialogue;
    public EventDialogue? _dialogue2;
    public TikiGatePuzzleSlotUI[] _puzzleSlots = [];
    public DoorOpenDialogueEvent? _doorOpenDialogueEvent;
    public SFXMiscTrigger? _openSound;

    /// <summary>
    /// Turned on by the opening routine and not turned off again, so one panel instance opens the
    /// door only once.
    /// </summary>
    private bool _opening;

    public bool IsOpening => _opening;

    public override void Open()
    {
        IsOpen = true;
        Open(_panel);
        // The lock is hidden on every opening, so the player has to tap the gate again to reach
        // it.
        _puzzleHolder?.SetActive(false);
        // Without loaded data it is unknown whether this is the first visit, so the dialogue is
        // skipped and no visit is recorded.
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            OpenPage(PAGE_GATE);
            return;
        }

        var analytics = data.PlayerData.AnalyticsData;
        if (analytics.HasOpenedTikiGatePanel)
        {
            OpenPage(PAGE_LATER_VISIT);
            Play(_dialogue2);
        }
        else
        {
            // Recorded before the dialogue plays, so leaving halfway through still counts as the
            // first visit.
            analytics.HasOpenedTikiGatePanel = true;
            OpenPage(PAGE_FIRST_VISIT);
            Play(_dialogue);
        }
    }

    public void ShowPuzzle() => _puzzleHolder?.SetActive(true);

    public void Exit() => UIManager.Instance?.CloseAll();

    public void OnDialogueFinish()
    {
        CloseAllPages();
        OpenPage(PAGE_GATE);
    }

    public void OnShapeIndexChanged()
    {
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.Clank);
        CheckCode();
    }

    /// <summary>Compares the first five slots (those there are) with the door code; a match opens the gate.</summary>
    public void CheckCode()
    {
        // Once the door is opening, further changes are ignored, so the routine cannot be started
        // twice.
        if (_opening || !Matches(_puzzleSlots.Select(s => s.ShapeIndex).ToArray()))
        {
            return;
        }

        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            // Saved before the routine starts, so the gate's later UpdateUI already reads it as
            // open.
            data.PlayerData.AnalyticsData.HasOpenedTikiGate = true;
        }

        StartRoutine(DoorOpeningRoutine());
    }

    /// <summary>
    /// Compares position by position, only as far as both lists reach. The shapes 3, 1, 4, 0, 2
    /// match; 3, 1, 4, 0, 1 fail at the last place. A sixth value is ignored, three slots showing
    /// 3, 1, 4 match, and so does an empty list.
    /// </summary>
    public static bool Matches(IReadOnlyList<int> shapes)
    {
        for (var i = 0; i < DOOR_CODE.Length && i < shapes.Count; i++)
        {
            if (shapes[i] != DOOR_CODE[i])
            {
                return false;
            }
        }

        return true;
    }

    public IEnumerator DoorOpeningRoutine()
    {
        _opening = true;
        foreach (var slot in _puzzleSlots)
        {
            slot.DisableArrows();
        }

        // Takes away the exit, as the arrows above, so the player cannot leave through it while
        // the door opens.
        _exitButton?.GameObject.SetActive(false);
        _openSound?.TriggerDefaultSFX();
        yield return new WaitForSeconds(OPEN_WAIT);
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.TreasureReveal);
        if (CameraShake.OnMainCamera() is { } shake)
        {
            yield return shake.ShakeCoroutine(null, SHAKE_SECONDS);
        }

        // With no story event to take over, the routine closes the screens and refreshes the world
        // gate itself.
        if (_doorOpenDialogueEvent is not { } door)
        {
            UIManager.Instance?.CloseAll();
            TikiGate.Instance?.UpdateUI();
            yield break;
        }

        // Both branches go on to ShowDialogue. They differ in what closes first: only this panel
        // when the event's requirements are met, otherwise every screen.
        if (door.DialogueRequirementsMet)
        {
            Close();
        }
        else
        {
            UIManager.Instance?.CloseAll();
        }

        door.ShowDialogue();
    }

    protected override void Start()
    {
        _gateButton?.OnClick.AddListener(ShowPuzzle);
        _exitButton?.OnClick.AddListener(Exit);
        if (_dialogue is not null)
        {
            _dialogue.OnDialogueFinish += OnDialogueFinish;
        }

        if (_dialogue2 is not null)
        {
            _dialogue2.OnDialogueFinish += OnDialogueFinish;
        }

        // Subscribes to the slots present at this moment, so the array has to be filled before
        // Start and kept unchanged until OnDestroy detaches the same slots.
        foreach (var slot in _puzzleSlots)
        {
            slot.OnShapeIndexChanged += OnShapeIndexChanged;
        }
    }

    protected override void OnDestroy()
    {
        _gateButton?.OnClick.RemoveListener(ShowPuzzle);
        _exitButton?.OnClick.RemoveListener(Exit);
        if (_dialogue is not null)
        {
            _dialogue.OnDialogueFinish -= OnDialogueFinish;
        }

        if (_dialogue2 is not null)
        {
            _dialogue2.OnDialogueFinish -= OnDialogueFinish;
        }

        foreach (var slot in _puzzleSlots)
        {
            slot.OnShapeIndexChanged -= OnShapeIndexChanged;
        }
    }

    private static void Play(EventDialogue? dialogue)
    {
        // Rewinds first, so a reopened panel begins its dialogue at the first line and not where
        // it last stopped.
        dialogue?.Restart();
        dialogue?.PlayNext();
    }
}
