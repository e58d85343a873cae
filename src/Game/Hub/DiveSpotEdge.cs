using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Dives.Manager;

namespace Kelpharbor.Game.Hub;

/// <summary>Where the dive spots end along the camera's path: past it the hub shows its edge page.</summary>
internal static class DiveSpotEdge
{
    /// <summary>The camera scroll limit of the area's last dive spot; null while the area has no spots.</summary>
    public static float? LastSpotScrollMax() =>
        DiveSpotManager.Instance?.DiveSpotList is { Count: > 0 } spots && spots[^1] is { } last && last && last.DiveSpotAsset is { } asset
            ? asset.CameraScrollMax
            : null;
}
