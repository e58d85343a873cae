using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Effects;
using Kelpharbor.Game.Story.Managers;
using Kelpharbor.Game.Story.Ui;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Story.Events;

/// <summary>
/// A story moment: its dialogues, how it hears its trigger and the sequence it plays. Every step of a sequence
/// goes through the presentation queue at <see cref="PRIORITY"/>, so dialogues wait for the work already shown.
/// </summary>
public class DialogueEvent
{
    public const int PRIORITY = 90;

    protected static readonly LogManager _logger = new();
    private bool _repeatable;
    private DialogueAsset?[] _dialogueAssets = [];

    public DialogueEvent(bool repeatable = false, params DialogueAsset?[] dialogueAssets)
    {
        _repeatable = repeatable;
        _dialogueAssets = dialogueAssets;
    }

    public bool IsRepeatable
    {
        get => _repeatable;
        set => _repeatable = value;
    }

    public IReadOnlyList<DialogueAsset?> DialogueAssets => _dialogueAssets;

    /// <summary>The dialogue that names the event; none when the table lacks it.</summary>
    public DialogueAsset? FirstDialogue => _dialogueAssets.Length > 0 ? _dialogueAssets[0] : null;

    public virtual bool DialogueRequirementsMet => FirstDialogue is not { DialogueRequirementId.Length: > 0 } first || IsShown(first.DialogueRequirementId);

    /// <summary>True once the event's first dialogue has been shown.</summary>
    public bool IsDone => FirstDialogue is { } first && IsShown(first.Id);

    public virtual void Deregister()
    {
    }

    public virtual void Register()
    {
    }

    public virtual void ShowDialogue()
    {
        Queue(ShowCoroutine(FirstDialogue, null, null));
        if (!_repeatable)
        {
            Deregister();
        }
    }

    /// <summary>Shows one dialogue on the dialogue panel and waits until the panel closes.</summary>
    public virtual IEnumerator ShowCoroutine(DialogueAsset? dialogueAsset, bool isPopup, CameraShake? cameraShake, Action<string>? effectCallback)
    {
        if (dialogueAsset is null)
        {
            _logger.LogWarning(GetType().Name + " has no dialogue to show");
            yield break;
        }

        if (dialogueAsset.DialogueRequirementId.Length > 0 && !IsShown(dialogueAsset.DialogueRequirementId))
        {
            yield break;
        }

        var panel = UIManager.Instance?.Open<DialoguePanelUI>(UIManager.Panel.Dialogue);
        if (panel is null)
        {
            _logger.LogWarning("No dialogue panel to show " + dialogueAsset.Id);
            yield break;
        }

        panel.SetData(dialogueAsset, isPopup, cameraShake, effectCallback, Template());
        yield return new WaitUntil(() => !panel.IsOpen);
    }

    /// <summary>The same with the popup flag read now (when the step is queued): over an open panel it closes only itself.</summary>
    public IEnumerator ShowCoroutine(DialogueAsset? dialogueAsset, CameraShake? cameraShake, Action<string>? effectCallback) =>
        ShowCoroutine(dialogueAsset, UIManager.Instance?.IsUIOpen ?? false, cameraShake, effectCallback);

    /// <summary>Adds every dialogue of the event to the shown list.</summary>
    public void MarkAsShown()
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }

        var shown = data.PlayerData.DialogueEventData.ShownDialogueIdList;
        foreach (var dialogue in _dialogueAssets)
        {
            if (dialogue is not null && !shown.Contains(dialogue.Id))
            {
                shown.Add(dialogue.Id);
            }
        }
    }

    /// <summary>The template box the dialogues of this event play in; none for the panel's own box.</summary>
    protected virtual DialogueUI? Template() => null;

    protected static bool IsShown(string id) =>
        DataManager.Instance?.PlayerData.DialogueEventData.ShownDialogueIdList.Contains(id) ?? false;

    protected static void Queue(IEnumerator routine) => QueueManager.Instance?.Add(routine, null, PRIORITY);

    protected static void Queue(Action action) => QueueManager.Instance?.Add(action, PRIORITY);

    protected static IEnumerator PanTo(Asset? asset, float? panTime = null) =>
        DialogueManager.Instance?.PanCameraToAsset(asset, null, panTime) ?? Empty();

    protected static IEnumerator PanTo(GameObject? target, float? panTime = null) =>
        DialogueManager.Instance?.PanCameraToTarget(target, null, panTime) ?? Empty();

    private static IEnumerator Empty()
    {
        yield break;
    }
}
