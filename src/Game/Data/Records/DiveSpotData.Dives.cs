using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Data.Records;

public sealed partial class DiveSpotData
{
    /// <summary>Time left of the running dive by the game clock; negative once the end has passed.</summary>
    public TimeSpan DiveTimeLeft => TimeUtility.FromFileTime(_endDiveTime) - TimeUtility.GetTime();

    /// <summary>The first pool that still holds ids, or the pool count when every pool is empty.</summary>
    public int GroupIndex
    {
        get
        {
            var groups = _diveRewardGroups ?? [];
            for (var i = 0; i < groups.Length; i++)
            {
                if (groups[i].RewardIdList.Count > 0)
                {
                    return i;
                }
            }

            return groups.Length == 0 ? GROUP_COUNT : groups.Length;
        }
    }

    /// <summary>The seats of the spot while its current pool is being drawn.</summary>
    public int OttersRequired => Asset?.GetGroupInfo(GroupIndex)?.OttersRequired ?? 0;

    /// <summary>The group row of the current pool (the last row once every pool is empty).</summary>
    public DiveSpotAsset.GroupInfo? CurrentGroupInfo => Asset?.GetGroupInfo(GroupIndex);

    /// <summary>True when the otter is present and rested to its full energy.</summary>
    public bool CheckOtterRequirements(OtterData? otterData) =>
        otterData?.Asset is { } otter && otterData.Energy >= otter.MaxEnergy;

    public bool IsDiveSpotFull() => _assignedOtterList.Count >= OttersRequired;

    public bool IsOtterAssigned(OtterAsset? otter) =>
        otter is not null && _assignedOtterList.Any(r => IsSame(r, otter));

    /// <summary>Starts a dive that ends after the given seconds of game-clock time; a running dive keeps its end.</summary>
    public void SetDiving(int diveTime)
    {
        if (!CanWrite() || _state == DiveSpotState.Diving)
        {
            return;
        }

        var old = _state;
        _state = DiveSpotState.Diving;
        _endDiveTime = TimeUtility.ToFileTime(TimeUtility.GetTime().AddSeconds(diveTime));
        SendDiveStateChangedEvent(old, DiveSpotState.Diving);
        SendDataChangedEvent();
    }

    public void SetDiveComplete()
    {
        if (!CanWrite() || _state == DiveSpotState.Complete)
        {
            return;
        }

        var old = _state;
        _state = DiveSpotState.Complete;
        SendDiveStateChangedEvent(old, DiveSpotState.Complete);
        SendDataChangedEvent();
    }

    /// <summary>Back to waiting: a finished dive is counted, the end time cleared and every seat freed.</summary>
    public void ResetDiving()
    {
        if (!CanWrite())
        {
            return;
        }

        var old = _state;
        if (old == DiveSpotState.Complete)
        {
            _diveCount++;
        }

        _endDiveTime = 0;
        _state = DiveSpotState.WaitingForOtters;
        foreach (var seated in _assignedOtterList.ToList())
        {
            if (seated.Asset is { } otter)
            {
                SendOtterUnassignedEvent(otter);
            }
        }

        _assignedOtterList = [];
        if (old != DiveSpotState.WaitingForOtters)
        {
            SendDiveStateChangedEvent(old, DiveSpotState.WaitingForOtters);
        }

        SendDataChangedEvent();
    }

    /// <summary>Seats an otter; callers check the capacity and the otter's availability.</summary>
    public void AssignOtter(OtterAsset? otter)
    {
        if (otter is null || !CanWrite())
        {
            return;
        }

        _assignedOtterList.Add(new OtterAssetReference(otter));
        UpdateState();
        SendOtterAssignedEvent(otter);
        SendDataChangedEvent();
    }

    public void UnassignOtter(OtterAsset? otter)
    {
        if (otter is null || !CanWrite())
        {
            return;
        }

        var index = _assignedOtterList.FindIndex(r => IsSame(r, otter));
        if (index < 0)
        {
            return;
        }

        _assignedOtterList.RemoveAt(index);
        UpdateState();
        SendOtterUnassignedEvent(otter);
        SendDataChangedEvent();
    }

    private static bool IsSame(OtterAssetReference reference, OtterAsset otter) =>
        ReferenceEquals(reference.Asset, otter) || (reference.Asset is { } a && a.Id == otter.Id);

    private void UpdateState()
    {
        if (_state is not (DiveSpotState.WaitingForOtters or DiveSpotState.Ready))
        {
            return;
        }

        var next = _assignedOtterList.Count == OttersRequired ? DiveSpotState.Ready : DiveSpotState.WaitingForOtters;
        if (next != _state)
        {
            var old = _state;
            _state = next;
            SendDiveStateChangedEvent(old, next);
        }
    }
}
