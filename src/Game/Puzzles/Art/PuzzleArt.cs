/*
 * Paints a puzzle's square picture and cuts it into piece icons. Picture looks up the puzzle's
 * look, lays a gradient and pale circles, then calls one motif painter. PieceRect gives the region
 * of one piece, and PieceIcon scales that region of a finished picture onto a card. The motif
 * painters work in fixed pixel positions and rely on paint order, as later shapes cover earlier
 * ones.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using static Kelpharbor.Game.Framework.Art.DivePainter;

namespace Kelpharbor.Game.Puzzles.Art;

/// <summary>Treasure puzzle pictures and the pieces cut from them.</summary>
public static class PuzzleArt
{
    /// <summary>
    /// The motifs are drawn around a fixed centre of 240, so a change here resizes the canvas and
    /// the piece regions but not the motifs.
    /// </summary>
    public const int SIZE = 480;

    /// <summary>The region of piece i (of n) in a picture: two rows, the lower one holding the extra piece.</summary>
    public static RectF PieceRect(int index, int count)
    {
        // Counts of zero or less are treated as one piece.
        count = Math.Max(1, count);
        // Without this case a single piece would fall in the lower row and get only half the
        // picture.
        if (count == 1)
        {
            return new RectF(0, 0, SIZE, SIZE);
        }

        // Integer division gives the lower row the odd piece. With 5 pieces, 2 go above and 3
        // below; index 3 is then column 1 of 3, with width 160 and region (160, 240, 160, 240).
        // The index is not checked, so it must lie between 0 and count - 1.
        var top = count / 2;
        var row = index < top ? 0 : 1;
        var inRow = row == 0 ? top : count - top;
        var column = row == 0 ? index : index - top;
        var w = SIZE / (float)inRow;
        return new RectF(column * w, row * (SIZE / 2f), w, SIZE / 2f);
    }

    /// <summary>The motifs a puzzle row can name in its "_motif" column; any other paints a chest.</summary>
    public static readonly IReadOnlyList<string> MOTIFS = ["compass", "lantern", "crown", "harp", "bell", "chest"];

    /// <summary>A puzzle's picture: the backdrop colours and the motif its table row names.</summary>
    public static PixelCanvas Picture(string puzzleId)
    {
        // An unknown id still gives a picture, using the default colours and the chest.
        var look = PuzzleDB.Instance.GetAssetById(puzzleId)?.Look ?? ContentLook.None;
        var c = new PixelCanvas(SIZE, SIZE);
        c.VerticalGradient(look.ColorAt(0, Color.FromHex("#CFF3E4")), look.ColorAt(1, Color.FromHex("#3F8F52")));
        // Pale dots spiral outwards: each step turns 0.9 radians and moves 9 pixels further out,
        // from 120 to 237 pixels from the centre, while the radius cycles through 10, 14 and 18.
        for (var i = 0; i < 14; i++)
        {
            var a = i * 0.9f;
            c.FillCircle(240 + (MathF.Cos(a) * (120 + (i * 9))), 240 + (MathF.Sin(a) * (120 + (i * 9))), 10 + (i % 3 * 4), Color.White.WithAlpha(0.25f));
        }

        // Keep the cases in step with MOTIFS: a name listed there but missing here paints the
        // chest, which is also how "chest" itself is drawn.
        switch (look.Shape)
        {
            case "compass": Compass(c); break;
            case "lantern": Lantern(c); break;
            case "crown": Crown(c); break;
            case "harp": Harp(c); break;
            case "bell": Bell(c); break;
            default: ChestMotif(c); break;
        }

        return c;
    }

    /// <summary>A piece's own icon: its region of the picture on a rounded card.</summary>
    public static PixelCanvas PieceIcon(PixelCanvas picture, RectF region)
    {
        const int ICON = 160;
        var c = new PixelCanvas(ICON, ICON);
        c.FillRoundedRect(2, 2, ICON - 4, ICON - 4, 26, Color.FromHex("#FFF8E8"));
        // The smaller ratio keeps the piece's proportions and leaves at least 14 pixels on each
        // side. A 160 by 240 region gets scale 0.55, so it becomes 88 by 132 at offset (36, 14).
        // The region's width and height must not be zero.
        var scale = MathF.Min((ICON - 28) / region.Width, (ICON - 28) / region.Height);
        var w = region.Width * scale;
        var h = region.Height * scale;
        var ox = (ICON - w) / 2f;
        var oy = (ICON - h) / 2f;
        for (var y = 0; y < (int)h; y++)
        {
            for (var x = 0; x < (int)w; x++)
            {
                // Maps each icon pixel back to one source pixel without smoothing; the clamp keeps
                // rounding at the picture's edge from reading outside it.
                var sx = (int)Math.Clamp(region.X + (x / scale), 0, picture.Width - 1);
                var sy = (int)Math.Clamp(region.Y + (y / scale), 0, picture.Height - 1);
                c.Blend((int)ox + x, (int)oy + y, picture.Get(sx, sy));
            }
        }

        return c;
    }

    private static void Compass(PixelCanvas c)
    {
        Ellipse(c, 240, 240, 170, 170, Color.FromHex("#F6C453"), Color.FromHex("#B9832B"));
        Ellipse(c, 240, 240, 140, 140, Color.FromHex("#FFF8E8"), Color.FromHex("#EADFC6"));
        Polygon(c, [(240f, 110f), (262f, 240f), (240f, 370f), (218f, 240f)], Color.FromHex("#D9544F"));
        // Covers the lower half of the full needle painted just before, leaving only the upper
        // half red.
        Polygon(c, [(240f, 240f), (262f, 240f), (240f, 370f), (218f, 240f)], Color.FromHex("#3D7383"));
        c.FillCircle(240, 240, 14, Color.FromHex("#B9832B"));
    }

    private static void Lantern(PixelCanvas c)
    {
        // The glow goes first so that it shows through the translucent glass painted over it.
        c.SoftCircle(240, 250, 200, Color.FromHex("#FFF6A8").WithAlpha(0.8f));
        c.FillRoundedRect(190, 80, 100, 30, 10, Color.FromHex("#6B4A2B"));
        c.FillRoundedRect(160, 110, 160, 260, 40, Color.FromHex("#BFEFD0").WithAlpha(0.85f));
        c.FillRoundedRect(150, 360, 180, 40, 12, Color.FromHex("#6B4A2B"));
        Ellipse(c, 240, 240, 40, 60, Color.FromHex("#FFF3B0"), Color.FromHex("#F6C453"));
    }

    private static void Crown(PixelCanvas c)
    {
        Polygon(c, [(90f, 360f), (90f, 170f), (165f, 260f), (240f, 120f), (315f, 260f), (390f, 170f), (390f, 360f)], Color.FromHex("#FF9CB3"));
        c.FillRoundedRect(80, 330, 320, 50, 16, Color.FromHex("#E9728F"));
        // These are the three tips of the crown's outline above; move them together.
        foreach (var (x, y) in new[] { (90f, 170f), (240f, 120f), (390f, 170f) })
        {
            c.FillCircle(x, y, 22, Color.FromHex("#FFF1DF"));
        }

        c.FillCircle(240, 300, 26, Color.FromHex("#9CCDF2"));
    }

    private static void Harp(PixelCanvas c)
    {
        for (var a = 0; a <= 60; a++)
        {
            // The angle runs from 1.05 to 1.95 pi, where the sine is negative, so the 61
            // overlapping dots arch upwards from near y 360 to a top at 120.
            var t = MathF.PI * (1.05f + (a / 60f * 0.9f));
            c.FillCircle(240 + (MathF.Cos(t) * 150), 360 + (MathF.Sin(t) * 240), 12, Color.FromHex("#F5A456"));
        }

        Line(c, 100, 380, 380, 380, 24, Color.FromHex("#C97A34"));
        for (var i = 0; i < 7; i++)
        {
            var x = 140 + (i * 34);
            // The string tops follow the arch: the middle one reaches y 150, the outer ones only
            // 210.
            Line(c, x, 370, x, 150 + (MathF.Abs(i - 3) * 20), 4, Color.FromHex("#FFF1DF"));
        }
    }

    private static void Bell(PixelCanvas c)
    {
        c.FillRoundedRect(220, 70, 40, 40, 14, Color.FromHex("#8C6A4A"));
        // The top point at y 100 lies inside the knob, which ends at 110, so the two join without
        // a gap.
        Polygon(c, [(240f, 100f), (330f, 150f), (350f, 330f), (400f, 370f), (80f, 370f), (130f, 330f), (150f, 150f)], Color.FromHex("#E9B949"));
        c.FillRoundedRect(80, 360, 320, 24, 12, Color.FromHex("#B9832B"));
        c.FillCircle(240, 400, 24, Color.FromHex("#8C6A4A"));
        c.SoftCircle(190, 200, 50, Color.White.WithAlpha(0.6f));
    }

    private static void ChestMotif(PixelCanvas c)
    {
        var chest = DivePainter.Chest(2);
        for (var y = 0; y < chest.Height * 3; y++)
        {
            for (var x = 0; x < chest.Width * 3; x++)
            {
                // Integer division repeats each chest pixel as a 3 by 3 block, enlarging it
                // without blur.
                c.Blend(30 + x, 60 + y, chest.Get(x / 3, y / 3));
            }
        }
    }
}
