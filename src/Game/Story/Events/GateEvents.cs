/*
 * Plays the two longer set pieces, the opening of the tiki gate and the waking of the cave's
 * guardian, as runs of separate steps in the presentation queue. Each ShowDialogue only queues its
 * steps and returns. Missing scene objects make their own step do nothing, so the rest of the
 * sequence still plays.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Effects;
using Kelpharbor.Game.Story.Managers;
using Kelpharbor.Game.Story.Ui;

namespace Kelpharbor.Game.Story.Events;

/// <summary>The tiki gate opening: fired by the gate's panel, never deregistered; always ends back at the hub.</summary>
public sealed class DoorOpenDialogueEvent(bool repeatable, params DialogueAsset?[] dialogues) : DialogueEvent(repeatable, dialogues)
{
    public const float SHAKE_SECONDS = 1f;

    public override void ShowDialogue()
    {
        Queue(() => Hook<IPufferfishHook>()?.SetHidden(true));
        // The gate is looked up while queueing, unlike in the lambdas around it, which look up
        // their hook when their step runs.
        Queue(PanTo(Hook<ITikiGateHook>()?.GateClose));
        Queue(Shake());
        Queue(() => Hook<ITikiGateHook>()?.UpdateUI());
        // The popup flag is fixed to false here instead of being taken from whether a panel is
        // open at queueing time.
        Queue(ShowCoroutine(FirstDialogue, false, null, null));
        // A step of its own, so the pufferfish comes back even when ShowCoroutine ends early
        // without showing anything.
        Queue(() => Hook<IPufferfishHook>()?.SetHidden(false));
    }

    private static T? Hook<T>()
        where T : class => GameHost.Current?.Singletons.Get<T>();

    private static IEnumerator Shake()
    {
        if (CameraShake.OnMainCamera() is { } shake)
        {
            yield return shake.ShakeCoroutine(null, SHAKE_SECONDS);
        }
    }
}

/// <summary>The cave's guardian wakes, the portal opens; the dialogues play in the cave's own box.</summary>
public sealed class CaveDialogueEvent : DialogueEvent
{
    public const string GLOW_ON = "_glow_on";
    public const string GLOW_OFF = "_glow_off";
    public const float PORTAL_PAN_SECONDS = 2f;

    private readonly UIController? _spellShine;
    private readonly DialogueUI? _dialogue;

    public CaveDialogueEvent(UIController? spellShine, DialogueUI? dialogue, bool repeatable, params DialogueAsset?[] dialogues)
        : base(repeatable, dialogues)
    {
        _spellShine = spellShine;
        _dialogue = dialogue;
    }

    public UIController? SpellShine => _spellShine;

    public override void ShowDialogue()
    {
        // Null when the scene's manager is of another type; the guardian and the portal are then
        // null too, and only the dialogues remain.
        var manager = DialogueManager.Instance as OceanCaveDialogueEventManager;
        Queue(PanTo(manager?.TikiGuardian));
        // Only this first dialogue gets OnEffect, so effects in the second do not reach the
        // guardian.
        Queue(ShowCoroutine(FirstDialogue, null, OnEffect));
        Queue(PanTo(manager?.Portal?.GameObject, PORTAL_PAN_SECONDS));
        Queue(OpenPortal(manager?.Portal));
        Queue(ShowCoroutine(DialogueAssets.Count > 1 ? DialogueAssets[1] : null, null, null));
    }

    /// <summary>A line's effect: light or darken the guardian.</summary>
    public void OnEffect(string effectId)
    {
        // Other effect ids are ignored.
        if (effectId == GLOW_ON)
        {
            _spellShine?.Show();
        }
        else if (effectId == GLOW_OFF)
        {
            _spellShine?.Hide();
        }
    }

    protected override DialogueUI? Template() => _dialogue;

    private static IEnumerator OpenPortal(UIController? portal)
    {
        if (portal is null)
        {
            yield break;
        }

        portal.GameObject.SetActive(true);
        portal.Show();
        // Holds the second dialogue back until the portal is shown. The IsDestroyed test ends the
        // wait if the portal goes away first, as isShow might then never become true.
        yield return new WaitUntil(() => portal.isShow || portal.IsDestroyed);
    }
}
