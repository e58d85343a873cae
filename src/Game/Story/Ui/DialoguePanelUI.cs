using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Effects;

namespace Kelpharbor.Game.Story.Ui;

/// <summary>
/// The dialogue screen: plays a dialogue in its own box, or in a copy of a template box handed in. At the end it
/// closes itself when it was opened over another panel, otherwise it goes back to the hub.
/// </summary>
public sealed class DialoguePanelUI : UI
{
    private DialogueUI? _dialogue;
    private bool _isPopup;
    private DialogueUI? _currentDialogue;

    public DialogueUI? Dialogue => _dialogue;

    public DialogueUI? CurrentDialogue => _currentDialogue;

    public bool IsPopup => _isPopup;

    public void SetDialogue(DialogueUI dialogue) => _dialogue = dialogue;

    /// <summary>Plays <paramref name="asset"/> from its first line, which marks it shown.</summary>
    public void SetData(DialogueAsset? asset, bool isPopup, CameraShake? cameraShake = null, Action<string>? effectCallback = null, DialogueUI? dialogue = null)
    {
        if (dialogue?.CopyTemplate is { } template && dialogue.Transform.Parent is { } parent
            && template.Instantiate(parent).GetComponent<DialogueUI>() is { } copy)
        {
            copy.GameObject.SetActive(true);
            _currentDialogue = copy;
            copy.OnDialogueFinish += ExitAndDestroy;
            _dialogue?.GameObject.SetActive(false);
        }
        else
        {
            _currentDialogue = _dialogue;
            _dialogue?.GameObject.SetActive(true);
        }

        if (_currentDialogue is { } box)
        {
            box.SetAsset(asset);
            box.SetCameraShake(cameraShake);
            box.SetEffectCallback(effectCallback);
            box.Restart();
            box.PlayNext();
        }

        _isPopup = isPopup;
    }

    public void Exit()
    {
        if (_isPopup)
        {
            Close();
            return;
        }

        UIManager.Instance?.CloseAll();
    }

    public void ExitAndDestroy()
    {
        var copy = _currentDialogue;
        Exit();
        if (copy is not null && !ReferenceEquals(copy, _dialogue))
        {
            copy.OnDialogueFinish -= ExitAndDestroy;
            copy.GameObject.Destroy();
            _currentDialogue = _dialogue;
        }
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        _currentDialogue?.PlayNext();
        return true;
    }

    protected override void Start()
    {
        if (_dialogue is not null)
        {
            _dialogue.OnDialogueFinish += Exit;
        }
    }

    protected override void OnDestroy()
    {
        if (_dialogue is not null)
        {
            _dialogue.OnDialogueFinish -= Exit;
        }
    }
}
