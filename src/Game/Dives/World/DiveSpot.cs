/*
 * Connects a dive spot's record to its objects in the area. Configure supplies the objects, and
 * SetData attaches a record, extends the camera range and starts SetUp, which seats the recorded
 * otters at the end of the frame. From then on the record's events drive the spot: lock changes
 * switch the look, assignments fill or empty seats, and state changes reach every seat. SetData
 * may come before or after Start; the _start flag makes sure the events are connected in both
 * cases.
 */
using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Triggers;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Dives.World;

/// <summary>
/// A dive spot in the area: shown locked or unlocked, seats its otters, widens the camera's range when it becomes
/// known and follows its record's events.
/// </summary>
public sealed class DiveSpot : Component
{
    private readonly LogManager _logger = new();
    private DiveSpotAsset? _diveSpotAsset;
    private DiveSpotData? _diveSpotData;
    /// <summary>
    /// Relative to the spot's position: the centre is an offset and the extents are half sizes, so
    /// the default covers 4 by 2 units.
    /// </summary>
    private (Vector2 Center, Vector2 Extents) _diveSpotBounds = (Vector2.Zero, new Vector2(2f, 1f));
    private DiveSpotUI? _diveSpotUI;
    private GameObject? _lockedDiveSpot;
    private GameObject? _unlockedDiveSpot;
    private DiveSpotOtterHolder[] _diveSpotOtterHolders = [];
    /// <summary>
    /// True once Start has run. Until then SetData just stores the record and Start subscribes to
    /// it.
    /// </summary>
    private bool _start;

    public DiveSpotData? DiveSpotData => _diveSpotData;

    public DiveSpotAsset? DiveSpotAsset => _diveSpotAsset;

    public DiveSpotUI? DiveSpotUI => _diveSpotUI;

    public IReadOnlyList<DiveSpotOtterHolder> OtterHolders => _diveSpotOtterHolders;

    public bool IsShownLocked => _lockedDiveSpot is { ActiveSelf: true };

    /// <summary>Scene set-up: the spot's content, area, label, looks and seats.</summary>
    public void Configure(DiveSpotAsset asset, Vector2 boundsCenter, Vector2 boundsExtents, DiveSpotUI label, GameObject locked, GameObject unlocked, DiveSpotOtterHolder[] seats)
    {
        _diveSpotAsset = asset;
        _diveSpotBounds = (boundsCenter, boundsExtents);
        _diveSpotUI = label;
        _lockedDiveSpot = locked;
        _unlockedDiveSpot = unlocked;
        _diveSpotOtterHolders = seats;
        label.SetSpot(this);
        SetLocked(true);
    }

    public void SetData(DiveSpotData? diveSpotData)
    {
        // Has to precede the assignment, because Unsubscribe works on the record held in the field
        // and the old one would otherwise keep calling this spot.
        Unsubscribe();
        _diveSpotData = diveSpotData;
        if (_start)
        {
            Subscribe();
        }

        if (diveSpotData is null)
        {
            return;
        }

        if (NavigationManager.Instance is { } navigation && _diveSpotAsset is { } asset)
        {
            var position = Transform.Position;
            // The first corner takes its x from the asset and its y from the lower edge of the
            // bounds; the second is the upper right corner. With default bounds and the spot at
            // (10, 3), the corners are (CameraScrollMax, 2) and (12, 4).
            navigation.ExpandNavigationBounds(
                new Vector2(asset.CameraScrollMax, position.Y + _diveSpotBounds.Center.Y - _diveSpotBounds.Extents.Y),
                position + _diveSpotBounds.Center + _diveSpotBounds.Extents);
        }

        SetLocked(diveSpotData.IsLocked);
        StartRoutine(SetUp(diveSpotData));
    }

    public void SetLocked(bool locked)
    {
        _lockedDiveSpot?.SetActive(locked);
        _unlockedDiveSpot?.SetActive(!locked);
        _diveSpotUI?.SetLockedLook(locked);
    }

    /// <summary>Activates the seats of the current pool and sets their look to the record's state.</summary>
    public void UpdateOtterHolders()
    {
        // Without a record no seat is required and all are switched off. With 2 otters required
        // and 4 seats, seats 0 and 1 are active.
        var required = _diveSpotData?.OttersRequired ?? 0;
        for (var i = 0; i < _diveSpotOtterHolders.Length; i++)
        {
            var seat = _diveSpotOtterHolders[i];
            seat.GameObject.SetActive(i < required);
            if (i < required && _diveSpotData is { } record)
            {
                seat.UpdateDiveState(record.State);
            }
        }
    }

    /// <summary>
    /// Takes the first active seat without an otter. False means no otter, no record or no free
    /// seat, and nothing has changed in that case.
    /// </summary>
    public bool TryToAssignOtterHolder(OtterAsset? otter)
    {
        if (otter is null || _diveSpotData is null)
        {
            return false;
        }

        foreach (var seat in _diveSpotOtterHolders)
        {
            if (seat.GameObject.ActiveSelf && seat.OtterId is null)
            {
                seat.AssignOtter(_diveSpotData, otter.Id);
                return true;
            }
        }

        return false;
    }

    public void ResetDiving() => _diveSpotUI?.ResetDiving();

    protected override void Awake() => SetLocked(true);

    protected override void Start()
    {
        _start = true;
        Subscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Delayed to the end of the frame and then run for the record it was started with. If SetData
    /// has replaced that record meanwhile, the routine stops instead of seating otters of the old
    /// one.
    /// </summary>
    private IEnumerator SetUp(DiveSpotData record)
    {
        yield return new WaitForEndOfFrame();
        if (!ReferenceEquals(record, _diveSpotData))
        {
            yield break;
        }

        // Seats must be activated first, since TryToAssignOtterHolder passes over inactive ones.
        UpdateOtterHolders();
        var area = DataManager.Instance?.CurrentAreaData;
        foreach (var seated in record.AssignedOtterList.ToList())
        {
            // An otter that is not valid in this area, or has no record there, is given no seat
            // but stays in the spot's list.
            if (area is null || !area.ValidOtterIdList.Contains(seated.Id) || area.OtterDataCollection.GetByID(seated.Id) is null)
            {
                continue;
            }

            if (!TryToAssignOtterHolder(seated.Asset))
            {
                _logger.Log($"No seat left at {record.Id} for {seated.Id}; it is released");
                record.UnassignOtter(seated.Asset);
                // No seat holds this otter, so the unassign handler finds none to release it
                // through; it is released directly.
                DiveOtters.ReleaseOtterFromDiveSpot(seated.Id);
                break;
            }
        }

        _diveSpotUI?.SetDiveSpotData(record);
        if (record.State is not (DiveSpotData.DiveSpotState.Diving or DiveSpotData.DiveSpotState.Complete))
        {
            // Otters seated but never sent do not stay seated across a restart.
            _diveSpotUI?.ResetDiving();
        }
    }

    private void OnLockedStateChanged(bool locked)
    {
        // Only a spot opening in play clicks its lock; a spot already open when the area loads is silent.
        if (!locked && IsShownLocked)
        {
            Sound()?.TriggerSFX(SFXManager.LoadedSFX.InsertKey);
        }

        // Comes after the check above, which needs the look from before the change.
        SetLocked(locked);
    }

    private void OnOtterAssigned(OtterAsset otter)
    {
        // The handler stays silent when no seat could be taken.
        if (TryToAssignOtterHolder(otter))
        {
            Sound()?.TriggerSFX(SFXManager.LoadedSFX.WalkOnSand);
        }
    }

    private SFXMiscTrigger? Sound() => GetComponent<SFXMiscTrigger>();

    /// <summary>
    /// Clearing the seat also releases the otter. An id that sits nowhere is ignored.
    /// </summary>
    private void OnOtterUnassigned(OtterAsset otter) =>
        _diveSpotOtterHolders.FirstOrDefault(s => s.OtterId == otter.Id)?.UnassignOtter();

    private void OnDiveStateChanged(DiveSpotData.DiveSpotState old, DiveSpotData.DiveSpotState state)
    {
        foreach (var seat in _diveSpotOtterHolders)
        {
            seat.UpdateDiveState(state);
        }

        // The number of required otters may differ for the next dive, so seats are switched on or
        // off again.
        if (state == DiveSpotData.DiveSpotState.WaitingForOtters)
        {
            UpdateOtterHolders();
        }

        // One seated otter, picked at random, carries the chest for the whole dive. RewardUI later
        // looks for that mark to choose the swimmer and its chest.
        if (state == DiveSpotData.DiveSpotState.Complete && _diveSpotData is { AssignedOtterList.Count: > 0 } record)
        {
            var seated = record.AssignedOtterList[Host.Random.Range(0, record.AssignedOtterList.Count)];
            if (DataManager.Instance?.CurrentAreaData?.OtterDataCollection.GetByID(seated.Id) is { } otter)
            {
                var tutorial = GameManager.Instance is { IsTutorialCompleted: false };
                // The tutorial gives the red kind; otherwise the draw is 0, 1 or 2, as the upper
                // bound is exclusive. A missing game manager does not count as tutorial.
                var kind = tutorial ? OtterData.RewardType.Red : (OtterData.RewardType)Host.Random.Range(0, 3);
                otter.SetHasDiveReward(true, kind);
            }
        }
    }

    private void Subscribe()
    {
        if (_diveSpotData is not { } record)
        {
            return;
        }

        // Removing the handlers first keeps them from being attached twice when both Start and
        // SetData lead here.
        Unsubscribe();
        record.OnLockedStateChanged += OnLockedStateChanged;
        record.OnOtterAssigned += OnOtterAssigned;
        record.OnOtterUnassigned += OnOtterUnassigned;
        record.OnDiveStateChanged += OnDiveStateChanged;
    }

    private void Unsubscribe()
    {
        if (_diveSpotData is not { } record)
        {
            return;
        }

        record.OnLockedStateChanged -= OnLockedStateChanged;
        record.OnOtterAssigned -= OnOtterAssigned;
        record.OnOtterUnassigned -= OnOtterUnassigned;
        record.OnDiveStateChanged -= OnDiveStateChanged;
    }
}
