/*
 * Announces a new day by queuing three steps: the camera flight, the papa crab's talk and End.
 * Show prepares them by rewinding the dialogues and saving the camera, and End puts the view back
 * and opens the board.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Staging;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>The announcement of a new day: the camera flies to the papa crab, he speaks, and the board opens.</summary>
public sealed class HideAndSeekPopup : MonoSingleton<HideAndSeekPopup>
{
    public const int PRIORITY = 50;

    public EventDialogue?[] _dialogues = [];

    /// <summary>The overlay pages: the flight first, then the talk.</summary>
    public UI_ChildCycling? _pages;

    private readonly CrabScene _scene = new();

    public CrabScene Scene => _scene;

    public bool IsShowing { get; private set; }

    public void Show()
    {
        foreach (var dialogue in _dialogues)
        {
            dialogue?.Restart();
        }

        GameObject.SetActive(true);
        IsShowing = true;
        // Must come before the flight, as PutBack returns the camera to this position.
        _scene.SaveCamera();
        // Without a queue the flight and the talk are skipped, but the board still opens and the
        // notification is cleared.
        if (QueueManager.Instance is not { } queue)
        {
            End();
            return;
        }

        // All three share one priority, so their sequence rests on the order in which they are
        // added.
        queue.Add(_scene.CameraFlight(Host, _pages), null, PRIORITY);
        queue.Add(CrabScene.CrabTalk(_pages, _dialogues.Length > 0 ? _dialogues[0] : null), null, PRIORITY);
        queue.Add(End, PRIORITY);
    }

    public void End()
    {
        _scene.PutBack();
        UIManager.Instance?.Open(UIManager.Panel.Crab);
        // With the notification gone, the day counts as announced and its crab may appear.
        DataManager.Instance?.CurrentAreaData?.HideAndSeekData?.SetNotification(false);
        IsShowing = false;
        GameObject.SetActive(false);
    }
}
