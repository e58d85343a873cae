using Kelpharbor.Engine;
using Kelpharbor.Game.Data;

namespace Kelpharbor.Game.Dives.World;

/// <summary>What the dive spots ask of the area's otters: seating and releasing world otters, and tiring divers.</summary>
public static class DiveOtters
{
    /// <summary>Parks the otter's world object on a seat, when the area has one for it.</summary>
    public static void SetOtterToDiveSpot(DiveSpotData diveSpotData, string otterId, Transform parent) =>
        SeatOtters?.Invoke(diveSpotData, otterId, parent);

    /// <summary>Returns a seated otter to the water.</summary>
    public static void ReleaseOtterFromDiveSpot(string otterId)
    {
        if (ReleaseOtters is { } release)
        {
            release(otterId);
            return;
        }

        // Without world otters, the record still leaves its dive: the chest goes and the dive is counted.
        if (DataManager.Instance?.CurrentAreaData?.OtterDataCollection.GetByID(otterId) is { } otter)
        {
            otter.SetHasDiveReward(false, OtterData.RewardType.Red);
            otter.SetOtterState(OtterData.OtterState.Idle);
        }
    }

    /// <summary>Sets the energy of each seated otter that has a record in the current area to 0.</summary>
    public static void ResetOtterEnergy(IReadOnlyList<OtterAssetReference> assignedOtterList)
    {
        var otters = DataManager.Instance?.CurrentAreaData?.OtterDataCollection;
        foreach (var reference in assignedOtterList.ToList())
        {
            otters?.GetByID(reference.Id)?.SetEnergy(0);
        }
    }

    /// <summary>The otter manager's seating, wired when the area has world otters.</summary>
    public static Action<DiveSpotData, string, Transform>? SeatOtters
    {
        get => GameHost.Current?.Singletons.Get<Hooks>()?.Seat;
        set => HooksOf().Seat = value;
    }

    /// <summary>The otter manager's release, wired when the area has world otters.</summary>
    public static Action<string>? ReleaseOtters
    {
        get => GameHost.Current?.Singletons.Get<Hooks>()?.Release;
        set => HooksOf().Release = value;
    }

    private static Hooks HooksOf() =>
        GameHost.Current?.Singletons.GetOrCreate(() => new Hooks()) ?? throw new InvalidOperationException("No game runs on this thread.");

    private sealed class Hooks
    {
        public Action<DiveSpotData, string, Transform>? Seat { get; set; }

        public Action<string>? Release { get; set; }
    }
}
