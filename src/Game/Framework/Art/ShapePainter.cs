/*
 * Turns signed-distance functions into soft-edged pixels on the one canvas given at construction.
 * The shape methods each build a distance function and a bounding box and hand both to Fill, which
 * samples pixel centres and blends the covered ones. Shadow bypasses Fill and works out its own
 * falloff. Nothing is kept between calls except the pixels, so the order of calls is the layering.
 */
using System.Numerics;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>
/// Paints soft-edged shapes from signed distances (negative inside), so every icon edge is anti-aliased the same
/// way whatever its shape.
/// </summary>
public sealed class ShapePainter
{
    private readonly PixelCanvas _canvas;

    public ShapePainter(PixelCanvas canvas) => _canvas = canvas;

    public PixelCanvas Canvas => _canvas;

    /// <summary>Fills where the distance is below zero; <paramref name="paint"/> picks the colour per point.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> paint, float minX = 0, float minY = 0, float maxX = float.MaxValue, float maxY = float.MaxValue)
    {
        // The box grows by a pixel on each side because the soft edge reaches half a pixel past
        // the outline, and is then cut to the canvas.
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        // The default float.MaxValue does not fit an int, so it is lowered to the canvas width
        // before the cast.
        var x1 = Math.Min(_canvas.Width - 1, (int)MathF.Ceiling(Math.Min(maxX, _canvas.Width)) + 1);
        var y1 = Math.Min(_canvas.Height - 1, (int)MathF.Ceiling(Math.Min(maxY, _canvas.Height)) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                if (d < 0.5f)
                {
                    // Coverage falls from 1 at half a pixel inside to 0 at half a pixel outside: d
                    // = 0 gives 0.5, d = 0.25 gives 0.25.
                    _canvas.Blend(x, y, paint(p), Math.Clamp(0.5f - d, 0f, 1f));
                }
            }
        }
    }

    /// <summary>
    /// Passes no bounds, so every pixel of the canvas is tested.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    public void Circle(Vector2 c, float r, Color color) =>
        Fill(p => Vector2.Distance(p, c) - r, _ => color, c.X - r, c.Y - r, c.X + r, c.Y + r);

    /// <summary>A circle lit from above: lighter at the top, deeper at the bottom.</summary>
    public void ShadedCircle(Vector2 c, float r, Color top, Color bottom) =>
        Fill(p => Vector2.Distance(p, c) - r, p => Color.Lerp(top, bottom, ((p.Y - (c.Y - r)) / (2f * r)) * 1.1f), c.X - r, c.Y - r, c.X + r, c.Y + r);

    /// <summary>
    /// The radius marks the middle of the band: r = 20 with width 6 covers distances 17 to 23 from
    /// the centre.
    /// </summary>
    public void Ring(Vector2 c, float r, float width, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - (width / 2f), _ => color, c.X - r - width, c.Y - r - width, c.X + r + width, c.Y + r + width);

    public void Ellipse(Vector2 c, Vector2 radii, Color color) =>
        Fill(p => EllipseDistance(p - c, radii), _ => color, c.X - radii.X, c.Y - radii.Y, c.X + radii.X, c.Y + radii.Y);

    /// <summary>A rectangle with rounded corners, by centre and half size.</summary>
    public void Box(Vector2 c, Vector2 half, float radius, Color color) =>
        Fill(p => BoxDistance(p - c, half, radius), _ => color, c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);

    public void Box(Vector2 c, Vector2 half, float radius, Color top, Color bottom) =>
        Fill(p => BoxDistance(p - c, half, radius), p => Color.Lerp(top, bottom, (p.Y - (c.Y - half.Y)) / (2f * half.Y)), c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color) =>
        Fill(p => SegmentDistance(p, a, b) - (width / 2f), _ => color,
            MathF.Min(a.X, b.X) - width, MathF.Min(a.Y, b.Y) - width, MathF.Max(a.X, b.X) + width, MathF.Max(a.Y, b.Y) + width);

    /// <summary>A filled convex or concave polygon, its corners in order.</summary>
    public void Polygon(Color color, params Vector2[] points)
    {
        // Min and Max throw on an empty array, so at least one corner is needed.
        var minX = points.Min(p => p.X);
        var minY = points.Min(p => p.Y);
        var maxX = points.Max(p => p.X);
        var maxY = points.Max(p => p.Y);
        Fill(p => PolygonDistance(p, points), _ => color, minX, minY, maxX, maxY);
    }

    /// <summary>A soft drop shadow: a blurred dark ellipse.</summary>
    public void Shadow(Vector2 c, Vector2 radii, float alpha)
    {
        var color = new Color(8, 40, 56);
        for (var y = 0; y < _canvas.Height; y++)
        {
            for (var x = 0; x < _canvas.Width; x++)
            {
                // Dividing by the radii turns the ellipse into a unit circle, so one length test
                // serves both axes.
                var q = (new Vector2(x + 0.5f, y + 0.5f) - c) / radii;
                var d = q.Length();
                if (d < 1f)
                {
                    // The squared falloff leaves a quarter of alpha half way out and reaches zero
                    // at the rim without a visible edge.
                    _canvas.Blend(x, y, color, alpha * (1f - d) * (1f - d));
                }
            }
        }
    }

    public static float BoxDistance(Vector2 p, Vector2 half, float radius)
    {
        // Folds the point into one quadrant and measures from the box shrunk by the radius;
        // subtracting the radius afterwards rounds the corners. With half (10, 10), radius 2 and p
        // (13, 0), q is (5, -8) and the result is 5 + 0 - 2 = 3.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // h is the nearest point's position along the segment, held to 0..1 so the ends come out
        // round. The 1e-6 floor avoids 0/0 when a equals b, which then paints a dot.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    public static float EllipseDistance(Vector2 p, Vector2 radii)
    {
        // Close enough to a true distance for icon-sized ellipses that are not too flat.
        var k = (p / radii).Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        // j trails i and starts at the last corner, so the closing edge is included without
        // repeating the first point.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-6f), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            // An edge counts as crossed when p.Y lies from its lower Y up to, but not including,
            // its higher Y, so a shared corner is not counted twice. Each crossing on one side of
            // p flips the sign, and an odd number leaves it negative, meaning inside.
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }
}
