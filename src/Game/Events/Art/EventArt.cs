/*
 * Paints the side events' figures in code, each method returning a new canvas that the caller
 * owns. A method wraps its canvas in a ShapePainter and paints from back to front, so the order of
 * calls decides what covers what. Coordinates are fixed pixels with y growing downwards, and box
 * sizes are half extents measured from the centre. The methods share no changing state, only the
 * palette and HiddenCrabColor, which gives a day's crab the same colour on the crab itself and in
 * its hint.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;

namespace Kelpharbor.Game.Events.Art;

/// <summary>The side events' figures, painted in the hub's soft shaded style: the pufferfish, the crabs, the gate and the well.</summary>
public static class EventArt
{
    /// <summary>
    /// The sizes set only the canvas. The shapes are placed with fixed numbers, so changing a size
    /// crops the figure or leaves a margin instead of scaling it.
    /// </summary>
    public const int FISH_SIZE = 320;
    public const int CRAB_SIZE = 240;
    public const int GATE_WIDTH = 420;
    public const int GATE_HEIGHT = 520;
    public const int SHAPE_SIZE = 160;
    /// <summary>
    /// Number of different lock shapes. Shape wraps its index by it and the closed gate draws that
    /// many dots, so a change needs a matching case in Shape and a new dot spacing in TikiGate.
    /// </summary>
    public const int SHAPE_COUNT = 5;

    public static readonly Color GOLD = Color.FromHex("#F6C453");
    public static readonly Color GOLD_DEEP = Color.FromHex("#C98E2A");
    public static readonly Color CREAM = Color.FromHex("#FFF4DA");
    public static readonly Color INK = Color.FromHex("#174A5C");
    public static readonly Color CORAL = Color.FromHex("#F0896A");
    public static readonly Color CORAL_DEEP = Color.FromHex("#C9573F");
    public static readonly Color WOOD = Color.FromHex("#9A6B43");
    public static readonly Color WOOD_DEEP = Color.FromHex("#6B4427");
    public static readonly Color STONE = Color.FromHex("#8FA3A8");
    public static readonly Color STONE_DEEP = Color.FromHex("#5F7479");
    public static readonly Color LEAF = Color.FromHex("#4FA36B");

    /// <summary>The pufferfish: round and spiky when puffed, a slim calm fish otherwise.</summary>
    public static PixelCanvas Pufferfish(bool puffed)
    {
        var c = new PixelCanvas(FISH_SIZE, FISH_SIZE);
        var s = new ShapePainter(c);
        var body = new Vector2(150f, 160f);
        // Eye, mouth, belly and spots are placed as fractions of these radii, so one set of code
        // fits both the round and the slim form.
        var radii = puffed ? new Vector2(112f, 112f) : new Vector2(118f, 72f);
        s.Shadow(new Vector2(150f, 296f), new Vector2(90f, 14f), 0.25f);
        // The tail starts at x 250, inside the body's right edge (262 puffed, 268 slim), and is
        // painted first so the body hides the joint.
        s.Polygon(GOLD_DEEP, new Vector2(250f, 160f), new Vector2(310f, 110f), new Vector2(298f, 160f), new Vector2(310f, 210f));
        if (puffed)
        {
            for (var i = 0; i < 18; i++)
            {
                // Eighteen spikes stand 20 degrees apart.
                var a = i * MathF.Tau / 18f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-dir.Y, dir.X);
                // Each spike is a triangle from 96 to 142 pixels off the centre. The body, with
                // radius 112, is painted later and hides the bases, leaving 30 pixels showing.
                s.Polygon(GOLD_DEEP, body + (dir * 96f) + (side * 14f), body + (dir * 142f), body + (dir * 96f) - (side * 14f));
            }
        }

        // The blend runs from 0 at the body's top to 1 at its bottom: puffed, y 48 is pale, y 160
        // is halfway and y 272 is full GOLD.
        s.Fill(p => ShapePainter.EllipseDistance(p - body, radii), p => Color.Lerp(Color.FromHex("#FFE08A"), GOLD, Math.Clamp((p.Y - body.Y + radii.Y) / (2f * radii.Y), 0f, 1f)));
        s.Ellipse(body + new Vector2(0f, radii.Y * 0.45f), new Vector2(radii.X * 0.62f, radii.Y * 0.36f), CREAM.WithAlpha(0.85f));
        for (var i = 0; i < 5; i++)
        {
            // The remainder of i by 2 drops every other spot by 14 pixels, giving a zigzag along
            // the back.
            s.Circle(body + new Vector2(-10f + (i * 22f), -radii.Y * 0.45f + ((i % 2) * 14f)), 7f, GOLD_DEEP.WithAlpha(0.7f));
        }

        // The fish faces left, so the eye and mouth have negative x offsets.
        var eye = body + new Vector2(-radii.X * 0.5f, -radii.Y * 0.2f);
        s.Circle(eye, puffed ? 24f : 18f, Color.White);
        s.Circle(eye + new Vector2(-4f, 3f), puffed ? 13f : 10f, INK);
        s.Circle(eye + new Vector2(-8f, -3f), 4f, Color.White);
        var mouth = body + new Vector2(-radii.X * 0.9f, radii.Y * 0.18f);
        if (puffed)
        {
            s.Ellipse(mouth, new Vector2(12f, 10f), CORAL_DEEP);
        }
        else
        {
            s.Line(mouth + new Vector2(0f, -4f), mouth + new Vector2(14f, 2f), 5f, CORAL_DEEP);
        }

        // The little side fin sits behind the eye, above the pale belly.
        var fin = body + new Vector2(radii.X * 0.1f, -radii.Y * 0.05f);
        s.Polygon(GOLD_DEEP, fin, fin + new Vector2(46f, -18f), fin + new Vector2(40f, 16f));
        return c;
    }

    /// <summary>A crab facing the viewer; the papa is bigger and darker, the hidden ones light and small-eyed.</summary>
    public static PixelCanvas Crab(bool papa, int day, bool fromBehind = false)
    {
        var c = new PixelCanvas(CRAB_SIZE, CRAB_SIZE);
        var s = new ShapePainter(c);
        // The day matters only for the hidden crabs. Both kinds share the same canvas and body
        // size; the papa differs in hue, eye size and moustache.
        var hue = papa ? Color.FromHex("#D9503F") : HiddenCrabColor(day);
        // The light and dark tones are mixed from the one hue, so a new crab colour needs no tones
        // of its own.
        var light = Color.Lerp(hue, Color.White, 0.35f);
        var deep = Color.Lerp(hue, Color.Black, 0.3f);
        var body = new Vector2(120f, 150f);
        s.Shadow(new Vector2(120f, 222f), new Vector2(80f, 12f), 0.25f);
        // Side is -1 and then 1, which mirrors the legs and claws around the body's centre line.
        // They are painted before the body so that it overlaps their inner ends.
        for (var side = -1; side <= 1; side += 2)
        {
            for (var leg = 0; leg < 3; leg++)
            {
                var from = body + new Vector2(side * 50f, 10f + (leg * 14f));
                s.Line(from, from + new Vector2(side * 46f, 30f + (leg * 6f)), 9f, deep);
            }

            // The claws' centres lie at x 36 and 204; with a radius of 28 they keep 8 pixels clear
            // of the canvas edges.
            var claw = body + new Vector2(side * 84f, -52f);
            s.Line(body + new Vector2(side * 46f, -10f), claw, 14f, deep);
            s.ShadedCircle(claw, 28f, light, hue);
            s.Polygon(deep, claw + new Vector2(0f, -28f), claw + new Vector2(side * 10f, -8f), claw + new Vector2(side * -10f, -10f));
        }

        // The 98 and 104 in the blend are the body's top (150 - 52) and its full height (2 * 52),
        // so they must change together with the radii.
        s.Fill(p => ShapePainter.EllipseDistance(p - body, new Vector2(72f, 52f)), p => Color.Lerp(light, hue, Math.Clamp((p.Y - 98f) / 104f, 0f, 1f)));
        // From behind, a darker patch on the shell replaces the face: the early return skips eyes,
        // mouth and moustache.
        if (fromBehind)
        {
            s.Ellipse(body + new Vector2(0f, -8f), new Vector2(48f, 28f), deep.WithAlpha(0.5f));
            return c;
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var stalk = body + new Vector2(side * 22f, -60f);
            s.Line(body + new Vector2(side * 16f, -40f), stalk, 7f, deep);
            s.Circle(stalk, papa ? 16f : 13f, Color.White);
            s.Circle(stalk + new Vector2(0f, 2f), papa ? 8f : 7f, INK);
        }

        // Two strokes meet at the lowest point in the middle, which makes a smile because y grows
        // downwards.
        s.Line(body + new Vector2(-16f, 12f), body + new Vector2(0f, 22f), 5f, deep);
        s.Line(body + new Vector2(0f, 22f), body + new Vector2(16f, 12f), 5f, deep);
        if (papa)
        {
            // A captain's moustache, so the papa reads as the grown-up at a glance.
            s.Ellipse(body + new Vector2(-16f, 4f), new Vector2(16f, 7f), CREAM);
            s.Ellipse(body + new Vector2(16f, 4f), new Vector2(16f, 7f), CREAM);
        }

        return c;
    }

    public static Color HiddenCrabColor(int day)
    {
        Color[] hues = [Color.FromHex("#F28C5B"), Color.FromHex("#E86A92"), Color.FromHex("#F2B33D"), Color.FromHex("#7FB8E0"), Color.FromHex("#9C7FE0"), Color.FromHex("#5DBF8E"), Color.FromHex("#E05A5A")];
        // Wraps any day into the seven hues, negative ones included: day 8 gives index 1, and day
        // -1 gives (-1 + 7) % 7 = 6. A plain remainder would be negative there and fail as an
        // index.
        return hues[((day % hues.Length) + hues.Length) % hues.Length];
    }

    /// <summary>The wooden notice board with its little roof, the papers pinned by the board's screen.</summary>
    public static PixelCanvas Board()
    {
        var c = new PixelCanvas(360, 360);
        var s = new ShapePainter(c);
        s.Shadow(new Vector2(180f, 348f), new Vector2(130f, 12f), 0.25f);
        // The legs reach up to y 230, behind the panel that ends at y 290, so no gap shows between
        // them.
        s.Box(new Vector2(80f, 290f), new Vector2(12f, 60f), 4f, WOOD_DEEP);
        s.Box(new Vector2(280f, 290f), new Vector2(12f, 60f), 4f, WOOD_DEEP);
        s.Box(new Vector2(180f, 170f), new Vector2(160f, 120f), 14f, WOOD, WOOD_DEEP);
        s.Box(new Vector2(180f, 170f), new Vector2(140f, 100f), 8f, Color.FromHex("#D9B98A"));
        // Painted after the panel, whose top edge at y 50 disappears behind the roof's base at y
        // 60.
        s.Polygon(CORAL_DEEP, new Vector2(0f, 60f), new Vector2(180f, 6f), new Vector2(360f, 60f));
        for (var i = 0; i < 3; i++)
        {
            // The papers' centres are at x 95, 180 and 265, with the middle one hung 10 pixels
            // lower.
            var at = new Vector2(95f + (i * 85f), 165f + ((i % 2) * 10f));
            s.Box(at, new Vector2(34f, 44f), 3f, CREAM);
            s.Circle(at + new Vector2(0f, -40f), 6f, CORAL);
            // Uses the colours of days 0 to 2, so the board's pictures match those crabs.
            s.Ellipse(at + new Vector2(0f, -6f), new Vector2(18f, 14f), HiddenCrabColor(i).WithAlpha(0.8f));
        }

        return c;
    }

    /// <summary>A missing poster: cream paper, a red header band and a pin.</summary>
    public static PixelCanvas Poster()
    {
        var c = new PixelCanvas(300, 380);
        var s = new ShapePainter(c);
        // A faint copy, 4 pixels lower and 2 larger on each side than the sheet, shows around its
        // edge as a shadow.
        s.Box(new Vector2(150f, 194f), new Vector2(138f, 178f), 10f, INK.WithAlpha(0.2f));
        s.Box(new Vector2(150f, 190f), new Vector2(136f, 176f), 10f, CREAM);
        // The band ends at y 78; the paper below it stays blank.
        s.Box(new Vector2(150f, 52f), new Vector2(120f, 26f), 8f, CORAL);
        s.Circle(new Vector2(150f, 18f), 12f, CORAL_DEEP);
        return c;
    }

    /// <summary>The tiki gate: carved posts with faces, a beam across, and the door closed or open on the dark cave.</summary>
    public static PixelCanvas TikiGate(bool open)
    {
        var c = new PixelCanvas(GATE_WIDTH, GATE_HEIGHT);
        var s = new ShapePainter(c);
        s.Shadow(new Vector2(210f, 506f), new Vector2(190f, 14f), 0.3f);
        // The dark opening is painted in both states, and the door or the cave's glow goes on top
        // of it.
        s.Box(new Vector2(210f, 320f), new Vector2(120f, 180f), 60f, Color.FromHex("#0E2430"));
        if (!open)
        {
            s.Box(new Vector2(210f, 330f), new Vector2(110f, 170f), 20f, WOOD, WOOD_DEEP);
            for (var i = 0; i < 4; i++)
            {
                s.Line(new Vector2(110f, 220f + (i * 70f)), new Vector2(310f, 220f + (i * 70f)), 8f, WOOD_DEEP);
            }

            s.Box(new Vector2(210f, 340f), new Vector2(50f, 40f), 10f, STONE, STONE_DEEP);
            for (var i = 0; i < SHAPE_COUNT; i++)
            {
                // Five dots 16 pixels apart run from x 178 to 242, centred on the plate at x 210.
                s.Circle(new Vector2(178f + (i * 16f), 340f), 5f, GOLD);
            }
        }
        else
        {
            // The blend covers the ellipse's height, from y 240 (360 - 120) to y 480.
            s.Fill(p => ShapePainter.EllipseDistance(p - new Vector2(210f, 360f), new Vector2(80f, 120f)), p => Color.Lerp(Color.FromHex("#1E4A5A"), Color.FromHex("#061820"), Math.Clamp((p.Y - 240f) / 240f, 0f, 1f)));
            s.Circle(new Vector2(200f, 330f), 6f, GOLD.WithAlpha(0.6f));
            s.Circle(new Vector2(228f, 380f), 4f, GOLD.WithAlpha(0.5f));
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var post = new Vector2(210f + (side * 160f), 300f);
            s.Box(post, new Vector2(44f, 200f), 16f, WOOD, WOOD_DEEP);
            for (var face = 0; face < 3; face++)
            {
                // The three faces sit at y 180, 300 and 420 on each post.
                var f = post + new Vector2(0f, -120f + (face * 120f));
                s.Box(f + new Vector2(0f, -16f), new Vector2(30f, 8f), 4f, WOOD_DEEP);
                s.Circle(f + new Vector2(-14f, 2f), 9f, CREAM);
                s.Circle(f + new Vector2(14f, 2f), 9f, CREAM);
                s.Circle(f + new Vector2(-14f, 4f), 4f, INK);
                s.Circle(f + new Vector2(14f, 4f), 4f, INK);
                s.Box(f + new Vector2(0f, 30f), new Vector2(22f, 8f), 6f, CORAL_DEEP);
            }
        }

        // Painted after the posts, so the beam, down to y 114, covers their tops at y 100.
        s.Box(new Vector2(210f, 80f), new Vector2(206f, 34f), 14f, WOOD, WOOD_DEEP);
        for (var i = 0; i < 7; i++)
        {
            // Each leaf is 58 pixels wide at a step of 57, so neighbours overlap by one pixel and
            // the fringe has no gaps.
            s.Polygon(LEAF, new Vector2(40f + (i * 57f), 50f), new Vector2(70f + (i * 57f), 8f), new Vector2(98f + (i * 57f), 50f));
        }

        return c;
    }

    /// <summary>One of the lock's shapes, in gold on a stone tile.</summary>
    public static PixelCanvas Shape(int index)
    {
        var c = new PixelCanvas(SHAPE_SIZE, SHAPE_SIZE);
        var s = new ShapePainter(c);
        var m = new Vector2(80f, 80f);
        s.Box(m, new Vector2(74f, 74f), 20f, STONE, STONE_DEEP);
        // Wraps the index as HiddenCrabColor does: 5 gives the circle again and -1 gives shape 4.
        switch (((index % SHAPE_COUNT) + SHAPE_COUNT) % SHAPE_COUNT)
        {
            case 0: s.Circle(m, 44f, GOLD); break;
            case 1: s.Polygon(GOLD, m + new Vector2(0f, -48f), m + new Vector2(46f, 36f), m + new Vector2(-46f, 36f)); break;
            case 2: s.Box(m, new Vector2(40f, 40f), 6f, GOLD); break;
            case 3: s.Polygon(GOLD, DivePainter.Star(80f, 82f, 52f, 22f, 5).Select(p => new Vector2(p.X, p.Y)).ToArray()); break;
            // Reached for index 4. A higher SHAPE_COUNT without a new case would repeat this ring
            // and dot.
            default:
                s.Ring(m, 38f, 14f, GOLD);
                s.Circle(m, 10f, GOLD);
                break;
        }

        return c;
    }

    /// <summary>The wishing well: a stone ring with a little roof and a bucket.</summary>
    public static PixelCanvas WishingWell()
    {
        var c = new PixelCanvas(300, 340);
        var s = new ShapePainter(c);
        s.Shadow(new Vector2(150f, 328f), new Vector2(120f, 12f), 0.3f);
        // The posts run from y 50 to 270; the roof painted next hides their tops and the stone
        // ring their feet.
        s.Box(new Vector2(60f, 160f), new Vector2(10f, 110f), 4f, WOOD_DEEP);
        s.Box(new Vector2(240f, 160f), new Vector2(10f, 110f), 4f, WOOD_DEEP);
        s.Polygon(CORAL_DEEP, new Vector2(20f, 70f), new Vector2(150f, 10f), new Vector2(280f, 70f));
        // The rope ends at y 170, just inside the bucket's top at y 168, so the two join.
        s.Line(new Vector2(150f, 70f), new Vector2(150f, 170f), 4f, WOOD_DEEP);
        s.Box(new Vector2(150f, 184f), new Vector2(20f, 16f), 4f, WOOD);
        s.Box(new Vector2(150f, 270f), new Vector2(120f, 56f), 24f, STONE, STONE_DEEP);
        // Painted over the stone's upper edge at y 214, so the water reads as the well's open
        // mouth.
        s.Ellipse(new Vector2(150f, 220f), new Vector2(110f, 20f), Color.FromHex("#2C6E86"));
        for (var i = 0; i < 5; i++)
        {
            // Blocks 40 pixels wide at a step of 50 leave 10-pixel joints between them.
            s.Box(new Vector2(50f + (i * 50f), 266f), new Vector2(20f, 12f), 5f, STONE_DEEP.WithAlpha(0.5f));
        }

        return c;
    }

    /// <summary>The papa crab's alert: a gold bubble with an exclamation mark.</summary>
    public static PixelCanvas Alert()
    {
        var c = new PixelCanvas(120, 140);
        var s = new ShapePainter(c);
        s.ShadedCircle(new Vector2(60f, 60f), 52f, Color.FromHex("#FFE08A"), GOLD_DEEP);
        // The tail's base at y 104 lies inside the bubble, which reaches down to y 112, so the two
        // shapes join without a gap.
        s.Polygon(GOLD_DEEP, new Vector2(46f, 104f), new Vector2(74f, 104f), new Vector2(60f, 136f));
        s.Box(new Vector2(60f, 48f), new Vector2(9f, 26f), 8f, CORAL_DEEP);
        s.Circle(new Vector2(60f, 92f), 9f, CORAL_DEEP);
        return c;
    }

    /// <summary>A day's hint: a little scene of where the crab hides, the crab's colour peeking out.</summary>
    public static PixelCanvas Hint(int day)
    {
        var c = new PixelCanvas(300, 300);
        var s = new ShapePainter(c);
        s.Box(new Vector2(150f, 150f), new Vector2(146f, 146f), 24f, Color.FromHex("#8FD3E0"), Color.FromHex("#3FA9B8"));
        s.Box(new Vector2(150f, 262f), new Vector2(146f, 34f), 20f, Color.FromHex("#F1D9A7"));
        // Derives the place from the day alone, so a day's hint looks the same each time. Day 5
        // gives x 70 + 185 % 160 = 95 and y 236 - 115 % 90 = 211. From day 0 up, x stays within 70
        // to 229 and y within 147 to 236.
        var peek = new Vector2(70f + ((day * 37) % 160), 236f - ((day * 23) % 90));
        s.Ellipse(peek, new Vector2(30f, 20f), HiddenCrabColor(day));
        s.Circle(peek + new Vector2(-10f, -18f), 6f, Color.White);
        s.Circle(peek + new Vector2(10f, -18f), 6f, Color.White);
        // The cover is chosen by the day and painted last, in front of the crab: leaves on day 0,
        // a stone on day 1, a plank on day 2, then leaves again.
        switch (day % 3)
        {
            case 0:
                for (var i = 0; i < 3; i++)
                {
                    // The blades stand 30 pixels apart at the foot and 36 at the tip, so they fan
                    // out slightly.
                    s.Line(new Vector2(peek.X - 30f + (i * 30f), 290f), new Vector2(peek.X - 40f + (i * 36f), 120f), 10f, LEAF);
                }

                break;
            case 1: s.Ellipse(peek + new Vector2(0f, 10f), new Vector2(70f, 34f), STONE); break;
            default: s.Box(peek + new Vector2(0f, 24f), new Vector2(80f, 26f), 10f, WOOD); break;
        }

        return c;
    }

    /// <summary>A shell coin, for the rewards on the panels.</summary>
    public static PixelCanvas Shell()
    {
        var c = new PixelCanvas(120, 120);
        var s = new ShapePainter(c);
        s.ShadedCircle(new Vector2(60f, 62f), 48f, Color.FromHex("#FFD9C2"), CORAL);
        for (var i = -2; i <= 2; i++)
        {
            // Five ribs spread from one point near the bottom to x 20, 40, 60, 80 and 100 at the
            // top.
            s.Line(new Vector2(60f, 100f), new Vector2(60f + (i * 20f), 26f), 5f, CORAL_DEEP.WithAlpha(0.6f));
        }

        return c;
    }
}
