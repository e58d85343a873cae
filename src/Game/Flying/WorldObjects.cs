using System.Numerics;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Otters;

namespace Kelpharbor.Game.Flying;

/// <summary>World positions of the dive spots and otters that hand rewards over; none when the object is gone.</summary>
internal static class WorldObjects
{
    public static Vector2? FindDiveSpot(string id) =>
        DiveSpotManager.Instance?.FindDiveSpotWithId(id) is { } spot && spot ? spot.Transform.Position : null;

    public static Vector2? FindOtter(string id) =>
        OtterManager.Instance?.FindOtterWithId(id) is { } otter && otter ? otter.Transform.Position : null;
}
