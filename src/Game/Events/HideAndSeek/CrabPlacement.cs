using System.Numerics;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>
/// Where a hidden crab may sit: inside the part of the world the camera can show, and in the band of the view that
/// no hub control covers (the counters on top, the menu and side buttons at the bottom and edges).
/// </summary>
public static class CrabPlacement
{
    public const float EDGE_MARGIN = 1.2f;
    public const float LOWEST_Y = -5.5f;
    public const float HIGHEST_Y = 3f;

    public static (Vector2 Min, Vector2 Max) Reachable(float halfViewWidth)
    {
        var min = new Vector2(GameManager.AREA_BOUNDS_MIN.X - halfViewWidth + EDGE_MARGIN, LOWEST_Y);
        var max = new Vector2(GameManager.AREA_BOUNDS_MAX.X + halfViewWidth - EDGE_MARGIN, HIGHEST_Y);
        return (min, max);
    }

    public static float HalfViewWidth() =>
        NavigationManager.Instance is { } navigation ? navigation.GetCameraBounds().Extents.X : TouchCamera.DEFAULT_ORTHOGRAPHIC_SIZE * 1080f / 1920f;

    public static bool IsReachable(Vector2 position, float halfViewWidth)
    {
        var (min, max) = Reachable(halfViewWidth);
        return position.X >= min.X && position.X <= max.X && position.Y >= min.Y && position.Y <= max.Y;
    }

    /// <summary>The nearest reachable place to an authored one.</summary>
    public static Vector2 Clamp(Vector2 position, float halfViewWidth)
    {
        var (min, max) = Reachable(halfViewWidth);
        return Vector2.Clamp(position, min, max);
    }
}
