/*
 * Holds a dive spot's lock, state, seated otters, dive count and reward pools. Seating moves the
 * state between WaitingForOtters and Ready; SetDiving, SetDiveComplete and ResetDiving carry it
 * through the dive and back, and the reset counts a completed one. State changes go out first as
 * their specific event and then as OnDataChanged, both raised with the record locked, so handlers
 * can read the new values but not write to the record.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>
/// The saved state of one known dive spot. The dive state machine (seating, diving, completing, resetting)
/// belongs with the dive spots and extends this partial class there.
/// </summary>
public sealed partial class DiveSpotData : AssetData<DiveSpotAsset>
{
    /// <summary>
    /// GroupIndex returns this when there are no pools, the same "past the last pool" answer that
    /// three empty pools give.
    /// </summary>
    public const int GROUP_COUNT = 3;

    [Saved]
    private DiveSpotState _state = default;

    [Saved]
    private bool _isLocked = true;

    [Saved]
    private List<OtterAssetReference> _assignedOtterList = [];

    [Saved]
    private int _diveCount;

    [Saved]
    private long _endDiveTime = 0;

    [Saved]
    private DiveRewardGroup[]? _diveRewardGroups;

    public DiveSpotData(DiveSpotAsset asset)
        : base(asset)
    {
    }

    private DiveSpotData()
    {
    }

    public event Action<DiveSpotState, DiveSpotState>? OnDiveStateChanged;

    public event Action<bool>? OnLockedStateChanged;

    public event Action<OtterAsset>? OnOtterAssigned;

    public event Action<OtterAsset>? OnOtterUnassigned;

    public enum DiveSpotState
    {
        WaitingForOtters = 0,
        Ready = 1,
        Diving = 2,
        Complete = 3,
    }

    public DiveSpotState State => _state;

    public bool IsLocked => _isLocked;

    public int DiveCount => _diveCount;

    /// <summary>File time when the running dive ends; 0 when none runs.</summary>
    public long EndDiveTime => _endDiveTime;

    /// <summary>
    /// The live list, but ResetDiving replaces it with a new one, so fetch it again after a reset
    /// instead of keeping the reference.
    /// </summary>
    public IReadOnlyList<OtterAssetReference> AssignedOtterList => _assignedOtterList;

    public DiveRewardGroup[]? DiveRewardGroups => _diveRewardGroups;

    /// <summary>Re-resolves the spot and its seated otters.</summary>
    public override void Sync()
    {
        base.Sync();
        // A seat whose otter no longer resolves stays in the list and still counts towards a full
        // spot.
        foreach (var otter in _assignedOtterList)
        {
            otter.Sync();
        }
    }

    public void SetLocked(bool value)
    {
        if (!CanWrite() || _isLocked == value)
        {
            return;
        }

        _isLocked = value;
        // The lock is released when this returns, which lets the next event through; raised from
        // inside a handler, it would be refused and logged.
        RaiseLocked(() => OnLockedStateChanged?.Invoke(value));
        SendDataChangedEvent();
    }

    /// <summary>
    /// Unlike SetLocked, raises the changed event even when the value is the same.
    /// </summary>
    public void SetDiveCount(int count)
    {
        if (!CanWrite())
        {
            return;
        }

        _diveCount = count;
        SendDataChangedEvent();
    }

    public void SendDiveStateChangedEvent(DiveSpotState old, DiveSpotState state) => RaiseLocked(() => OnDiveStateChanged?.Invoke(old, state));

    public void SendOtterAssignedEvent(OtterAsset otter) => RaiseLocked(() => OnOtterAssigned?.Invoke(otter));

    public void SendOtterUnassignedEvent(OtterAsset otter) => RaiseLocked(() => OnOtterUnassigned?.Invoke(otter));

    /// <summary>
    /// Keeps the caller's array itself, without a lock check or an event.
    /// </summary>
    public void SetDiveRewardGroups(DiveRewardGroup[]? rewardGroups) => _diveRewardGroups = rewardGroups;

    /// <summary>One reward pool: the ids still to be drawn and the counts the pool build put in.</summary>
    public struct DiveRewardGroup
    {
        [Saved]
        private List<string>? _rewardIdList;

        [Saved]
        private int _totalFoodCount;

        [Saved]
        private int _totalCoinCount;

        /// <summary>
        /// The totals stay as built while ids are drawn from the list, so they show the pool's
        /// starting make-up, not what is left.
        /// </summary>
        [Saved]
        private int _totalRewardCount;

        public DiveRewardGroup(List<string> rewardIdList, int totalFoodCount, int totalCoinCount, int totalRewardCount)
        {
            _rewardIdList = rewardIdList;
            _totalFoodCount = totalFoodCount;
            _totalCoinCount = totalCoinCount;
            _totalRewardCount = totalRewardCount;
        }

        /// <summary>
        /// A default struct has no list, so the first read creates one and stores it in the struct
        /// it was called on. Read it through the array element, as GroupIndex does: on a copy, the
        /// new list is lost with the copy.
        /// </summary>
        public List<string> RewardIdList => _rewardIdList ??= [];

        public readonly int TotalFoodCount => _totalFoodCount;

        public readonly int TotalCoinCount => _totalCoinCount;

        public readonly int TotalRewardCount => _totalRewardCount;
    }
}
