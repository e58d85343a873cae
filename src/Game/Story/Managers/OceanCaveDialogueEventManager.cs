/*
 * Sets up the cave from the state of its dialogue event and lets a tap on the guardian open the
 * dialogue panel. Configure has to run before Init, because a missing event counts as one whose
 * requirements are not met. The button works apart from the manager, with a dialogue asset of its
 * own.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Story.Events;
using Kelpharbor.Game.Story.Ui;

namespace Kelpharbor.Game.Story.Managers;

/// <summary>The cave: the guardian shows once its dialogue may play, and the portal stands open once it played.</summary>
public sealed class OceanCaveDialogueEventManager : DialogueManager
{
    private GameObject? _tikiGuardian;
    private UIController? _portal;
    private CaveDialogueEvent? _caveDialogueEvent;

    public GameObject? TikiGuardian => _tikiGuardian;

    public UIController? Portal => _portal;

    public CaveDialogueEvent? CaveEvent => _caveDialogueEvent;

    public void Configure(GameObject? tikiGuardian, UIController? portal, CaveDialogueEvent? caveDialogueEvent)
    {
        _tikiGuardian = tikiGuardian;
        _portal = portal;
        _caveDialogueEvent = caveDialogueEvent;
    }

    public override void Init()
    {
        // This path leaves the portal as it was and only hides the guardian.
        if (_caveDialogueEvent is not { } cave || !cave.DialogueRequirementsMet)
        {
            _tikiGuardian?.SetActive(false);
            return;
        }

        _tikiGuardian?.SetActive(true);
        // A repeatable event skips this branch even when done, so each Init plays it again.
        if (!cave.IsRepeatable && cave.IsDone)
        {
            _portal?.GameObject.SetActive(true);
            _portal?.Show();
            return;
        }

        cave.ShowDialogue();
    }
}

/// <summary>A tap on the cave's guardian plays its dialogue at once, outside the queue; at its end all panels close.</summary>
public sealed class CaveTikiGuardianButton : Component
{
    private Button? _button;
    private DialogueAsset? _dialogueAsset;

    public Button? Button => _button;

    public void Configure(Button? button, DialogueAsset? dialogueAsset)
    {
        _button = button;
        _dialogueAsset = dialogueAsset;
    }

    public void OnClick()
    {
        if (_dialogueAsset is null)
        {
            return;
        }

        // The false marks the panel as no popup, so its Exit calls CloseAll instead of closing
        // just itself.
        UIManager.Instance?.Open<DialoguePanelUI>(UIManager.Panel.Dialogue)?.SetData(_dialogueAsset, false);
    }

    protected override void Start() => ButtonBinding.Bind(_button, OnClick);

    protected override void OnDestroy() => ButtonBinding.Unbind(_button, OnClick);
}
