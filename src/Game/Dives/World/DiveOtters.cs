using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Otters;

namespace Kelpharbor.Game.Dives.World;

/// <summary>What the dive spots ask of the area's otters: seating and releasing world otters, and tiring divers.</summary>
public static class DiveOtters
{
    /// <summary>True when the area has a world otter for the id (otherwise the seat shows the otter itself).</summary>
    public static bool HasWorldOtter(string otterId) => OtterManager.Instance?.FindOtterWithId(otterId) is { } otter && otter;

    /// <summary>Parks the otter's world object on a seat, when the area has one for it.</summary>
    public static void SetOtterToDiveSpot(DiveSpotData diveSpotData, string otterId, Transform parent) =>
        OtterManager.Instance?.SetOtterToDiveSpot(diveSpotData, otterId, parent, Vector3.Zero, 0f);

    /// <summary>Returns a seated otter to the water.</summary>
    public static void ReleaseOtterFromDiveSpot(string otterId)
    {
        if (HasWorldOtter(otterId))
        {
            OtterManager.Instance!.ReleaseOtterFromDiveSpot(otterId);
            return;
        }

        // Without a world otter, the record still leaves its dive: the chest goes and the dive is counted.
        if (DataManager.Instance?.CurrentAreaData?.OtterDataCollection.GetByID(otterId) is { } otter)
        {
            otter.SetHasDiveReward(false, OtterData.RewardType.Red);
            otter.SetOtterState(OtterData.OtterState.Idle);
        }
    }

    /// <summary>Sets the energy of each seated otter that has a record in the current area to 0.</summary>
    public static void ResetOtterEnergy(IReadOnlyList<OtterAssetReference> assignedOtterList)
    {
        if (OtterManager.Instance is { } manager)
        {
            manager.ResetOtterEnergy(assignedOtterList.ToList());
            return;
        }

        var otters = DataManager.Instance?.CurrentAreaData?.OtterDataCollection;
        foreach (var reference in assignedOtterList.ToList())
        {
            otters?.GetByID(reference.Id)?.SetEnergy(0);
        }
    }
}
