/*
 * Paints the dive pictures pixel by pixel with the shape helpers of DivePainter. Most methods
 * return a new canvas, while Scallop and Padlock draw onto one they are given. Later shapes cover
 * earlier ones, so the order of calls is the depth order, and y grows downwards. Nothing is kept
 * between calls, and the same arguments give the same picture.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;
using static Kelpharbor.Game.Framework.Art.DivePainter;

namespace Kelpharbor.Game.Dives.Art;

/// <summary>The dive art drawn by code: ledges with seats, chests, shell piles, food icons and treasure puzzles.</summary>
public static class DiveArt
{
    public const int LEDGE_WIDTH = 420;
    public const int LEDGE_HEIGHT = 170;

    /// <summary>A rock ledge with coral and kelp tufts in the area's colours; a locked one is grey and padlocked.</summary>
    public static PixelCanvas Ledge(WorldPalette palette, int seed, bool locked)
    {
        var c = new PixelCanvas(LEDGE_WIDTH, LEDGE_HEIGHT);
        // The seed fixes the shapes. Both states draw the same random numbers in the same order,
        // so a locked ledge and its open twin differ only in colour and padlock; a draw made in
        // just one state would break that match.
        var random = new Random(seed);
        var rock = Color.Lerp(palette.FloorShade, palette.FarShape, 0.55f);
        var rockLight = Color.Lerp(palette.Floor, Color.White, 0.15f);
        if (locked)
        {
            rock = Grey(rock, 0.7f);
            rockLight = Grey(rockLight, 0.7f);
        }

        // Back tufts of growth peek over the rock.
        for (var i = 0; i < 5; i++)
        {
            var x = 40 + (random.NextSingle() * (LEDGE_WIDTH - 80));
            // Heights run from 35 to 65, so the tips reach from y = 35 up to y = 5 and stay on the
            // canvas.
            var h = 35 + (random.NextSingle() * 30);
            var plant = locked ? Grey(palette.Plant, 0.7f) : palette.Plant;
            Line(c, x, 70, x + ((random.NextSingle() - 0.5f) * 20), 70 - h, 10, plant);
            Line(c, x + 9, 70, x + 14, 70 - (h * 0.7f), 7, locked ? Grey(palette.PlantLight, 0.7f) : palette.PlantLight);
        }

        // The body spans x 6 to 414 and y 58 to 166, just inside the 420 by 170 canvas. It comes
        // after the tufts so that it hides them where they overlap.
        Ellipse(c, LEDGE_WIDTH / 2f, 112, (LEDGE_WIDTH / 2f) - 6, 54, Shade(rock, 1.05f), Shade(rock, 0.7f));
        Ellipse(c, LEDGE_WIDTH / 2f, 88, (LEDGE_WIDTH / 2f) - 22, 26, rockLight, Shade(rock, 1.1f));
        for (var i = 0; i < 7; i++)
        {
            var x = 30 + (random.NextSingle() * (LEDGE_WIDTH - 60));
            var y = 112 + (random.NextSingle() * 34);
            Ellipse(c, x, y, 10 + (random.NextSingle() * 14), 5 + (random.NextSingle() * 6), Shade(rock, 0.82f));
        }

        // Coral knobs on the ends of the ledge.
        foreach (var (x, flip) in new[] { (28f, 1f), (LEDGE_WIDTH - 28f, -1f) })
        {
            var coral = locked ? Grey(palette.Accent, 0.7f) : palette.Accent;
            var coralLight = locked ? Grey(palette.AccentLight, 0.7f) : palette.AccentLight;
            // flip mirrors the knob so that both lean inwards: the left stem runs from x = 28 to
            // 34, the right one from 392 to 386.
            Line(c, x, 110, x + (flip * 6), 70, 12, coral);
            Line(c, x + (flip * 4), 92, x + (flip * 22), 74, 9, coral);
            c.FillCircle(x + (flip * 6), 68, 9, coralLight);
            c.FillCircle(x + (flip * 22), 72, 7, coralLight);
        }

        if (locked)
        {
            // Comes last so that no rock or coral covers it.
            Padlock(c, LEDGE_WIDTH / 2f, 96);
        }

        return c;
    }

    /// <summary>A flat cushion stone an otter sits on.</summary>
    public static PixelCanvas Seat(WorldPalette palette)
    {
        var c = new PixelCanvas(110, 44);
        Ellipse(c, 55, 26, 50, 16, Shade(palette.FloorShade, 0.9f), Shade(palette.FloorShade, 0.65f));
        Ellipse(c, 55, 20, 42, 10, Color.Lerp(palette.Floor, Color.White, 0.25f), palette.FloorShade);
        return c;
    }

    public static PixelCanvas Shadow()
    {
        var c = new PixelCanvas(120, 40);
        Ellipse(c, 60, 20, 56, 16, new Color(10, 30, 50, 70));
        return c;
    }

    /// <summary>Rising bubbles over a seat: the sign that the divers came back with something.</summary>
    public static PixelCanvas Sparkle()
    {
        var c = new PixelCanvas(64, 96);
        foreach (var (x, y, r) in new[] { (32f, 80f, 10f), (20f, 52f, 7f), (42f, 34f, 8f), (28f, 12f, 5f) })
        {
            c.FillCircle(x, y, r, new Color(230, 250, 255, 90));
            // A small highlight up and to the left of the centre: the bubble of radius 10 at (32,
            // 80) gets one of radius 3.5 at (29, 77).
            c.FillCircle(x - (r * 0.3f), y - (r * 0.3f), r * 0.35f, new Color(255, 255, 255, 220));
        }

        return c;
    }

    /// <summary>A little heap of shells with a pearl on top, for shell rewards in the world and on screens.</summary>
    public static PixelCanvas ShellPile()
    {
        var c = new PixelCanvas(160, 120);
        var shells = new[] { Color.FromHex("#F7C9B0"), Color.FromHex("#FBE3C8"), Color.FromHex("#F2A88F"), Color.FromHex("#FFF1DF") };
        var spots = new[] { (40f, 88f), (80f, 94f), (120f, 88f), (60f, 66f), (100f, 66f), (80f, 44f) };
        for (var i = 0; i < spots.Length; i++)
        {
            // The spots are listed from the bottom row up, so higher shells overlap lower ones.
            // Six shells share four colours, and the remainder starts again at the first for the
            // fifth.
            Scallop(c, spots[i].Item1, spots[i].Item2, 28, shells[i % shells.Length]);
        }

        c.FillCircle(80, 26, 13, Color.FromHex("#EAF2FF"));
        c.SoftCircle(76, 22, 7, Color.White);
        return c;
    }

    /// <summary>A scallop shell: a fan with ribs.</summary>
    public static void Scallop(PixelCanvas c, float cx, float cy, float size, Color color)
    {
        // The outline starts at the hinge below the centre, then follows 13 points over the upper
        // half from left to right.
        var points = new List<(float, float)> { (cx, cy + (size * 0.45f)) };
        for (var i = 0; i <= 12; i++)
        {
            var a = MathF.PI + (i * MathF.PI / 12f);
            // Odd points are pulled in by 7 percent, which gives the rim its waves. The top point,
            // i = 6, is even, so at size 28 it lies 22.4 above the centre.
            var bump = i % 2 == 0 ? 1f : 0.93f;
            points.Add((cx + (MathF.Cos(a) * size * bump), cy + (MathF.Sin(a) * size * 0.8f * bump)));
        }

        Polygon(c, points, color);
        // Runs from 1 to 5 to leave out the two flat ends of the fan; the ribs stop short of the
        // rim.
        for (var i = 1; i < 6; i++)
        {
            var a = MathF.PI + (i * MathF.PI / 6f);
            Line(c, cx, cy + (size * 0.4f), cx + (MathF.Cos(a) * size * 0.85f), cy + (MathF.Sin(a) * size * 0.7f), 2f, Shade(color, 0.8f));
        }
    }

    private static void Padlock(PixelCanvas c, float cx, float cy)
    {
        var steel = Color.FromHex("#DDE6EA");
        for (var a = 0; a <= 36; a++)
        {
            var t = MathF.PI + (a * MathF.PI / 36f);
            // Overlapping dots form the shackle, an arch from cx - 18 to cx + 18 whose middle line
            // peaks at cy - 32.
            c.FillCircle(cx + (MathF.Cos(t) * 18), cy - 12 + (MathF.Sin(t) * 20), 4.5f, steel);
        }

        // Painted after the shackle so that the body covers the lower part of its ends.
        c.FillRoundedRect(cx - 26, cy - 12, 52, 40, 8, Color.FromHex("#F0B44C"));
        c.FillRoundedRect(cx - 26, cy + 16, 52, 12, 6, Color.FromHex("#D08F2C"));
        c.FillCircle(cx, cy + 4, 5, Color.FromHex("#7A4E17"));
        c.FillRoundedRect(cx - 2, cy + 4, 4, 12, 2, Color.FromHex("#7A4E17"));
    }
}
