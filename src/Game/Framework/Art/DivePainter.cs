/*
 * Paints soft-edged shapes by working out how much of a pixel a shape covers and blending the
 * colour by that share. Ellipse takes the share from the distance to the edge, Polygon from
 * samples counted by CountSamples, and Line strings circles along its length. Star yields corners
 * that fit Polygon, and Chest builds a whole picture from these and the canvas's own shapes. No
 * state is kept between calls, so the order of calls decides what lies on top.
 */
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>Soft shapes for the dive art, painted over a pixel canvas with anti-aliased edges.</summary>
internal static class DivePainter
{
    private const int SUBSAMPLES = 4;

    /// <summary>A filled ellipse with a vertical two-colour gradient and a one-pixel soft edge.</summary>
    public static void Ellipse(PixelCanvas c, float cx, float cy, float rx, float ry, Color top, Color? bottom = null)
    {
        var low = bottom ?? top;
        for (var y = (int)(cy - ry - 1); y <= (int)(cy + ry + 1); y++)
        {
            for (var x = (int)(cx - rx - 1); x <= (int)(cx + rx + 1); x++)
            {
                // d is 1 on the outline, so both radii must be above zero. Scaled by the smaller
                // radius, edge is roughly the depth inside in pixels: in a circle of radius 10, a
                // pixel centre 9.8 out has edge 0.2 and is blended at 0.7.
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var edge = (1f - d) * MathF.Min(rx, ry);
                if (edge <= -0.5f)
                {
                    continue;
                }

                var t = Math.Clamp((y - (cy - ry)) / (2f * ry), 0f, 1f);
                c.Blend(x, y, Color.Lerp(top, low, t), Math.Clamp(edge + 0.5f, 0f, 1f));
            }
        }
    }

    /// <summary>
    /// A polygon filled by even-odd coverage of 4x4 samples a pixel. Each sample row finds where the edges cross it
    /// once and counts the samples between crossings, so the cost follows the outline rather than samples times edges.
    /// </summary>
    public static void Polygon(PixelCanvas c, IReadOnlyList<(float X, float Y)> points, Color color)
    {
        var count = points.Count;
        if (count < 3)
        {
            return;
        }

        var px = new float[count];
        var py = new float[count];
        for (var i = 0; i < count; i++)
        {
            (px[i], py[i]) = points[i];
        }

        var minX = (int)px.Min() - 1;
        var maxX = (int)px.Max() + 1;
        var minY = (int)py.Min() - 1;
        var maxY = (int)py.Max() + 1;
        var width = maxX - minX + 1;
        var hits = new int[width];
        var crossings = new float[count];
        for (var y = minY; y <= maxY; y++)
        {
            Array.Clear(hits);
            var any = false;
            for (var sy = 0; sy < SUBSAMPLES; sy++)
            {
                var sampleY = y + ((sy + 0.5f) / SUBSAMPLES);
                var n = 0;
                for (int i = 0, j = count - 1; i < count; j = i++)
                {
                    // One end must be past the row and the other not. A corner lying on the row
                    // thus keeps the number of crossings even, and a level edge is skipped, which
                    // keeps the division from hitting zero.
                    if ((py[i] > sampleY) != (py[j] > sampleY))
                    {
                        crossings[n++] = ((px[j] - px[i]) * (sampleY - py[i]) / (py[j] - py[i])) + px[i];
                    }
                }

                // Only the first n entries belong to this row. Sorted, they pair up as entry to
                // and exit from the shape.
                Array.Sort(crossings, 0, n);
                for (var k = 0; k + 1 < n; k += 2)
                {
                    any |= CountSamples(hits, minX, crossings[k], crossings[k + 1]);
                }
            }

            if (!any)
            {
                continue;
            }

            for (var i = 0; i < width; i++)
            {
                if (hits[i] > 0)
                {
                    c.Blend(minX + i, y, color, hits[i] / (float)(SUBSAMPLES * SUBSAMPLES));
                }
            }
        }
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Line(PixelCanvas c, float x0, float y0, float x1, float y1, float width, Color color)
    {
        // Circles sit about 1.5 pixels apart: a 30 pixel line takes 20 steps. The minimum of 2
        // keeps a zero-length line from dividing by zero.
        var steps = (int)MathF.Max(2, MathF.Sqrt(((x1 - x0) * (x1 - x0)) + ((y1 - y0) * (y1 - y0))) / 1.5f);
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            c.FillCircle(x0 + ((x1 - x0) * t), y0 + ((y1 - y0) * t), width / 2f, color);
        }
    }

    /// <summary>
    /// Clamped before the cast so a bright channel stops at 255: 240 at 1.1 would be 264. Alpha is
    /// kept.
    /// </summary>
    public static Color Shade(Color color, float factor) =>
        new((byte)Math.Clamp(color.R * factor, 0, 255), (byte)Math.Clamp(color.G * factor, 0, 255), (byte)Math.Clamp(color.B * factor, 0, 255), color.A);

    public static Color Grey(Color color, float amount)
    {
        // The weights add up to 1, so the sum fits a byte; pure red gives 76.
        var g = (byte)((color.R * 0.3f) + (color.G * 0.59f) + (color.B * 0.11f));
        return Color.Lerp(color, new Color(g, g, g, color.A), amount);
    }

    /// <summary>A star of n points around a centre.</summary>
    public static List<(float X, float Y)> Star(float cx, float cy, float outer, float inner, int n, float rotation = -MathF.PI / 2f)
    {
        var points = new List<(float, float)>();
        for (var i = 0; i < n * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Outer and inner corners take turns, pi / n apart: n = 5 gives ten corners at 36
            // degrees. The default rotation puts the first at the top, since y grows downwards.
            var a = rotation + (i * MathF.PI / n);
            points.Add((cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r)));
        }

        return points;
    }

    // A sample at x counts when it lies in [from, to): to the left of an odd number of crossings.
    private static bool CountSamples(int[] hits, int minX, float from, float to)
    {
        var counted = false;
        // One sample wider on each side against rounding; the exact test below decides. For a span
        // from 10.3 to 11 with minX 10, the samples at 10.375, 10.625 and 10.875 count.
        var first = Math.Max(0, (int)MathF.Floor((from - minX) * SUBSAMPLES) - 1);
        var last = Math.Min((hits.Length * SUBSAMPLES) - 1, (int)MathF.Ceiling((to - minX) * SUBSAMPLES) + 1);
        for (var s = first; s <= last; s++)
        {
            var pixel = s / SUBSAMPLES;
            var sampleX = minX + pixel + (((s % SUBSAMPLES) + 0.5f) / SUBSAMPLES);
            if (sampleX >= from && sampleX < to)
            {
                hits[pixel]++;
                counted = true;
            }
        }

        return counted;
    }

    /// <summary>A treasure chest: 0 red, 1 purple, 2 wooden.</summary>
    public static PixelCanvas Chest(int kind)
    {
        // Any kind besides 0 and 1 gets the wooden colours.
        var (body, band) = kind switch
        {
            0 => (Color.FromHex("#D9544F"), Color.FromHex("#F6C453")),
            1 => (Color.FromHex("#8E5CC8"), Color.FromHex("#F6E08A")),
            _ => (Color.FromHex("#A8703F"), Color.FromHex("#6B4A2B")),
        };
        var c = new PixelCanvas(140, 120);
        Ellipse(c, 70, 110, 60, 8, new Color(10, 30, 50, 60));
        c.FillRoundedRect(14, 52, 112, 56, 10, Shade(body, 0.85f));
        c.FillRoundedRect(14, 52, 112, 14, 6, Shade(body, 0.7f));
        // The lid's half-width of 56 matches the 112 wide body, and the band painted next covers
        // their seam.
        Ellipse(c, 70, 52, 56, 30, Shade(body, 1.1f), body);
        c.FillRoundedRect(14, 48, 112, 10, 4, band);
        c.FillRoundedRect(28, 24, 12, 84, 4, band);
        c.FillRoundedRect(100, 24, 12, 84, 4, band);
        c.FillRoundedRect(60, 52, 20, 24, 5, Color.FromHex("#FFE08A"));
        c.FillCircle(70, 62, 4, Shade(band, 0.5f));
        c.SoftCircle(46, 34, 14, new Color(255, 255, 255, 110));
        return c;
    }
}
