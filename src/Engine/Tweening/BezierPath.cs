using System.Numerics;

namespace Kelpharbor.Engine.Tweening;

/// <summary>A Bezier curve given by its control points (2 for a line, 3 quadratic, 4 cubic, more for higher degrees).</summary>
public sealed class BezierPath
{
    private readonly Vector2[] _points;

    public BezierPath(params Vector2[] controlPoints)
    {
        if (controlPoints.Length < 2)
        {
            throw new ArgumentException("A path needs at least a start and an end.", nameof(controlPoints));
        }

        _points = (Vector2[])controlPoints.Clone();
    }

    public IReadOnlyList<Vector2> ControlPoints => _points;

    public Vector2 Start => _points[0];

    public Vector2 End => _points[^1];

    /// <summary>The point at parameter t (clamped to 0..1).</summary>
    public Vector2 Evaluate(float t) => Bezier.Point(_points, t);

    /// <summary>Approximate length, from the given number of straight pieces.</summary>
    public float ApproximateLength(int segments = 32)
    {
        var length = 0f;
        var previous = Start;
        for (var i = 1; i <= segments; i++)
        {
            var p = Evaluate(i / (float)segments);
            length += Vector2.Distance(previous, p);
            previous = p;
        }

        return length;
    }
}
