/*
 * Turns moments in the current area's save data into queued camera pans and dialogues.
 * DialogueManager.Init calls Deregister and then Register on its events that are repeatable or not
 * yet done; Register either subscribes to a save collection or record, or marks the dialogues as
 * shown when there is nothing left to wait for. A matching change calls ShowDialogue, which queues
 * the steps and, unless the event is repeatable, unsubscribes. IntroDialogueEvent subscribes to
 * nothing and is fired directly by its manager.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Story.Events;

/// <summary>The intro of an area: its manager fires it; the camera visits an otter first.</summary>
public sealed class IntroDialogueEvent(OtterAsset? otterAsset, bool repeatable, params DialogueAsset?[] dialogues) : DialogueEvent(repeatable, dialogues)
{
    public OtterAsset? OtterAsset => otterAsset;

    public override void ShowDialogue()
    {
        // The scene object is looked up now, while the step is being queued, and its position is
        // read only when the step runs. An otter without a scene object at this point gets no pan,
        // but the dialogue still follows.
        Queue(PanTo(otterAsset));
        base.ShowDialogue();
    }
}

/// <summary>
/// Fires when the area gains the record of one thing (an otter, a puzzle piece). A thing the area already owns,
/// or that is not part of it, counts as shown at once.
/// </summary>
public abstract class FoundRecordDialogueEvent<TData, TAsset>(TAsset? asset, bool repeatable, params DialogueAsset?[] dialogues) : DialogueEvent(repeatable, dialogues)
    where TData : AssetData<TAsset>
    where TAsset : Asset
{
    /// <summary>
    /// Kept so that Deregister unsubscribes from the very collection Register used, even if the
    /// current area has changed since.
    /// </summary>
    private AssetDataCollection<TData, TAsset>? _collection;

    public bool IsListening => _collection is not null;

    protected TAsset? WatchedAsset => asset;

    /// <summary>
    /// Expects not to be listening already: a second call without Deregister would add the handler
    /// twice, and one addition would then queue the sequence twice.
    /// </summary>
    public override void Register()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        if (asset is not null && area is not null && ValidIds(area).Contains(asset.Id) && Collection(area).GetByID(asset.Id) is null)
        {
            _collection = Collection(area);
            _collection.OnCollectionAdded += OnAdded;
            return;
        }

        // Also reached when the asset or the area is null. Once its dialogues are on the shown
        // list, a non-repeatable event is done and the next Init does not register it.
        MarkAsShown();
    }

    public override void Deregister()
    {
        if (_collection is not null)
        {
            _collection.OnCollectionAdded -= OnAdded;
            _collection = null;
        }
    }

    public override void ShowDialogue()
    {
        Queue(PanTo(asset));
        base.ShowDialogue();
    }

    protected abstract IReadOnlyList<string> ValidIds(AreaSaveData area);

    protected abstract AssetDataCollection<TData, TAsset> Collection(AreaSaveData area);

    private void OnAdded(TData record)
    {
        // The collection reports additions of other records too, so these are ignored and the
        // event goes on listening.
        if (record.Id == asset?.Id)
        {
            ShowDialogue();
        }
    }
}

/// <summary>Fires when a given otter joins the area.</summary>
public sealed class FoundOtterDialogueEvent(OtterAsset? otterAsset, bool repeatable, params DialogueAsset?[] dialogues)
    : FoundRecordDialogueEvent<OtterData, OtterAsset>(otterAsset, repeatable, dialogues)
{
    public OtterAsset? OtterAsset => WatchedAsset;

    protected override IReadOnlyList<string> ValidIds(AreaSaveData area) => area.ValidOtterIdList;

    protected override AssetDataCollection<OtterData, OtterAsset> Collection(AreaSaveData area) => area.OtterDataCollection;
}

/// <summary>Fires when a given puzzle piece is found; the camera visits the piece's puzzle.</summary>
public class FoundPuzzlePieceDialogueEvent(PuzzlePieceAsset? puzzlePieceAsset, bool repeatable, params DialogueAsset?[] dialogues)
    : FoundRecordDialogueEvent<PuzzlePieceData, PuzzlePieceAsset>(puzzlePieceAsset, repeatable, dialogues)
{
    public PuzzlePieceAsset? PuzzlePieceAsset => WatchedAsset;

    protected override IReadOnlyList<string> ValidIds(AreaSaveData area) => area.ValidPuzzlePieceIdList;

    protected override AssetDataCollection<PuzzlePieceData, PuzzlePieceAsset> Collection(AreaSaveData area) => area.PuzzlePieceDataCollection;
}

/// <summary>The rock that hums: the camera visits the piece, then the closed tiki gate, with a dialogue at each.</summary>
public sealed class MysteriousRockFoundDialogueEvent(PuzzlePieceAsset? puzzlePieceAsset, bool repeatable, params DialogueAsset?[] dialogues)
    : FoundPuzzlePieceDialogueEvent(puzzlePieceAsset, repeatable, dialogues)
{
    /// <summary>
    /// Replaces the inherited sequence without calling it, because the base would queue only one
    /// pan and one dialogue. The deregistering at the end therefore has to be repeated here.
    /// </summary>
    public override void ShowDialogue()
    {
        Queue(PanTo(PuzzlePieceAsset));
        Queue(ShowCoroutine(FirstDialogue, null, null));
        // Without a host, a gate hook or a closed gate the target is null and the pan ends at
        // once, leaving the dialogues on either side of it in place.
        Queue(PanTo(Engine.GameHost.Current?.Singletons.Get<ITikiGateHook>()?.GateClose));
        // With only one dialogue configured this passes null, and ShowCoroutine logs a warning and
        // ends.
        Queue(ShowCoroutine(DialogueAssets.Count > 1 ? DialogueAssets[1] : null, null, null));
        if (!IsRepeatable)
        {
            Deregister();
        }
    }
}

/// <summary>Fires when a given dive spot changes from locked to unlocked.</summary>
public sealed class UnlockedDiveSpotDialogueEvent(DiveSpotAsset? diveSpotAsset, bool repeatable, params DialogueAsset?[] dialogues) : DialogueEvent(repeatable, dialogues)
{
    private DiveSpotData? _diveSpotData;
    private DiveSpotDataCollection? _collection;

    public DiveSpotAsset? DiveSpotAsset => diveSpotAsset;

    /// <summary>
    /// Waiting for the spot's record and waiting for its unlocking both count as listening.
    /// </summary>
    public bool IsListening => _collection is not null || _diveSpotData is not null;

    public override void Register()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        if (diveSpotAsset is null || area is null || !area.ValidDiveSpotIdList.Contains(diveSpotAsset.Id))
        {
            MarkAsShown();
            return;
        }

        var record = area.DiveSpotDataCollection.GetByID(diveSpotAsset.Id);
        if (record is null)
        {
            // A valid spot without a record cannot be watched yet, so the collection is watched
            // until the record arrives.
            _collection = area.DiveSpotDataCollection;
            _collection.OnCollectionAdded += OnAdded;
        }
        else if (record.IsLocked)
        {
            Watch(record);
        }
        else
        {
            MarkAsShown();
        }
    }

    /// <summary>
    /// Both subscriptions can be held at once, since OnAdded starts watching the record without
    /// leaving the collection, so each is checked and released on its own.
    /// </summary>
    public override void Deregister()
    {
        if (_diveSpotData is not null)
        {
            _diveSpotData.OnLockedStateChanged -= OnLockedChanged;
            _diveSpotData = null;
        }

        if (_collection is not null)
        {
            _collection.OnCollectionAdded -= OnAdded;
            _collection = null;
        }
    }

    public override void ShowDialogue()
    {
        Queue(PanTo(diveSpotAsset));
        base.ShowDialogue();
    }

    private void Watch(DiveSpotData record)
    {
        _diveSpotData = record;
        record.OnLockedStateChanged += OnLockedChanged;
    }

    private void OnAdded(DiveSpotData record)
    {
        // The null check keeps a further addition with the same id from subscribing a second time.
        if (record.Id == diveSpotAsset?.Id && _diveSpotData is null)
        {
            Watch(record);
        }
    }

    private void OnLockedChanged(bool isLocked)
    {
        // Locking also raises this event and is ignored. A repeatable event stays subscribed and
        // plays again at the next unlocking.
        if (!isLocked)
        {
            ShowDialogue();
        }
    }
}
