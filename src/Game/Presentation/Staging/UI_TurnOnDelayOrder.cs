/*
 * Activates or deactivates listed objects in order through coroutines, pausing between them. Each
 * enable starts EnableRoutine, which may refresh the list from the children and, if DoOnEnable is
 * set, begins a show or hide run. The public show and hide calls start the same runs directly.
 * Prepare fixes the game-time delay for a run, and Wait picks the kind of pause at each step.
 */
#pragma warning disable IDE1006 // The staging scripts keep the names the scene authors know them by.
using System.Collections;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>Switches a list of objects on (or off) one after another, a fixed delay apart.</summary>
public sealed class UI_TurnOnDelayOrder : Component
{
    public List<GameObject?> gameObjects = [];
    public float delayPerObject = 0.05f;
    public bool CollectChildrenOnAwake;
    public bool CollectChildrenOnEnabled;
    public bool turnOffInstead;
    public bool DoOnEnable;
    public bool IgnoreEmpty;
    public bool useRealTime = true;
    public bool delayEnableFunction;
    private float _acutalDelay = 0.05f;

    /// <summary>The delay in game time of the run being prepared or running.</summary>
    public float ActualDelay => _acutalDelay;

    public void CollectChild()
    {
        // Clearing first drops objects listed by hand and avoids duplicates when children are
        // collected on each enable.
        gameObjects.Clear();
        foreach (var child in Transform.Children)
        {
            gameObjects.Add(child.GameObject);
        }
    }

    public void ShowUpEverythingWithDelay()
    {
        Prepare();
        StartRoutine(ShowRoutine());
    }

    public void HideUpEverythingWithDelay()
    {
        Prepare();
        StartRoutine(HideRoutine());
    }

    protected override void Awake()
    {
        if (CollectChildrenOnAwake)
        {
            CollectChild();
        }
    }

    protected override void OnEnable() => StartRoutine(EnableRoutine());

    private IEnumerator EnableRoutine()
    {
        if (delayEnableFunction)
        {
            // Putting off the rest to the end of the frame lets children added during this frame
            // be collected too.
            yield return new WaitForEndOfFrame();
        }

        if (CollectChildrenOnEnabled)
        {
            CollectChild();
        }

        if (!DoOnEnable)
        {
            yield break;
        }

        if (turnOffInstead)
        {
            HideUpEverythingWithDelay();
            yield break;
        }

        // Everything must be off first, or objects already active would not appear one by one.
        foreach (var go in gameObjects)
        {
            if (go is { ActiveSelf: true })
            {
                go.SetActive(false);
            }
        }

        ShowUpEverythingWithDelay();
    }

    // A game-time wait as long as the delay in real time at the current time scale.
    private void Prepare() => _acutalDelay = useRealTime ? delayPerObject * Clock.TimeScale : delayPerObject;

    /// <summary>
    /// Game time stands still at time scale 0, so a WaitForSeconds would not end; the pause then
    /// runs in real time. At scale 0.5 with useRealTime, a delay of 0.05 becomes 0.025 game
    /// seconds, which take 0.05 real seconds. Null means no pause and comes back only for an empty
    /// entry at time scale 0 with IgnoreEmpty set.
    /// </summary>
    private object? Wait(bool empty)
    {
        if (Clock.TimeScale != 0f)
        {
            return new WaitForSeconds(_acutalDelay);
        }

        return empty && IgnoreEmpty ? null : new WaitForSecondsRealtime(delayPerObject);
    }

    private IEnumerator ShowRoutine()
    {
        // Counting by index tolerates a list changed during a pause, where a foreach would throw.
        // The first object goes on at once, the second after one delay.
        for (var i = 0; i < gameObjects.Count; i++)
        {
            var go = gameObjects[i];
            go?.SetActive(true);
            if (Wait(go is null) is { } wait)
            {
                yield return wait;
            }
        }
    }

    private IEnumerator HideRoutine()
    {
        // This lead-in adds to the pause inside the loop, so the first object goes off after two
        // delays.
        yield return Wait(false);
        for (var i = 0; i < gameObjects.Count; i++)
        {
            yield return Wait(false);
            gameObjects[i]?.SetActive(false);
        }
    }
}
