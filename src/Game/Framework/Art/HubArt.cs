/*
 * Draws the hub's pictures in code, each method making a new canvas, painting it from back to
 * front and handing it to the caller. Most start from Icon, which pairs a square canvas with a
 * painter that writes into it; the button face, plus, badge and pointer bring canvases of their
 * own size. Later shapes cover earlier ones, so the order of the calls is part of each picture.
 * Outlines too complex for one shape are given to Fill as a distance function, negative inside and
 * positive outside. Only the constant sizes and colours are shared.
 */
using System.Numerics;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>
/// Paints the hub's buttons and menu icons: round sea-glass bubbles with chunky, friendly pictures on them, in the
/// soft palette of the rest of the interface.
/// </summary>
public static class HubArt
{
    /// <summary>
    /// The icons are laid out in absolute pixels for this size. Changing it alone resizes the
    /// canvas and moves MID, but leaves the other coordinates where they are.
    /// </summary>
    public const int ICON_SIZE = 160;
    public const int BUTTON_SIZE = 192;

    /// <summary>
    /// Serves for dark details and, at an alpha of 0.25 to 0.3, for the drop shadows under many of
    /// the icons.
    /// </summary>
    public static readonly Color INK = Color.FromHex("#174A5C");
    public static readonly Color SEA = Color.FromHex("#3FA9B8");
    public static readonly Color SEA_LIGHT = Color.FromHex("#8FD6DE");
    public static readonly Color CORAL = Color.FromHex("#F0896A");
    public static readonly Color CORAL_DEEP = Color.FromHex("#D9664A");
    public static readonly Color SAND = Color.FromHex("#F6D7A7");
    public static readonly Color SAND_DEEP = Color.FromHex("#DDB47A");
    public static readonly Color KELP = Color.FromHex("#5DB37E");
    public static readonly Color KELP_DEEP = Color.FromHex("#3E8F5C");
    public static readonly Color GOLD = Color.FromHex("#F5C453");
    public static readonly Color GOLD_DEEP = Color.FromHex("#D99A2B");
    public static readonly Color CREAM = Color.FromHex("#FFF6EA");
    public static readonly Color OTTER = Color.FromHex("#8B5E3C");
    public static readonly Color OTTER_DEEP = Color.FromHex("#6B4429");
    public static readonly Color OTTER_LIGHT = Color.FromHex("#E2C2A0");
    public static readonly Color BADGE = Color.FromHex("#E8505B");
    public static readonly Color LILAC = Color.FromHex("#B9A6E0");

    private static readonly Vector2 MID = new(ICON_SIZE / 2f, ICON_SIZE / 2f);

    /// <summary>The round button face, in white and greys so an image tint gives it its colour.</summary>
    public static PixelCanvas RoundButton()
    {
        var c = new PixelCanvas(BUTTON_SIZE, BUTTON_SIZE);
        var s = new ShapePainter(c);
        // Lifted 4 pixels above the middle, to (96, 92): the face of radius 84 then ends at y =
        // 176 and leaves 16 pixels below it for the shadow.
        var centre = new Vector2(BUTTON_SIZE / 2f, (BUTTON_SIZE / 2f) - 4f);
        s.Shadow(centre + new Vector2(0f, 12f), new Vector2(88f, 88f), 0.45f);
        s.ShadedCircle(centre, 84f, Color.FromHex("#FFFFFF"), Color.FromHex("#B9C9CE"));
        s.Ring(centre, 80f, 5f, new Color(255, 255, 255, 150));
        s.Ellipse(centre + new Vector2(-8f, -44f), new Vector2(50f, 24f), new Color(255, 255, 255, 90));
        s.Circle(centre + new Vector2(-46f, -38f), 9f, new Color(255, 255, 255, 170));
        return c;
    }

    /// <summary>A small green "+" that invites to the shop.</summary>
    public static PixelCanvas Plus()
    {
        var c = new PixelCanvas(64, 64);
        var s = new ShapePainter(c);
        s.ShadedCircle(new Vector2(32f, 32f), 29f, Color.FromHex("#8EDB8F"), KELP_DEEP);
        s.Ring(new Vector2(32f, 32f), 28f, 3f, CREAM);
        // Both strokes run from 19 to 45, so they are equally long and cross at the disc's centre,
        // 32.
        s.Line(new Vector2(32f, 19f), new Vector2(32f, 45f), 9f, Color.White);
        s.Line(new Vector2(19f, 32f), new Vector2(45f, 32f), 9f, Color.White);
        return c;
    }

    /// <summary>The red dot that says something new waits behind a button.</summary>
    public static PixelCanvas Badge()
    {
        var c = new PixelCanvas(64, 64);
        var s = new ShapePainter(c);
        // The dark disc is 2 pixels lower and 2 larger than the red one. Their tops meet at y = 4
        // while the bottoms lie at 62 and 58, so it shows as a shadow below and not above.
        s.Circle(new Vector2(32f, 33f), 29f, new Color(120, 20, 30, 90));
        s.ShadedCircle(new Vector2(32f, 31f), 27f, Color.FromHex("#FF7A82"), BADGE);
        s.Ring(new Vector2(32f, 31f), 26f, 4f, Color.White);
        s.Line(new Vector2(32f, 18f), new Vector2(32f, 34f), 8f, Color.White);
        s.Circle(new Vector2(32f, 43f), 4.5f, Color.White);
        return c;
    }

    public static PixelCanvas MenuIcon()
    {
        var (c, s) = Icon();
        foreach (var y in new[] { 50f, 80f, 110f })
        {
            // Each bar's shadow goes down first, 4 pixels lower. The bars are 30 apart with the
            // middle one on the canvas centre, so a shadow does not reach the next bar.
            s.Box(new Vector2(80f, y + 4f), new Vector2(46f, 10f), 10f, INK.WithAlpha(0.25f));
            s.Box(new Vector2(80f, y), new Vector2(46f, 10f), 10f, CREAM, Color.FromHex("#E9F4F5"));
        }

        return c;
    }

    /// <summary>A little globe of sea and green islands.</summary>
    public static PixelCanvas WorldIcon()
    {
        var (c, s) = Icon();
        var centre = MID;
        s.Circle(centre + new Vector2(0f, 5f), 56f, INK.WithAlpha(0.3f));
        s.ShadedCircle(centre, 56f, SEA_LIGHT, SEA);
        // The larger of two distances is negative only where both are, so the land is cut off at
        // the globe's edge, one pixel inside its radius of 56. For the second island, (130, 110)
        // lies inside the ellipse but 58.3 from the centre, which gives about +3.3 and leaves it
        // unpainted.
        s.Fill(p => MathF.Max(Vector2.Distance(p, centre) - 55f, ShapePainter.EllipseDistance(p - new Vector2(60f, 62f), new Vector2(28f, 22f))), KELP);
        s.Fill(p => MathF.Max(Vector2.Distance(p, centre) - 55f, ShapePainter.EllipseDistance(p - new Vector2(112f, 100f), new Vector2(26f, 30f))), KELP);
        s.Fill(p => MathF.Max(Vector2.Distance(p, centre) - 55f, ShapePainter.EllipseDistance(p - new Vector2(58f, 122f), new Vector2(22f, 12f))), KELP_DEEP);
        s.Ellipse(new Vector2(62f, 48f), new Vector2(20f, 10f), new Color(255, 255, 255, 110));
        // Painted last so that the rim runs over the cut edges of the islands.
        s.Ring(centre, 56f, 5f, INK.WithAlpha(0.5f));
        return c;
    }

    /// <summary>A parchment list with ticks.</summary>
    public static PixelCanvas QuestIcon()
    {
        var (c, s) = Icon();
        s.Box(new Vector2(82f, 86f), new Vector2(44f, 56f), 12f, INK.WithAlpha(0.25f));
        s.Box(new Vector2(80f, 82f), new Vector2(44f, 56f), 12f, CREAM, SAND);
        s.Box(new Vector2(80f, 28f), new Vector2(22f, 10f), 6f, SEA);
        for (var i = 0; i < 3; i++)
        {
            // The rows fall at y = 62, 88 and 114. Each tick is a short stroke down and a longer
            // one up that share the point (58, y + 7).
            var y = 62f + (i * 26f);
            s.Line(new Vector2(52f, y), new Vector2(58f, y + 7f), 6f, KELP_DEEP);
            s.Line(new Vector2(58f, y + 7f), new Vector2(70f, y - 7f), 6f, KELP_DEEP);
            s.Line(new Vector2(80f, y), new Vector2(108f, y), 6f, SAND_DEEP);
        }

        return c;
    }

    public static PixelCanvas GiftIcon()
    {
        var (c, s) = Icon();
        s.Box(new Vector2(80f, 104f), new Vector2(44f, 34f), 8f, CORAL, CORAL_DEEP);
        // The lid reaches 6 pixels further out than the box on each side.
        s.Box(new Vector2(80f, 66f), new Vector2(50f, 12f), 6f, Color.FromHex("#F7A486"), CORAL);
        s.Box(new Vector2(80f, 100f), new Vector2(9f, 40f), 3f, GOLD);
        s.Ellipse(new Vector2(62f, 46f), new Vector2(18f, 12f), GOLD_DEEP);
        s.Ellipse(new Vector2(98f, 46f), new Vector2(18f, 12f), GOLD_DEEP);
        // The loops are not cut open: smaller dark ellipses are laid on the gold ones. The gold
        // loops touch at x = 80, where the knot drawn last covers the join.
        s.Ellipse(new Vector2(62f, 46f), new Vector2(10f, 6f), CORAL_DEEP);
        s.Ellipse(new Vector2(98f, 46f), new Vector2(10f, 6f), CORAL_DEEP);
        s.Circle(new Vector2(80f, 50f), 10f, GOLD);
        return c;
    }

    public static PixelCanvas PufferfishIcon()
    {
        var (c, s) = Icon();
        var body = new Vector2(78f, 82f);
        for (var i = 0; i < 14; i++)
        {
            // Fourteen spikes share the full turn evenly. Each is a triangle with its base 40 from
            // the centre and its tip at 58; side is dir turned by a right angle and spreads the
            // base. The body of radius 46 must follow, as it hides the bases and leaves 12 pixels
            // of each spike showing.
            var a = i * MathF.Tau / 14f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            s.Polygon(GOLD_DEEP, body + (dir * 40f) + (side * 8f), body + (dir * 58f), body + (dir * 40f) - (side * 8f));
        }

        s.ShadedCircle(body, 46f, Color.FromHex("#FFE08A"), GOLD);
        s.Ellipse(body + new Vector2(0f, 22f), new Vector2(30f, 16f), CREAM.WithAlpha(0.8f));
        s.Polygon(GOLD_DEEP, new Vector2(120f, 82f), new Vector2(146f, 64f), new Vector2(146f, 100f));
        s.Circle(new Vector2(66f, 70f), 11f, Color.White);
        // The pupil sits left of the eye's centre, so the fish looks away from its tail on the
        // right.
        s.Circle(new Vector2(63f, 72f), 6f, INK);
        s.Circle(new Vector2(61f, 69f), 2f, Color.White);
        s.Ellipse(new Vector2(44f, 92f), new Vector2(6f, 5f), CORAL_DEEP);
        return c;
    }

    public static PixelCanvas StoreIcon()
    {
        var (c, s) = Icon();
        // The handle comes first so that the bag covers its lower part.
        s.Ring(new Vector2(80f, 54f), 24f, 8f, CORAL_DEEP);
        s.Box(new Vector2(82f, 102f), new Vector2(46f, 42f), 12f, INK.WithAlpha(0.25f));
        s.Box(new Vector2(80f, 98f), new Vector2(46f, 42f), 12f, Color.FromHex("#F9A58C"), CORAL);
        s.Box(new Vector2(80f, 64f), new Vector2(46f, 8f), 6f, CORAL_DEEP);
        s.ShadedCircle(new Vector2(80f, 102f), 19f, Color.White, LILAC);
        s.Circle(new Vector2(73f, 95f), 5f, Color.White);
        return c;
    }

    public static PixelCanvas CameraIcon()
    {
        var (c, s) = Icon();
        s.Box(new Vector2(80f, 92f), new Vector2(56f, 38f), 12f, Color.FromHex("#5E8C99"), INK);
        s.Box(new Vector2(58f, 50f), new Vector2(16f, 8f), 4f, INK);
        s.Circle(new Vector2(80f, 92f), 28f, CREAM);
        // Seven pixels smaller than the pale disc below it, which stays visible as the lens rim.
        s.ShadedCircle(new Vector2(80f, 92f), 21f, SEA_LIGHT, INK);
        s.Circle(new Vector2(73f, 85f), 6f, new Color(255, 255, 255, 200));
        s.Circle(new Vector2(118f, 68f), 5f, GOLD);
        return c;
    }

    /// <summary>A round otter face: the shortcut to the otter list.</summary>
    public static PixelCanvas OtterIcon()
    {
        var (c, s) = Icon();
        var head = new Vector2(80f, 84f);
        // The ears go down before the head, which overlaps their inner sides. They mirror each
        // other about x = 80, the head's centre line.
        s.Circle(new Vector2(26f, 68f), 11f, OTTER_DEEP);
        s.Circle(new Vector2(134f, 68f), 11f, OTTER_DEEP);
        s.Circle(new Vector2(27f, 68f), 5f, OTTER_LIGHT);
        s.Circle(new Vector2(133f, 68f), 5f, OTTER_LIGHT);
        // The gradient follows the head: 38 is its top, 84 - 46, and 92 its height. These numbers
        // must change along with the centre or the radii.
        s.Fill(p => ShapePainter.EllipseDistance(p - head, new Vector2(62f, 46f)), p => Color.Lerp(Color.FromHex("#A4744E"), OTTER, (p.Y - 38f) / 92f));
        // The pale face mask of an otter: brows, cheeks and a wide muzzle.
        s.Ellipse(head + new Vector2(0f, 22f), new Vector2(46f, 24f), OTTER_LIGHT);
        s.Ellipse(head + new Vector2(-24f, -14f), new Vector2(12f, 6f), OTTER_LIGHT.WithAlpha(0.7f));
        s.Ellipse(head + new Vector2(24f, -14f), new Vector2(12f, 6f), OTTER_LIGHT.WithAlpha(0.7f));
        s.Circle(new Vector2(56f, 78f), 7.5f, INK);
        s.Circle(new Vector2(104f, 78f), 7.5f, INK);
        // Both glints are shifted up and to the left, not mirrored, so the light seems to come
        // from one side.
        s.Circle(new Vector2(53.5f, 75.5f), 2.8f, Color.White);
        s.Circle(new Vector2(101.5f, 75.5f), 2.8f, Color.White);
        s.Box(head + new Vector2(0f, 10f), new Vector2(13f, 7f), 7f, OTTER_DEEP);
        s.Ellipse(head + new Vector2(-3f, 7f), new Vector2(4f, 2f), new Color(255, 255, 255, 120));
        s.Line(head + new Vector2(0f, 16f), head + new Vector2(0f, 22f), 3f, OTTER_DEEP);
        s.Line(head + new Vector2(-9f, 27f), head + new Vector2(0f, 22f), 3f, OTTER_DEEP);
        s.Line(head + new Vector2(9f, 27f), head + new Vector2(0f, 22f), 3f, OTTER_DEEP);
        // The sign mirrors the three whiskers about the head's centre line: the first runs from x
        // = 60 to 32 on the left and from 100 to 128 on the right.
        foreach (var side in new[] { -1f, 1f })
        {
            s.Line(head + new Vector2(side * 20f, 18f), head + new Vector2(side * 48f, 12f), 2.5f, CREAM);
            s.Line(head + new Vector2(side * 20f, 24f), head + new Vector2(side * 48f, 26f), 2.5f, CREAM);
            s.Line(head + new Vector2(side * 20f, 30f), head + new Vector2(side * 44f, 38f), 2.5f, CREAM);
        }

        return c;
    }

    public static PixelCanvas PuzzleIcon()
    {
        var (c, s) = Icon();
        // Signed distance to the piece. The smallest of body, top and right joins the two knobs to
        // the square; the larger of that and the negated circle cuts the notch. At (34, 88), the
        // notch's centre on the left side, the body gives 0 but the hole gives 14, so the point is
        // outside.
        float Piece(Vector2 p)
        {
            var body = ShapePainter.BoxDistance(p - new Vector2(74f, 88f), new Vector2(40f, 40f), 8f);
            var top = Vector2.Distance(p, new Vector2(74f, 42f)) - 15f;
            var right = Vector2.Distance(p, new Vector2(120f, 88f)) - 15f;
            var hole = -(Vector2.Distance(p, new Vector2(34f, 88f)) - 14f);
            return MathF.Max(MathF.Min(MathF.Min(body, top), right), hole);
        }

        // Subtracting from the point moves the shape the other way: the shadow falls 2 pixels
        // right and 4 down.
        s.Fill(p => Piece(p - new Vector2(2f, 4f)), INK.WithAlpha(0.25f));
        s.Fill(Piece, p => Color.Lerp(Color.FromHex("#FFD97A"), GOLD_DEEP, (p.Y - 26f) / 110f));
        s.Ellipse(new Vector2(64f, 68f), new Vector2(16f, 8f), new Color(255, 255, 255, 110));
        return c;
    }

    public static PixelCanvas FishIcon()
    {
        var (c, s) = Icon();
        // The tail's root at x = 108 lies under the body, which reaches to 126, so the tail must
        // be painted first.
        s.Polygon(CORAL_DEEP, new Vector2(108f, 80f), new Vector2(146f, 50f), new Vector2(138f, 80f), new Vector2(146f, 110f));
        // The gradient spans the body: 46 is its top, 80 - 34, and 68 its height.
        s.Fill(p => ShapePainter.EllipseDistance(p - new Vector2(74f, 80f), new Vector2(52f, 34f)), p => Color.Lerp(Color.FromHex("#FFB08F"), CORAL_DEEP, (p.Y - 46f) / 68f));
        s.Ellipse(new Vector2(74f, 96f), new Vector2(34f, 12f), CREAM.WithAlpha(0.6f));
        s.Line(new Vector2(84f, 54f), new Vector2(90f, 106f), 5f, CREAM.WithAlpha(0.7f));
        s.Line(new Vector2(100f, 60f), new Vector2(104f, 100f), 4f, CREAM.WithAlpha(0.6f));
        s.Circle(new Vector2(48f, 74f), 9f, Color.White);
        s.Circle(new Vector2(46f, 75f), 5f, INK);
        s.Polygon(CORAL_DEEP, new Vector2(70f, 50f), new Vector2(90f, 34f), new Vector2(94f, 52f));
        return c;
    }

    public static PixelCanvas GearIcon()
    {
        var (c, s) = Icon();
        float Gear(Vector2 p)
        {
            var q = p - MID;
            var a = MathF.Atan2(q.Y, q.X);
            // The cosine peaks eight times a turn, one tooth each; tripling and clamping it
            // flattens tips and gaps and steepens the flanks. At angle 0 the radius is 48 + 9 =
            // 57, at 22.5 degrees it is 48 - 9 = 39.
            var tooth = Math.Clamp(MathF.Cos(a * 8f) * 3f, -1f, 1f);
            var outer = q.Length() - (48f + (tooth * 9f));
            var hole = -(q.Length() - 18f);
            return MathF.Max(outer, hole);
        }

        s.Fill(p => Gear(p - new Vector2(0f, 4f)), INK.WithAlpha(0.28f));
        s.Fill(Gear, p => Color.Lerp(Color.FromHex("#E6F1F3"), Color.FromHex("#8FB2BB"), (p.Y - 20f) / 120f));
        s.Ring(MID, 30f, 4f, Color.FromHex("#7FA3AD"));
        return c;
    }

    /// <summary>A snapshot with a heart: the album of moments.</summary>
    public static PixelCanvas MomentsIcon()
    {
        var (c, s) = Icon();
        s.Box(new Vector2(82f, 86f), new Vector2(46f, 54f), 6f, INK.WithAlpha(0.25f));
        s.Box(new Vector2(80f, 82f), new Vector2(46f, 54f), 6f, CREAM);
        // Set 12 pixels above the frame's centre, which leaves a wider margin below the picture,
        // as on an instant photo.
        s.Box(new Vector2(80f, 70f), new Vector2(36f, 34f), 3f, SEA_LIGHT, SEA);
        s.Circle(new Vector2(70f, 64f), 12f, CORAL);
        s.Circle(new Vector2(90f, 64f), 12f, CORAL);
        // Closes the heart: the upper corners sit nearly on the outer edges of the two circles at
        // y = 68, so the sides run on down to the point without a step.
        s.Polygon(CORAL, new Vector2(58.5f, 68f), new Vector2(101.5f, 68f), new Vector2(80f, 92f));
        s.Circle(new Vector2(67f, 60f), 4f, new Color(255, 255, 255, 150));
        return c;
    }

    public static PixelCanvas CloseIcon()
    {
        var (c, s) = Icon();
        // Both shadow strokes come before both pale ones; otherwise the second shadow would darken
        // the first stroke where they cross.
        s.Line(new Vector2(50f, 54f), new Vector2(110f, 114f), 22f, INK.WithAlpha(0.25f));
        s.Line(new Vector2(110f, 54f), new Vector2(50f, 114f), 22f, INK.WithAlpha(0.25f));
        s.Line(new Vector2(50f, 50f), new Vector2(110f, 110f), 22f, CREAM);
        s.Line(new Vector2(110f, 50f), new Vector2(50f, 110f), 22f, CREAM);
        return c;
    }

    /// <summary>A chunky arrow pointing left, towards the worlds beyond.</summary>
    public static PixelCanvas ArrowLeftIcon()
    {
        var (c, s) = Icon();
        var tip = new Vector2(36f, 80f);
        // The shadows of head and shaft are both laid before the pale shapes, so the shaft's
        // shadow cannot fall on the head.
        s.Polygon(INK.WithAlpha(0.25f), tip + new Vector2(0f, 4f), new Vector2(86f, 38f), new Vector2(86f, 122f));
        s.Box(new Vector2(104f, 84f), new Vector2(26f, 18f), 8f, INK.WithAlpha(0.25f));
        s.Polygon(CREAM, tip, new Vector2(86f, 34f), new Vector2(86f, 126f));
        s.Box(new Vector2(104f, 80f), new Vector2(26f, 18f), 8f, CREAM);
        return c;
    }

    /// <summary>A bouncing pointer that draws the eye to a button.</summary>
    public static PixelCanvas Pointer()
    {
        var c = new PixelCanvas(80, 96);
        var s = new ShapePainter(c);
        // The shadow tip at y = 92 is the lowest point and still fits the 96 pixel high canvas;
        // the gold tip ends 4 pixels above it.
        s.Polygon(INK.WithAlpha(0.3f), new Vector2(40f, 92f), new Vector2(8f, 50f), new Vector2(72f, 50f));
        s.Polygon(GOLD, new Vector2(40f, 88f), new Vector2(8f, 46f), new Vector2(72f, 46f));
        s.Box(new Vector2(40f, 26f), new Vector2(16f, 22f), 6f, GOLD);
        s.Box(new Vector2(34f, 26f), new Vector2(5f, 16f), 3f, Color.FromHex("#FFE7A6"));
        return c;
    }

    /// <summary>
    /// The painter draws straight into the returned canvas, so callers paint through one and return
    /// the other, with no step to copy the result over.
    /// </summary>
    private static (PixelCanvas Canvas, ShapePainter Painter) Icon()
    {
        var c = new PixelCanvas(ICON_SIZE, ICON_SIZE);
        return (c, new ShapePainter(c));
    }
}
