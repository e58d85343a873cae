using System.Numerics;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// Geometry of filled images. Radial fills are worked out over the unit square, so a given amount cuts the same
/// corners whatever the rectangle's aspect, then mapped onto the rectangle as a fan whose first point is the centre.
/// </summary>
public static class ImageFill
{
    /// <summary>Most points a radial fan can have: centre, start, four corners, end.</summary>
    public const int MAX_RADIAL_POINTS = 7;

    private const float EPSILON = 1e-4f;

    /// <summary>The visible part of a horizontally or vertically filled rectangle and the matching source region.</summary>
    public static (RectF Local, RectF Source) Linear(RectF rect, RectF source, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Vertical)
        {
            var h = rect.Height * amount;
            var sh = source.Height * amount;
            return origin == 1
                ? (rect with { Height = h }, source with { Height = sh })
                : (new RectF(rect.X, rect.Bottom - h, rect.Width, h), new RectF(source.X, source.Bottom - sh, source.Width, sh));
        }

        var w = rect.Width * amount;
        var sw = source.Width * amount;
        return origin == 1
            ? (new RectF(rect.Right - w, rect.Y, w, rect.Height), new RectF(source.Right - sw, source.Y, sw, source.Height))
            : (rect with { Width = w }, source with { Width = sw });
    }

    /// <summary>
    /// Writes the radial fan over the unit square (Y down) into <paramref name="points"/> and returns how many were
    /// written; 0 when nothing shows. Clockwise is as seen on screen.
    /// </summary>
    public static int RadialUnit(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(float.IsFinite(amount) ? amount : 0f, 0f, 1f);
        if (amount <= 0f || points.Length < MAX_RADIAL_POINTS)
        {
            return 0;
        }

        var (centre, start, total) = RadialSetup(method, origin & 3);
        float a0, sweep;
        if (clockwise)
        {
            a0 = start;
            sweep = amount * total;
        }
        else
        {
            a0 = total >= 360f ? start : start + total;
            sweep = -amount * total;
        }

        var count = 0;
        points[count++] = centre;
        points[count++] = Boundary(centre, a0);

        Span<Vector2> corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Span<float> progress = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        var found = 0;
        var reach = MathF.Abs(sweep);
        for (var k = 0; k < 4; k++)
        {
            var d = corners[k] - centre;
            if (d.LengthSquared() < EPSILON)
            {
                continue;
            }

            var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            var rel = Mod(sweep >= 0f ? angle - a0 : a0 - angle, 360f);
            if (rel > EPSILON && rel < reach - EPSILON)
            {
                var j = found++;
                while (j > 0 && progress[j - 1] > rel)
                {
                    progress[j] = progress[j - 1];
                    order[j] = order[j - 1];
                    j--;
                }

                progress[j] = rel;
                order[j] = k;
            }
        }

        for (var i = 0; i < found; i++)
        {
            points[count++] = corners[order[i]];
        }

        points[count++] = Boundary(centre, a0 + sweep);
        return count;
    }

    /// <summary>The radial fan mapped onto a rectangle; <paramref name="uvs"/> gets the matching texture coordinates of
    /// <paramref name="uvRect"/> (normalised), when given.</summary>
    public static int Radial(RectF rect, FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points,
        Span<Vector2> uvs = default, RectF uvRect = default)
    {
        var count = RadialUnit(method, origin, clockwise, amount, points);
        for (var i = 0; i < count; i++)
        {
            var u = points[i];
            if (uvs.Length > i)
            {
                uvs[i] = new Vector2(uvRect.X + u.X * uvRect.Width, uvRect.Y + u.Y * uvRect.Height);
            }

            points[i] = new Vector2(rect.X + u.X * rect.Width, rect.Y + u.Y * rect.Height);
        }

        return count;
    }

    private static (Vector2 Centre, float Start, float Total) RadialSetup(FillMethod method, int origin) => method switch
    {
        FillMethod.Radial90 => origin switch
        {
            0 => (new Vector2(0, 1), 270f, 90f),
            1 => (new Vector2(0, 0), 0f, 90f),
            2 => (new Vector2(1, 0), 90f, 90f),
            _ => (new Vector2(1, 1), 180f, 90f),
        },
        FillMethod.Radial180 => origin switch
        {
            0 => (new Vector2(0.5f, 1), 180f, 180f),
            1 => (new Vector2(0, 0.5f), 270f, 180f),
            2 => (new Vector2(0.5f, 0), 0f, 180f),
            _ => (new Vector2(1, 0.5f), 90f, 180f),
        },
        _ => origin switch
        {
            0 => (new Vector2(0.5f, 0.5f), 90f, 360f),
            1 => (new Vector2(0.5f, 0.5f), 0f, 360f),
            2 => (new Vector2(0.5f, 0.5f), 270f, 360f),
            _ => (new Vector2(0.5f, 0.5f), 180f, 360f),
        },
    };

    private static Vector2 Boundary(Vector2 c, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var tx = d.X > EPSILON ? (1f - c.X) / d.X : d.X < -EPSILON ? -c.X / d.X : float.PositiveInfinity;
        var ty = d.Y > EPSILON ? (1f - c.Y) / d.Y : d.Y < -EPSILON ? -c.Y / d.Y : float.PositiveInfinity;
        var p = c + d * MathF.Min(tx, ty);
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v)
    {
        var r = MathF.Round(v * 2f) / 2f;
        return MathF.Abs(v - r) < EPSILON ? r : Math.Clamp(v, 0f, 1f);
    }

    private static float Mod(float a, float m)
    {
        var r = a % m;
        return r < 0f ? r + m : r;
    }
}
