using System.Numerics;

namespace Kelpharbor.Game.Util.Curves;

/// <summary>
/// A chain of cubic Bezier segments: the start point, then per segment two control points and its end point.
/// </summary>
public sealed class BezierSpline
{
    private readonly Vector3[] _points;

    /// <summary>Keeps the array itself, so later changes to it move the spline.</summary>
    public BezierSpline(Vector3[] points) => _points = points;

    public int CurveCount => Math.Max(0, (_points.Length - 1) / 3);

    /// <summary>The point at t over the whole chain: 0 is the start, 1 the end of the last segment.</summary>
    public Vector3 GetPoint(float t)
    {
        if (CurveCount == 0)
        {
            // Too few points for one segment: stay on the first point there is.
            return _points.Length > 0 ? _points[0] : Vector3.Zero;
        }

        if (t >= 1f)
        {
            var last = _points.Length - 4;
            return Bezier.GetPoint(_points[last], _points[last + 1], _points[last + 2], _points[last + 3], 1f);
        }

        var s = (float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f)) * CurveCount;
        var i = Math.Min((int)s, CurveCount - 1);
        var start = i * 3;
        return Bezier.GetPoint(_points[start], _points[start + 1], _points[start + 2], _points[start + 3], s - i);
    }
}
