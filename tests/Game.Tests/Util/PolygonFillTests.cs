/*
 * Compares DivePainter.Polygon with a slow reference that tests 16 points in each pixel of a 40 by
 * 40 canvas. Both canvases start empty and get the same colour, and the pixels must then match
 * exactly. Inside supplies the reference's even-odd rule.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;

namespace Kelpharbor.Game.Tests.Util;

public class PolygonFillTests
{
    /// <summary>
    /// The shapes cover the awkward cases: very thin, crossing itself, edges on whole pixel
    /// borders, and corners outside the canvas.
    /// </summary>
    public static TheoryData<string, (float X, float Y)[]> Shapes() => new()
    {
        { "star", DivePainter.Star(20.3f, 18.7f, 15f, 6f, 5).ToArray() },
        { "sliver", [(2.1f, 3.3f), (37.9f, 5.2f), (3f, 6.1f)] },
        { "bow tie", [(4f, 4f), (30f, 30f), (30f, 4f), (4f, 30f)] },
        { "on the grid", [(8f, 8f), (24f, 8f), (24f, 24f), (8f, 24f)] },
        { "off the canvas", [(-10f, -5f), (15.5f, 2.25f), (50f, 45f), (5f, 38f)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheScanlineFillCoversExactlyTheSamplesAnEvenOddTestDoes(string name, (float X, float Y)[] points)
    {
        var fast = new PixelCanvas(40, 40);
        DivePainter.Polygon(fast, points, new Color(200, 80, 40));
        var slow = new PixelCanvas(40, 40);
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                var hits = 0;
                for (var s = 0; s < 16; s++)
                {
                    // The samples form a 4 by 4 grid at offsets 0.125, 0.375, 0.625 and 0.875. For
                    // s = 6 the point is x + 0.625, y + 0.375.
                    hits += Inside(points, x + (((s % 4) + 0.5f) / 4f), y + (((s / 4) + 0.5f) / 4f)) ? 1 : 0;
                }

                if (hits > 0)
                {
                    slow.Blend(x, y, new Color(200, 80, 40), hits / 16f);
                }
            }
        }

        Assert.True(fast.Pixels.SequenceEqual(slow.Pixels), $"{name} differs from the sampled fill");
    }

    private static bool Inside((float X, float Y)[] p, float x, float y)
    {
        var inside = false;
        // j trails i and starts at the last corner, which closes the outline.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            // Counts the edges crossed to the right of the point. In the bow tie, (8, 17) has
            // three and is inside, (17, 8) has two and is outside. A level edge fails the first
            // test, so the division never meets a zero height.
            if ((p[i].Y > y) != (p[j].Y > y) && x < ((p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y)) + p[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
