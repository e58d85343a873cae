using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Story.Events;

/// <summary>The intro of an area: its manager fires it; the camera visits an otter first.</summary>
public sealed class IntroDialogueEvent(OtterAsset? otterAsset, bool repeatable, params DialogueAsset?[] dialogues) : DialogueEvent(repeatable, dialogues)
{
    public OtterAsset? OtterAsset => otterAsset;

    public override void ShowDialogue()
    {
        Queue(PanTo(otterAsset));
        base.ShowDialogue();
    }
}

/// <summary>Fires when a given otter joins the area.</summary>
public sealed class FoundOtterDialogueEvent(OtterAsset? otterAsset, bool repeatable, params DialogueAsset?[] dialogues) : DialogueEvent(repeatable, dialogues)
{
    private OtterDataCollection? _collection;

    public OtterAsset? OtterAsset => otterAsset;

    public bool IsListening => _collection is not null;

    public override void Register()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        if (otterAsset is not null && area is not null && area.ValidOtterIdList.Contains(otterAsset.Id) && area.OtterDataCollection.GetByID(otterAsset.Id) is null)
        {
            _collection = area.OtterDataCollection;
            _collection.OnCollectionAdded += OnAdded;
            return;
        }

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
        Queue(PanTo(otterAsset));
        base.ShowDialogue();
    }

    private void OnAdded(OtterData record)
    {
        if (record.Id == otterAsset?.Id)
        {
            ShowDialogue();
        }
    }
}

/// <summary>Fires when a given puzzle piece is found; the camera visits the piece's puzzle.</summary>
public class FoundPuzzlePieceDialogueEvent(PuzzlePieceAsset? puzzlePieceAsset, bool repeatable, params DialogueAsset?[] dialogues) : DialogueEvent(repeatable, dialogues)
{
    private PuzzlePieceDataCollection? _collection;

    public PuzzlePieceAsset? PuzzlePieceAsset => puzzlePieceAsset;

    public bool IsListening => _collection is not null;

    public override void Register()
    {
        var area = DataManager.Instance?.CurrentAreaData;
        if (puzzlePieceAsset is not null && area is not null && area.ValidPuzzlePieceIdList.Contains(puzzlePieceAsset.Id)
            && area.PuzzlePieceDataCollection.GetByID(puzzlePieceAsset.Id) is null)
        {
            _collection = area.PuzzlePieceDataCollection;
            _collection.OnCollectionAdded += OnAdded;
            return;
        }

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
        Queue(PanTo(puzzlePieceAsset));
        base.ShowDialogue();
    }

    private void OnAdded(PuzzlePieceData record)
    {
        if (record.Id == puzzlePieceAsset?.Id)
        {
            ShowDialogue();
        }
    }
}

/// <summary>The rock that hums: the camera visits the piece, then the closed tiki gate, with a dialogue at each.</summary>
public sealed class MysteriousRockFoundDialogueEvent(PuzzlePieceAsset? puzzlePieceAsset, bool repeatable, params DialogueAsset?[] dialogues)
    : FoundPuzzlePieceDialogueEvent(puzzlePieceAsset, repeatable, dialogues)
{
    public override void ShowDialogue()
    {
        Queue(PanTo(PuzzlePieceAsset));
        Queue(ShowCoroutine(FirstDialogue, null, null));
        Queue(PanTo(Engine.GameHost.Current?.Singletons.Get<ITikiGateHook>()?.GateClose));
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
        if (record.Id == diveSpotAsset?.Id && _diveSpotData is null)
        {
            Watch(record);
        }
    }

    private void OnLockedChanged(bool isLocked)
    {
        if (!isLocked)
        {
            ShowDialogue();
        }
    }
}
