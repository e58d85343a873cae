using System.Numerics;

namespace Kelpharbor.Game.Util.Curves;

/// <summary>Cubic Bezier curves.</summary>
public static class Bezier
{
    /// <summary>The point at t (clamped to 0..1) of the curve from p0 to p3 with control points p1 and p2.</summary>
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }
}
