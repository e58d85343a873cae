using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Puzzles.Manager;
using Kelpharbor.Game.Story.Events;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Story.Managers;

/// <summary>
/// The story of one scene: at every start it sets its events listening, those whose first dialogue was not
/// shown yet (and the repeatable ones). One per area scene and one in the cave.
/// </summary>
public class DialogueManager : MonoSingleton<DialogueManager>, IGameInitializable
{
    protected List<DialogueEvent>? _dialogueEventList;

    public GameInitializationStep InitializationStep => GameInitializationStep.Dialogue;

    public IReadOnlyList<DialogueEvent> DialogueEvents => _dialogueEventList ?? [];

    public void SetEvents(List<DialogueEvent>? events) => _dialogueEventList = events;

    public virtual void Init()
    {
        if (_dialogueEventList is null)
        {
            return;
        }

        foreach (var dialogueEvent in _dialogueEventList)
        {
            dialogueEvent.Deregister();
            if (dialogueEvent.IsRepeatable || !dialogueEvent.IsDone)
            {
                dialogueEvent.Register();
            }
        }
    }

    /// <summary>Marks every event of the scene as shown (the debug panel's unlock-all).</summary>
    public void SkipAll()
    {
        if (_dialogueEventList is null)
        {
            return;
        }

        foreach (var dialogueEvent in _dialogueEventList)
        {
            if (!dialogueEvent.IsRepeatable)
            {
                dialogueEvent.Deregister();
            }

            dialogueEvent.MarkAsShown();
        }
    }

    /// <summary>Pans to the scene object of an otter, a puzzle piece's puzzle, a puzzle or a dive spot.</summary>
    public IEnumerator PanCameraToAsset(Asset? asset, Action? callback = null, float? panTime = null) =>
        PanCameraToTarget(FindObject(asset), callback, panTime);

    /// <summary>Pans to the object and ends with the pan; no object, no pan and no callback.</summary>
    public IEnumerator PanCameraToTarget(GameObject? target, Action? callback = null, float? panTime = null)
    {
        if (target is null || target.IsDestroyed || NavigationManager.Instance is not { } navigation)
        {
            yield break;
        }

        var position = target.Transform.Position;
        var pan = navigation.PanCameraToTarget(new Vector3(position.X, position.Y, 0f), callback, panTime);
        if (!pan.IsDone)
        {
            yield return pan;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var dialogueEvent in _dialogueEventList ?? [])
        {
            dialogueEvent.Deregister();
        }

        base.OnDestroy();
    }

    private static GameObject? FindObject(Asset? asset) => asset switch
    {
        OtterAsset otter => OtterManager.Instance?.FindOtterWithId(otter.Id)?.GameObject,
        PuzzlePieceAsset piece => PuzzleManager.Instance?.FindPuzzleWithId(piece.PuzzleId)?.GameObject,
        PuzzleAsset puzzle => PuzzleManager.Instance?.FindPuzzleWithId(puzzle.Id)?.GameObject,
        DiveSpotAsset spot => DiveSpotManager.Instance?.FindDiveSpotWithId(spot.Id)?.GameObject,
        _ => null,
    };
}

/// <summary>The first area: a new otter, a dive spot opening, the tiki mask and the humming rock.</summary>
public sealed class OceanDialogueEventManager : DialogueManager
{
    private FoundOtterDialogueEvent? _otterFoundDialogueEvent;
    private UnlockedDiveSpotDialogueEvent? _divespotUnlockedDialogueEvent;
    private FoundPuzzlePieceDialogueEvent? _tikiMaskFoundDialogueEvent;
    private MysteriousRockFoundDialogueEvent? _mysteriousRockFoundDialogueEvent;

    public void Configure(FoundOtterDialogueEvent? otterFound, UnlockedDiveSpotDialogueEvent? diveSpotUnlocked, FoundPuzzlePieceDialogueEvent? tikiMaskFound, MysteriousRockFoundDialogueEvent? mysteriousRockFound)
    {
        _otterFoundDialogueEvent = otterFound;
        _divespotUnlockedDialogueEvent = diveSpotUnlocked;
        _tikiMaskFoundDialogueEvent = tikiMaskFound;
        _mysteriousRockFoundDialogueEvent = mysteriousRockFound;
    }

    public override void Init()
    {
        if (_dialogueEventList is not { Count: > 0 })
        {
            _dialogueEventList = new DialogueEvent?[] { _otterFoundDialogueEvent, _divespotUnlockedDialogueEvent, _tikiMaskFoundDialogueEvent, _mysteriousRockFoundDialogueEvent }
                .OfType<DialogueEvent>().ToList();
        }

        base.Init();
    }
}

/// <summary>An area that greets the player with an intro the first time (every time when repeatable).</summary>
public abstract class IntroDialogueEventManager : DialogueManager
{
    private IntroDialogueEvent? _introDialogueEvent;

    public IntroDialogueEvent? IntroEvent => _introDialogueEvent;

    public void SetIntro(IntroDialogueEvent? intro) => _introDialogueEvent = intro;

    public override void Init()
    {
        if (_introDialogueEvent is { } intro && (intro.IsRepeatable || !intro.IsDone))
        {
            intro.ShowDialogue();
        }

        base.Init();
    }
}

/// <summary>The second area.</summary>
public sealed class SpaceDialogueEventManager : IntroDialogueEventManager;

/// <summary>The third area.</summary>
public sealed class DessertDialogueEventManager : IntroDialogueEventManager;
