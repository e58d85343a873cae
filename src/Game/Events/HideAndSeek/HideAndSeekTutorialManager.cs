/*
 * Runs the hide-and-seek tutorial as a chain of queued steps. Init saves the camera, raises the
 * state flags and queues the flight, the crab's talk, the board step, the explanation and finally
 * EndTutorial. The board and explanation steps are coroutines that show a tutorial page, wait
 * frame by frame for the player and then close the page. EndTutorial restores the scene, marks the
 * area as done and only then refreshes the hidden objects and tells listeners.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Staging;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>
/// The week's tutorial, once per area: the flight to the papa crab and his word, then the player opens the board and
/// the first poster and learns where the crab was last seen; at its end the first crab hides in the world.
/// </summary>
public sealed class HideAndSeekTutorialManager : MonoSingleton<HideAndSeekTutorialManager>, IHideAndSeekTutorial
{
    public const int PRIORITY = 50;

    public EventDialogue?[] _dialogues = [];
    public Button? _openCrabPaperButton;
    public Button? _lastSeenTeachButton;
    public Button? _finishTutorialButton;

    /// <summary>The tutorial's pages in their order: flight, talk, board, explanation.</summary>
    public UI_ChildCycling? _tutorialPages;

    private readonly CrabScene _scene = new();
    /// <summary>
    /// Set by Ready and polled by the explanation step. Both of its waits share this one flag, so
    /// it has to be cleared before each wait.
    /// </summary>
    private bool _callBackReady;
    private bool _init;
    private bool _inTutorial;

    public event Action? OnTuturialDone;

    public bool InTutorial => _inTutorial;

    public bool IsStarted => _init;

    public bool IsInTutorial => _inTutorial;

    public CrabScene Scene => _scene;

    /// <summary>
    /// Looked up on each read instead of cached, so the polling loops in BoardStep notice the
    /// screen once it exists.
    /// </summary>
    private static MissingBoardUI? Board => UIManager.Instance?.GetScreen<MissingBoardUI>(UIManager.Panel.Crab);

    public void Init()
    {
        GameObject.SetActive(true);
        _init = true;
        _inTutorial = true;
        _scene.SaveCamera();
        // Without a queue no step can run, so the tutorial ends at once and still counts as
        // completed for the area.
        if (QueueManager.Instance is not { } queue)
        {
            EndTutorial();
            return;
        }

        // The steps share one priority, so their sequence rests on the order in which they are
        // added. Flight, BoardStep and ExplanationStep are iterators: calling them here runs none
        // of their code until the queue advances them.
        queue.Add(Flight(), null, PRIORITY);
        queue.Add(CrabScene.CrabTalk(_tutorialPages, _dialogues.Length > 0 ? _dialogues[0] : null), null, PRIORITY);
        queue.Add(BoardStep(), null, PRIORITY);
        queue.Add(ExplanationStep(), null, PRIORITY);
        queue.Add(EndTutorial, PRIORITY);
    }

    public void EndTutorial()
    {
        _inTutorial = false;
        _scene.PutBack();
        _tutorialPages?.ResetThis();
        GameObject.SetActive(false);
        _init = false;
        if (DataManager.Instance?.CurrentAreaData is { } area)
        {
            // Set before UpdateHiddenObjects and the event below, so whatever they trigger already
            // sees the tutorial as completed.
            area.HideAndSeekTutorialCompleted = true;
            area.HideAndSeekData?.SetNotification(false);
        }

        HideAndSeekManager.Instance?.UpdateHiddenObjects();
        OnTuturialDone?.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        // A duplicate that was not registered as the singleton must not publish itself as the
        // tutorial service.
        if (IsRegisteredInstance)
        {
            Host.Singletons.Set<IHideAndSeekTutorial>(this);
        }
    }

    protected override void Start()
    {
        foreach (var dialogue in _dialogues)
        {
            dialogue?.Restart();
        }
    }

    protected override void OnDestroy()
    {
        _openCrabPaperButton?.OnClick.RemoveAllListeners();
        _lastSeenTeachButton?.OnClick.RemoveAllListeners();
        _finishTutorialButton?.OnClick.RemoveAllListeners();
        Host.Singletons.Remove<IHideAndSeekTutorial>(this);
        base.OnDestroy();
    }

    private IEnumerator Flight()
    {
        _callBackReady = false;
        // Steps the camera flight by hand and passes on whatever it yields, so the queue waits for
        // the entire flight as part of this step.
        var flight = _scene.CameraFlight(Host, _tutorialPages);
        while (flight.MoveNext())
        {
            yield return flight.Current;
        }
    }

    private IEnumerator BoardStep()
    {
        _callBackReady = false;
        UIManager.Instance?.Open(UIManager.Panel.Crab);
        // A missing board counts as not open, so this keeps yielding until the screen both exists
        // and is open. Only then does the next page appear, since it points at the board.
        while (Board is not { IsOpen: true })
        {
            yield return null;
        }

        _tutorialPages?.ShowNext();
        _openCrabPaperButton?.OnClick.AddListener(OpenFirstPaper);
        // Waits for the poster itself to be open, not for the button press, so a poster opened
        // from its card also moves the tutorial on.
        while (Board?._boardPaper is not { IsOpen: true })
        {
            yield return null;
        }

        _openCrabPaperButton?.OnClick.RemoveAllListeners();
        _tutorialPages?.CloseCurrent();
        yield return null;
    }

    private IEnumerator ExplanationStep()
    {
        // Two taps in turn: the teaching button first, then the finish button, with only one of
        // them visible at a time.
        _callBackReady = false;
        _tutorialPages?.ShowNext();
        _finishTutorialButton?.GameObject.SetActive(false);
        _lastSeenTeachButton?.GameObject.SetActive(true);
        _lastSeenTeachButton?.OnClick.AddListener(Ready);
        while (!_callBackReady)
        {
            yield return null;
        }

        // The first tap left the flag true; without this reset the second wait would end at once
        // and the finish button would never get its tap.
        _callBackReady = false;
        _lastSeenTeachButton?.OnClick.RemoveListener(Ready);
        _lastSeenTeachButton?.GameObject.SetActive(false);
        _finishTutorialButton?.GameObject.SetActive(true);
        _finishTutorialButton?.OnClick.AddListener(Ready);
        while (!_callBackReady)
        {
            yield return null;
        }

        _finishTutorialButton?.OnClick.RemoveListener(Ready);
        _tutorialPages?.CloseCurrent();
        yield return null;
    }

    private static void OpenFirstPaper() => Board?.OpenPaper(0);

    private void Ready() => _callBackReady = true;
}
