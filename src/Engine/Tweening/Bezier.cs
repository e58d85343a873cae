using System.Numerics;

namespace Kelpharbor.Engine.Tweening;

/// <summary>Points on Bezier curves; the parameter is clamped to 0..1.</summary>
public static class Bezier
{
    /// <summary>Quadratic curve through p0 and p2, pulled toward p1.</summary>
    public static Vector2 Quadratic(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    /// <summary>Cubic curve from p0 to p3 with inner control points p1 and p2.</summary>
    public static Vector2 Cubic(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>Curve of any degree from its control points (first and last are the ends); none gives zero.</summary>
    public static Vector2 Point(ReadOnlySpan<Vector2> controlPoints, float t)
    {
        switch (controlPoints.Length)
        {
            case 0:
                return Vector2.Zero;
            case 1:
                return controlPoints[0];
            case 2:
                return Vector2.Lerp(controlPoints[0], controlPoints[1], Math.Clamp(t, 0f, 1f));
            case 3:
                return Quadratic(controlPoints[0], controlPoints[1], controlPoints[2], t);
            case 4:
                return Cubic(controlPoints[0], controlPoints[1], controlPoints[2], controlPoints[3], t);
        }

        t = Math.Clamp(t, 0f, 1f);
        Span<Vector2> work = controlPoints.Length <= 32 ? stackalloc Vector2[controlPoints.Length] : new Vector2[controlPoints.Length];
        controlPoints.CopyTo(work);
        for (var n = work.Length - 1; n > 0; n--)
        {
            for (var i = 0; i < n; i++)
            {
                work[i] = Vector2.Lerp(work[i], work[i + 1], t);
            }
        }

        return work[0];
    }
}
