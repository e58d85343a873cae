/*
 * Keeps the state of one owned otter and tells listeners when it changes. The setters share one
 * path: they return early when CanWrite refuses, and several also when the value is unchanged;
 * then they store the value, raise the specific event if there is one, and finish with
 * SendDataChangedEvent. Listeners therefore already read the new value from the properties. Dive
 * state and care state are set independently, but each has side effects on other fields, so they
 * must change through their setters. Sync realigns the friendship list with the asset, which
 * index-based calls rely on.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The saved state of one owned otter, with its change events.</summary>
public sealed partial class OtterData : AssetData<OtterAsset>
{
    /// <summary>
    /// Carries no Saved attribute, unlike the fields below, so a newly built record starts at Idle,
    /// the enum's zero value.
    /// </summary>
    private OtterState _state;

    [Saved]
    private OtterCareState _careState;

    [Saved]
    private int _energy;

    [Saved]
    private string _otterName = "";

    [Saved]
    private int _level = 1;

    [Saved]
    private int _diveCount;

    [Saved]
    private bool _hasPresent;

    [Saved]
    private bool _hasDiveReward;

    [Saved]
    private RewardType _diveRewardType;

    [Saved]
    private bool _cleaning;

    [Saved]
    private int _dirtyStage;

    /// <summary>
    /// 0 means the moment is still locked; anything above is the file time of the unlock.
    /// </summary>
    [Saved]
    private long _unlockedMomentDate;

    [Saved]
    private int _friendshipAmount;

    /// <summary>
    /// Runs parallel to the asset's FriendshipRewardList: the same index means the same milestone.
    /// </summary>
    [Saved]
    private List<FriendshipRewardData> _friendshipRewardDataList = [];

    [Saved]
    private string? _toyId;

    public OtterData(OtterAsset asset)
        : base(asset)
    {
        // A new otter starts with full energy.
        _energy = asset.MaxEnergy;
        foreach (var reward in asset.FriendshipRewardList)
        {
            _friendshipRewardDataList.Add(new FriendshipRewardData(reward));
        }
    }

    private OtterData()
    {
    }

    public event Action<OtterState, OtterState>? OnStateChanged;

    public event Action<OtterCareState, OtterCareState>? OnCareStateChanged;

    public event Action<int, int>? OnEnergyChanged;

    public event Action<int, int>? OnFriendshipChanged;

    public event Action? OnOtterFull;

    public event Action? OnHasPresentStateChanged;

    public event Action? OnDiveRewardStateChanged;

    public event Action? OnToyChanged;

    public event Action<int>? OnFriendshipRewardCollected;

    public enum OtterState
    {
        Idle = 0,
        Assigned = 1,
        Diving = 2,
        DiveCompleted = 3,
    }

    public enum OtterCareState
    {
        Idle = 0,
        Sick = 1,
        Dirty = 2,
    }

    public enum RewardType
    {
        Red = 0,
        Purple = 1,
        Wooden = 2,
    }

    public OtterState State => _state;

    public OtterCareState CareState => _careState;

    public int Energy => _energy;

    public int Level => _level;

    public int DiveCount => _diveCount;

    public bool HasPresent => _hasPresent;

    public bool HasDiveReward => _hasDiveReward;

    public RewardType DiveRewardType => _diveRewardType;

    public bool Cleaning => _cleaning;

    public int DirtyStage => _dirtyStage;

    public int FriendshipAmount => _friendshipAmount;

    public string? ToyId => _toyId;

    public IReadOnlyList<FriendshipRewardData> FriendshipRewardDataList => _friendshipRewardDataList;

    /// <summary>The player's name for the otter, else the default name's term.</summary>
    public string OtterName => _otterName.Length > 0 ? _otterName : Asset?.DisplayName ?? "";

    /// <summary>
    /// False without an asset, since there is no maximum to compare with.
    /// </summary>
    public bool IsFull => Asset is { } a && _energy == a.MaxEnergy;

    public bool HasToy => !string.IsNullOrEmpty(_toyId);

    public bool IsMomentUnlocked => _unlockedMomentDate > 0;

    public long UnlockedMomentFileTime => _unlockedMomentDate;

    public DateTime UnlockedMomentDate => DateTime.FromFileTime(_unlockedMomentDate);

    /// <summary>Re-resolves the asset, then makes the friendship list follow the asset's rewards.</summary>
    public override void Sync()
    {
        base.Sync();
        // Without an asset there is nothing to align to, so the saved list and its collected flags
        // stay untouched.
        if (Asset is not { } asset)
        {
            return;
        }

        var rebuilt = new List<FriendshipRewardData>(asset.FriendshipRewardList.Count);
        for (var i = 0; i < asset.FriendshipRewardList.Count; i++)
        {
            var reward = asset.FriendshipRewardList[i];
            var saved = i < _friendshipRewardDataList.Count ? _friendshipRewardDataList[i] : null;
            // A saved entry survives only at the same index with the same reward id. With A, B
            // saved and A, C, B in the asset, A keeps its collected flag, while C and B start
            // uncollected. Saved entries past the asset's count are dropped.
            rebuilt.Add(saved is not null && saved.Reward.Id == reward.Id ? saved : new FriendshipRewardData(reward));
        }

        // The list object is replaced, so a FriendshipRewardDataList fetched before Sync no longer
        // follows this otter.
        _friendshipRewardDataList = rebuilt;
    }

    public void SetOtterState(OtterState state)
    {
        if (!CanWrite() || _state == state)
        {
            return;
        }

        var old = _state;
        _state = state;
        // A dive counts only on the step from DiveCompleted to Idle; going from Diving straight to
        // Idle adds nothing.
        if (state == OtterState.Idle && old == OtterState.DiveCompleted)
        {
            _diveCount++;
        }

        // A present exists only while the otter is idle, so leaving Idle drops it. Its event goes
        // out before the state event, though State already returns the new value.
        if (state != OtterState.Idle && _hasPresent)
        {
            _hasPresent = false;
            SendHasPresentStateChangedEvent();
        }

        SendOtterStateChangedEvent(old, state);
        SendDataChangedEvent();
    }

    public void SetEnergy(int energy)
    {
        if (!CanWrite())
        {
            return;
        }

        var old = _energy;
        // With a maximum of 100, 130 becomes 100 and -5 becomes 0. Without an asset the given
        // value is its own upper limit, so only negatives change. The inner Max keeps the limit
        // from falling below 0, on which Clamp would throw.
        _energy = Math.Clamp(energy, 0, Math.Max(0, Asset?.MaxEnergy ?? energy));
        SendEnergyChangedEvent(old, _energy);
        SendDataChangedEvent();
    }

    public void SetOtterCareState(OtterCareState state)
    {
        if (!CanWrite() || _careState == state)
        {
            return;
        }

        var old = _careState;
        _careState = state;
        // Becoming dirty starts at stage 3; any other care state clears both the stage and the
        // cleaning flag, so neither outlives the dirt.
        if (state == OtterCareState.Dirty)
        {
            _dirtyStage = 3;
        }
        else
        {
            _dirtyStage = 0;
            _cleaning = false;
        }

        SendOtterCareStateChangedEvent(old, state);
        SendDataChangedEvent();
    }

    public void SetCleaning(bool value)
    {
        if (!CanWrite() || _cleaning == value)
        {
            return;
        }

        _cleaning = value;
        // Old and new care state are equal here: the event also reports cleaning and stage
        // changes, so a listener that skips equal states would miss them.
        SendOtterCareStateChangedEvent(_careState, _careState);
        SendDataChangedEvent();
    }

    public void SetDirtyStage(int stage)
    {
        if (!CanWrite())
        {
            return;
        }

        _dirtyStage = stage;
        // The care state itself is not touched, so stage 0 still leaves the otter Dirty until
        // SetOtterCareState is called.
        SendOtterCareStateChangedEvent(_careState, _careState);
        SendDataChangedEvent();
    }

    public void SetFriendshipAmount(int amount)
    {
        if (!CanWrite())
        {
            return;
        }

        var old = _friendshipAmount;
        _friendshipAmount = amount;
        SendFriendshipChangedEvent(old, amount);
        SendDataChangedEvent();
    }

    public void SetFriendshipRewardCollected(int index, bool value)
    {
        // An index outside the list is ignored without any event.
        if (!CanWrite() || index < 0 || index >= _friendshipRewardDataList.Count)
        {
            return;
        }

        _friendshipRewardDataList[index].SetCollected(value);
        SendFriendshipRewardCollectedEvent(index);
        SendDataChangedEvent();
    }

    public void SetToyId(string? toyId)
    {
        if (!CanWrite())
        {
            return;
        }

        // Null or an empty id takes the toy away, as HasToy then turns false.
        _toyId = toyId;
        SendToyChangedEvent();
        SendDataChangedEvent();
    }

    public void UnlockMoment()
    {
        if (!CanWrite())
        {
            return;
        }

        _unlockedMomentDate = SaveClock.NowFileTime();
        SendDataChangedEvent();
    }

    public void SetOtterName(string otterName)
    {
        if (!CanWrite())
        {
            return;
        }

        // An empty name makes OtterName fall back to the asset's display name.
        _otterName = otterName ?? "";
        SendDataChangedEvent();
    }

    public void SetHasPresent(bool value)
    {
        if (!CanWrite() || _hasPresent == value)
        {
            return;
        }

        _hasPresent = value;
        SendHasPresentStateChangedEvent();
        SendDataChangedEvent();
    }

    public void SetHasDiveReward(bool value, RewardType rewardType)
    {
        // Only the flag is compared: passing true while a reward is already waiting keeps the
        // earlier reward type.
        if (!CanWrite() || _hasDiveReward == value)
        {
            return;
        }

        _hasDiveReward = value;
        _diveRewardType = rewardType;
        SendHasDiveRewardStateChangedEvent();
        SendDataChangedEvent();
    }

    public void SendEnergyChangedEvent(int oldEnergy, int newEnergy) => RaiseLocked(() =>
    {
        OnEnergyChanged?.Invoke(oldEnergy, newEnergy);
        // OnOtterFull follows OnEnergyChanged whenever the new energy equals the maximum, even if
        // it was already full before.
        if (Asset is { } a && newEnergy == a.MaxEnergy)
        {
            OnOtterFull?.Invoke();
        }
    });

    public void SendOtterStateChangedEvent(OtterState old, OtterState state) => RaiseLocked(() => OnStateChanged?.Invoke(old, state));

    public void SendOtterCareStateChangedEvent(OtterCareState old, OtterCareState state) => RaiseLocked(() => OnCareStateChanged?.Invoke(old, state));

    public void SendFriendshipChangedEvent(int old, int amount) => RaiseLocked(() => OnFriendshipChanged?.Invoke(old, amount));

    public void SendFriendshipRewardCollectedEvent(int index) => RaiseLocked(() => OnFriendshipRewardCollected?.Invoke(index));

    public void SendHasPresentStateChangedEvent() => RaiseLocked(OnHasPresentStateChanged);

    public void SendHasDiveRewardStateChangedEvent() => RaiseLocked(OnDiveRewardStateChanged);

    public void SendToyChangedEvent() => RaiseLocked(OnToyChanged);

    /// <summary>One friendship milestone's reward and whether it was collected.</summary>
    public sealed class FriendshipRewardData
    {
        [Saved]
        private OtterAsset.FriendshipReward _reward;

        [Saved]
        private bool _collected;

        public FriendshipRewardData(OtterAsset.FriendshipReward reward)
        {
            _reward = reward;
        }

        private FriendshipRewardData()
        {
        }

        public OtterAsset.FriendshipReward Reward => _reward;

        public bool Collected => _collected;

        /// <summary>
        /// Neither checks CanWrite nor raises events; OtterData.SetFriendshipRewardCollected does
        /// both around this call.
        /// </summary>
        public void SetCollected(bool value) => _collected = value;
    }
}
