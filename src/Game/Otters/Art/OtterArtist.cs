/*
 * Paints otter pictures in code from simple shapes such as ellipses, capsules and arcs. Each part
 * method takes a fresh canvas from Figure and draws in the same pixel frame, so parts line up when
 * stacked at offset 0, 0, as Portrait does. Within a method later shapes cover earlier ones, so
 * the order of the calls is part of the picture. Fur colours and markings come from the OtterLook,
 * while faces, dirt, sickness, held items and sparkles are the same for every kind. The methods
 * keep no state between calls; OtterArtLibrary turns what they return into textures.
 */
using System.Numerics;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Otters.Art;

/// <summary>
/// Paints the parts of an otter in one figure frame (256 x 320 pixels, 128 pixels a world unit): tail, body with
/// belly and feet, arms, head with ears, muzzle and whiskers, and the faces shared by every kind.
/// </summary>
public static class OtterArtist
{
    public const int FIGURE_WIDTH = 256;
    public const int FIGURE_HEIGHT = 320;
    public const float PIXELS_PER_UNIT = 128f;

    /// <summary>
    /// The zero point of the figure: OtterAnimations measures joints from here, and OtterArtLibrary
    /// passes it on when it crops. Y grows downwards, so the head joint at 150 lies 40 pixels above
    /// it.
    /// </summary>
    public static readonly Vector2 FIGURE_ORIGIN = new(128f, 190f);
    /// <summary>
    /// The library crops each part together with its joint: faces, the sick sign and the sparkles
    /// share the head joint, dirt takes the body joint, and bag and chest the hold point. Moving a
    /// joint doesn't move the drawing, whose coordinates are written out below.
    /// </summary>
    public static readonly Vector2 TAIL_JOINT = new(166f, 250f);
    public static readonly Vector2 BODY_JOINT = new(128f, 215f);
    public static readonly Vector2 ARMS_JOINT = new(128f, 180f);
    public static readonly Vector2 HEAD_JOINT = new(128f, 150f);
    public static readonly Vector2 HOLD_POINT = new(128f, 192f);

    private static readonly Color EAR_INNER = Color.FromHex("#E7A79C");
    private static readonly Color NOSE = Color.FromHex("#4A3028");
    private static readonly Color EYE = Color.FromHex("#2A1F24");
    private static readonly Color BLUSH = Color.FromHex("#F08C8C").WithAlpha(0.55f);
    private static readonly Color WHISKER = Color.FromHex("#FFFFFF").WithAlpha(0.75f);
    private static readonly Color MOUTH = Color.FromHex("#5A3530");
    private static readonly Color TONGUE = Color.FromHex("#E47C7C");
    private static readonly Color GOLD = Color.FromHex("#F2C94C");
    private static readonly Color GOLD_DARK = Color.FromHex("#C9962A");

    public static OtterCanvas Figure() => new(FIGURE_WIDTH, FIGURE_HEIGHT);

    public static OtterCanvas Tail(OtterLook look)
    {
        var c = Figure();
        var a = new Vector2(160f, 244f);
        var control = new Vector2(222f, 236f);
        var b = new Vector2(238f, 288f);
        // A wider, darker copy 3 pixels lower goes down first and shows as an edge around the fur.
        c.Taper(a + new Vector2(0f, 3f), control + new Vector2(0f, 3f), b + new Vector2(0f, 3f), 29f, 12f, look.FurDark);
        c.Taper(a, control, b, 26f, 10f, look.Fur);
        if (look.Markings.HasFlag(OtterMarking.TailRings))
        {
            foreach (var t in new[] { 0.45f, 0.7f, 0.9f })
            {
                var u = 1f - t;
                // The point at t on the quadratic curve from a to b, bent towards control, from
                // the same three points as the fur. At t = 0.45 it is about (206.5, 249).
                var p = (u * u * a) + (2f * u * t * control) + (t * t * b);
                // The radius follows the taper from 26 to 10, plus 1 pixel to cover the fur's
                // edge: 19.8 at t = 0.45.
                c.Circle(p.X, p.Y, 26f - (16f * t) + 1f, look.FurDark);
            }
        }

        return c;
    }

    public static OtterCanvas Body(OtterLook look)
    {
        var c = Figure();
        // Arms makes the same choice for the paws, so change both together.
        var feet = look.Markings.HasFlag(OtterMarking.Socks) ? look.Belly : look.FurDark;
        // These darker feet go under the body, which hides their upper part; the brighter ones
        // come last, over belly and spots.
        c.Ellipse(96f, 292f, 24f, 14f, OtterLook.Shade(feet, 0.9f));
        c.Ellipse(160f, 292f, 24f, 14f, OtterLook.Shade(feet, 0.9f));
        c.Ellipse(128f, 214f, 76f, 90f, look.FurDark);
        c.GradientEllipse(128f, 211f, 72f, 86f, look.FurLight, look.Fur);
        c.GradientEllipse(128f, 224f, 48f, 64f, look.Belly, OtterLook.Shade(look.Belly, 0.94f));
        if (look.Markings.HasFlag(OtterMarking.Spots))
        {
            // Spots get a canvas of their own because the clip cuts everything on the canvas it is
            // called on: on c it would also cut the dark rim and the feet. The clip repeats the
            // fur's ellipse and must change with it.
            var spots = Figure();
            spots.Circle(72f, 200f, 11f, look.FurDark);
            spots.Circle(80f, 240f, 8f, look.FurDark);
            spots.Circle(184f, 214f, 10f, look.FurDark);
            spots.Circle(176f, 252f, 7f, look.FurDark);
            spots.ClipToEllipse(128f, 211f, 72f, 86f);
            c.Draw(spots, 0, 0);
        }

        c.Ellipse(96f, 290f, 22f, 12f, feet);
        c.Ellipse(160f, 290f, 22f, 12f, feet);
        return c;
    }

    public static OtterCanvas Arms(OtterLook look)
    {
        var c = Figure();
        var paw = look.Markings.HasFlag(OtterMarking.Socks) ? look.Belly : look.FurDark;
        c.Ellipse(102f, 190f, 19f, 27f, OtterLook.Shade(look.FurDark, 0.9f), -25f);
        c.Ellipse(154f, 190f, 19f, 27f, OtterLook.Shade(look.FurDark, 0.9f), 25f);
        c.Ellipse(102f, 188f, 16f, 24f, look.Fur, -25f);
        c.Ellipse(154f, 188f, 16f, 24f, look.Fur, 25f);
        c.Ellipse(108f, 204f, 12f, 10f, paw);
        c.Ellipse(148f, 204f, 12f, 10f, paw);
        return c;
    }

    public static OtterCanvas Head(OtterLook look)
    {
        var c = Figure();
        // Ears come first so that the skull covers their lower part.
        foreach (var x in new[] { 74f, 182f })
        {
            c.Circle(x, 62f, 21f, look.FurDark);
            c.Circle(x, 62f, 18f, look.Fur);
            c.Circle(x, 64f, 9f, EAR_INNER);
        }

        c.Ellipse(128f, 106f, 70f, 63f, look.FurDark);
        c.GradientEllipse(128f, 104f, 67f, 60f, look.FurLight, look.Fur);

        // The cap reaches up to y = 52 - 30 = 22 while the fur ends at 104 - 60 = 44, so the marks
        // are painted apart and cut to the fur's ellipse before they join the head. The blaze
        // comes last and so runs over the cap.
        var marks = Figure();
        if (look.Markings.HasFlag(OtterMarking.Cap))
        {
            marks.Ellipse(128f, 52f, 64f, 30f, look.FurDark);
        }

        if (look.Markings.HasFlag(OtterMarking.Mask))
        {
            marks.Ellipse(102f, 98f, 24f, 17f, OtterLook.Shade(look.FurDark, 0.85f), -10f);
            marks.Ellipse(154f, 98f, 24f, 17f, OtterLook.Shade(look.FurDark, 0.85f), 10f);
        }

        if (look.Markings.HasFlag(OtterMarking.Blaze))
        {
            marks.Ellipse(128f, 70f, 11f, 30f, look.Belly);
        }

        marks.ClipToEllipse(128f, 104f, 67f, 60f);
        c.Draw(marks, 0, 0);

        // The muzzle goes on after the marks, so a mark can't cover it; freckles, whiskers and
        // nose follow because they lie on top of it.
        c.Ellipse(128f, 128f, 38f, 26f, look.Muzzle);
        if (look.Markings.HasFlag(OtterMarking.Freckles))
        {
            foreach (var (x, y) in new[] { (106f, 124f), (112f, 132f), (100f, 132f), (150f, 124f), (144f, 132f), (156f, 132f) })
            {
                c.Circle(x, y, 2.2f, OtterLook.Shade(look.Fur, 0.8f));
            }
        }

        foreach (var side in new[] { -1f, 1f })
        {
            c.Capsule(new Vector2(128f + (side * 30f), 128f), new Vector2(128f + (side * 70f), 118f), 1.3f, WHISKER);
            c.Capsule(new Vector2(128f + (side * 30f), 133f), new Vector2(128f + (side * 72f), 134f), 1.3f, WHISKER);
            c.Capsule(new Vector2(128f + (side * 28f), 138f), new Vector2(128f + (side * 66f), 148f), 1.3f, WHISKER);
        }

        // The nose belongs to the head and not to the faces, so it stays put when the face picture
        // changes.
        c.Ellipse(128f, 116f, 12f, 8.5f, NOSE);
        c.Ellipse(124f, 113f, 4f, 2.5f, Color.White.WithAlpha(0.45f));
        // Painted into the head picture, the accessory moves with it and shows up in portraits
        // too.
        DrawAccessory(c, look.Accessory);
        return c;
    }

    /// <summary>
    /// Paints just eyes, brows, cheeks and mouth, to be laid over a head. A value without a case
    /// returns the figure with nothing drawn, so a new OtterFace needs a case here as well as an
    /// entry in OtterAnimations.FACES.
    /// </summary>
    public static OtterCanvas Face(OtterFace face)
    {
        var c = Figure();
        const float LX = 104f, RX = 152f, EY = 98f;
        switch (face)
        {
            case OtterFace.Idle:
                OpenEyes(c, LX, RX, EY);
                c.Arc(128f, 124f, 9f, 20f, 160f, 3f, MOUTH);
                break;
            case OtterFace.Tired:
                SleepyEyes(c, LX, RX, EY);
                c.Capsule(new Vector2(121f, 134f), new Vector2(135f, 134f), 1.6f, MOUTH);
                break;
            case OtterFace.Happy:
                HappyEyes(c, LX, RX, EY);
                Blush(c);
                OpenSmile(c);
                break;
            case OtterFace.Diving:
                // Two strokes per eye meet on the side of the nose: (94, 93) and (94, 103) both
                // run to (110, 98), and the right eye mirrors them.
                c.Capsule(new Vector2(LX - 10f, EY - 5f), new Vector2(LX + 6f, EY), 2.6f, EYE);
                c.Capsule(new Vector2(LX - 10f, EY + 5f), new Vector2(LX + 6f, EY), 2.6f, EYE);
                c.Capsule(new Vector2(RX + 10f, EY - 5f), new Vector2(RX - 6f, EY), 2.6f, EYE);
                c.Capsule(new Vector2(RX + 10f, EY + 5f), new Vector2(RX - 6f, EY), 2.6f, EYE);
                Blush(c);
                c.Circle(128f, 134f, 5f, MOUTH);
                break;
            case OtterFace.Dirty:
                OpenEyes(c, LX, RX, EY);
                c.Capsule(new Vector2(LX - 14f, EY - 20f), new Vector2(LX + 8f, EY - 15f), 2.2f, EYE);
                c.Capsule(new Vector2(RX + 14f, EY - 20f), new Vector2(RX - 8f, EY - 15f), 2.2f, EYE);
                Wavy(c);
                break;
            case OtterFace.Groomed:
                HappyEyes(c, LX, RX, EY);
                Blush(c);
                c.Arc(128f, 124f, 10f, 15f, 165f, 3f, MOUTH);
                break;
            case OtterFace.Sick:
                SleepyEyes(c, LX, RX, EY);
                c.Ellipse(98f, 122f, 13f, 8f, Color.FromHex("#9CCB7A").WithAlpha(0.6f));
                c.Ellipse(158f, 122f, 13f, 8f, Color.FromHex("#9CCB7A").WithAlpha(0.6f));
                Wavy(c);
                break;
            case OtterFace.Chew:
                HappyEyes(c, LX, RX, EY);
                c.Ellipse(100f, 126f, 14f, 11f, BLUSH);
                c.Ellipse(156f, 126f, 14f, 11f, BLUSH);
                c.Arc(128f, 130f, 6f, 200f, 340f, 2.6f, MOUTH);
                break;
            case OtterFace.Blink:
                c.Capsule(new Vector2(LX - 9f, EY + 2f), new Vector2(LX + 9f, EY + 2f), 2.4f, EYE);
                c.Capsule(new Vector2(RX - 9f, EY + 2f), new Vector2(RX + 9f, EY + 2f), 2.4f, EYE);
                // The same mouth as Idle, so in the idle clip a blink changes the eyes alone.
                c.Arc(128f, 124f, 9f, 20f, 160f, 3f, MOUTH);
                break;
        }

        return c;
    }

    /// <summary>Mud on the body: more and darker smudges as the stage rises (1 to 3).</summary>
    public static OtterCanvas Dirt(int stage)
    {
        var c = Figure();
        var mud = Color.FromHex("#6B5238").WithAlpha(0.7f);
        var spots = new (float X, float Y, float R)[]
        {
            (92f, 236f, 16f), (170f, 200f, 14f), (150f, 262f, 12f), (104f, 186f, 10f), (176f, 244f, 11f), (120f, 270f, 9f),
        };
        // Stage 1 uses the first 2 spots, stage 2 the first 4 and stage 3 all 6, so earlier mud
        // stays in place as more is added. The clamp keeps the index inside the array: 0 counts as
        // stage 1 and 9 as stage 3.
        var count = Math.Clamp(stage, 1, 3) * 2;
        for (var i = 0; i < count; i++)
        {
            var s = spots[i];
            c.Ellipse(s.X, s.Y, s.R, s.R * 0.75f, mud, i * 37f);
            c.Circle(s.X + (s.R * 0.7f), s.Y - (s.R * 0.5f), s.R * 0.35f, mud);
        }

        // Cuts the mud to an ellipse 2 pixels larger each way than the body's fur, so that none
        // hangs in the air beside the otter. It must follow if Body changes shape.
        c.ClipToEllipse(128f, 211f, 74f, 88f);
        return c;
    }

    /// <summary>The sickness sign: a thermometer in the mouth and a sweat drop.</summary>
    public static OtterCanvas Sick()
    {
        var c = Figure();
        c.Capsule(new Vector2(134f, 136f), new Vector2(170f, 156f), 4.5f, Color.FromHex("#F4F6F8"));
        c.Capsule(new Vector2(150f, 145f), new Vector2(166f, 154f), 2f, Color.FromHex("#E05050"));
        c.Circle(172f, 157f, 6f, Color.FromHex("#E05050"));
        var drop = Color.FromHex("#8FD0F0").WithAlpha(0.9f);
        c.Circle(180f, 80f, 7f, drop);
        c.Capsule(new Vector2(180f, 66f), new Vector2(180f, 78f), 3f, drop);
        return c;
    }

    /// <summary>The pouch an otter carries while it holds a timed present.</summary>
    public static OtterCanvas ShellBag()
    {
        var c = Figure();
        var cloth = Color.FromHex("#C79A64");
        c.Ellipse(128f, 198f, 30f, 24f, OtterLook.Shade(cloth, 0.75f));
        c.Ellipse(128f, 196f, 27f, 21f, cloth);
        c.Capsule(new Vector2(110f, 178f), new Vector2(146f, 178f), 4f, Color.FromHex("#8A5E3A"));
        Shell(c, 128f, 198f, 11f, Color.FromHex("#F7D6E0"));
        return c;
    }

    /// <summary>A treasure chest: 0 red, 1 purple, 2 wooden.</summary>
    public static OtterCanvas Treasure(int kind)
    {
        var c = Figure();
        // A kind other than 0 and 1 falls to the wooden chest, so no number fails here.
        var body = kind switch
        {
            0 => Color.FromHex("#C2484A"),
            1 => Color.FromHex("#8A5AB8"),
            _ => Color.FromHex("#A87A4A"),
        };
        var dark = OtterLook.Shade(body, 0.7f);
        c.Ellipse(128f, 196f, 40f, 28f, dark);
        c.Ellipse(128f, 194f, 37f, 25f, body);
        c.Ellipse(128f, 176f, 37f, 14f, OtterLook.Shade(body, 1.15f));
        c.Capsule(new Vector2(94f, 184f), new Vector2(162f, 184f), 3.5f, GOLD_DARK);
        c.Capsule(new Vector2(128f, 166f), new Vector2(128f, 218f), 3.5f, GOLD);
        c.Circle(128f, 188f, 6f, GOLD);
        return c;
    }

    /// <summary>A small burst of stars for a cure or a finished grooming.</summary>
    public static OtterCanvas Sparkles()
    {
        var c = Figure();
        var star = Color.FromHex("#FFF4B0");
        // The stars stand around the otter's outline; the Healed and Cleaned clips grow them from
        // 0.8 to 1.15 in size and fade them in and out.
        c.Star(64f, 70f, 14f, 3f, star);
        c.Star(198f, 96f, 11f, 2.5f, star);
        c.Star(54f, 176f, 9f, 2f, star);
        c.Star(206f, 196f, 13f, 3f, star);
        c.Star(128f, 24f, 10f, 2.5f, star);
        return c;
    }

    /// <summary>The whole otter at rest with its idle face, for portraits and photos.</summary>
    public static OtterCanvas Portrait(OtterLook look, OtterFace face = OtterFace.Idle)
    {
        var c = Figure();
        // Stacked from back to front: the face must come last or the head would hide it. Dirt, the
        // sick sign and held items are left out, so the picture doesn't depend on an otter's
        // condition.
        c.Draw(Tail(look), 0, 0);
        c.Draw(Body(look), 0, 0);
        c.Draw(Arms(look), 0, 0);
        c.Draw(Head(look), 0, 0);
        c.Draw(Face(face), 0, 0);
        return c;
    }

    /// <summary>The photo moment: the otter, happy, over deep water with light and bubbles.</summary>
    public static OtterCanvas Moment(OtterLook look)
    {
        var c = new OtterCanvas(320, 320);
        for (var y = 0; y < 320; y += 8)
        {
            var t = y / 320f;
            var row = Color.Lerp(Color.FromHex("#7FD3E0"), Color.FromHex("#1E5A7A"), t);
            // The ellipse reaches 400 pixels each way, so inside the 320 pixel picture it is
            // nearly flat: at the edges its half height is still about 5.5 of 6 pixels. Bands
            // start every 8 pixels and need just 4, so no gap opens between them.
            c.Ellipse(160f, y + 4f, 400f, 6f, row);
        }

        c.Ellipse(110f, 40f, 18f, 160f, Color.White.WithAlpha(0.08f), 15f);
        c.Ellipse(210f, 30f, 14f, 170f, Color.White.WithAlpha(0.06f), 12f);
        foreach (var (x, y, r) in new[] { (40f, 250f, 8f), (58f, 210f, 5f), (270f, 120f, 7f), (286f, 90f, 4f), (250f, 260f, 6f) })
        {
            c.Circle(x, y, r, Color.White.WithAlpha(0.35f));
            c.Circle(x - (r * 0.3f), y - (r * 0.3f), r * 0.3f, Color.White.WithAlpha(0.6f));
        }

        // A sandy floor and kelp at the sides make it a place, not a backdrop.
        c.Ellipse(160f, 318f, 230f, 46f, Color.FromHex("#E3C98F"));
        c.Ellipse(160f, 312f, 210f, 34f, Color.FromHex("#F0DCA8"));
        foreach (var (x, h) in new[] { (22f, 190f), (44f, 130f), (296f, 170f) })
        {
            // Here h is the height of the stalk: 190 takes it from y = 320 up to 130, with a leaf
            // at 60 percent of that, y = 206.
            c.Capsule(new Vector2(x, 320f), new Vector2(x + 8f, 320f - h), 7f, Color.FromHex("#3F8F52"));
            c.Ellipse(x + 12f, 320f - (h * 0.6f), 12f, 6f, Color.FromHex("#5DAA5F"));
        }

        // The offset 32 centres the figure, (320 - 256) / 2. With 10 added, the feet end at 292 +
        // 14 + 10 = 316, below the sand's upper edge at 278, so the otter stands on the floor.
        c.Draw(Portrait(look, OtterFace.Happy), 32, 10);
        return c;
    }

    private static void OpenEyes(OtterCanvas c, float lx, float rx, float y)
    {
        foreach (var x in new[] { lx, rx })
        {
            c.Ellipse(x, y, 9.5f, 11f, EYE);
            // Highlights have the same offset in both eyes instead of being mirrored, as light
            // from one side would give.
            c.Circle(x - 3f, y - 4f, 3.4f, Color.White);
            c.Circle(x + 3f, y + 3.5f, 1.5f, Color.White.WithAlpha(0.8f));
        }
    }

    private static void SleepyEyes(OtterCanvas c, float lx, float rx, float y)
    {
        foreach (var x in new[] { lx, rx })
        {
            c.Arc(x, y - 2f, 9f, 20f, 160f, 3.2f, EYE);
            c.Capsule(new Vector2(x - 10f, y - 3f), new Vector2(x + 10f, y - 3f), 1.8f, EYE);
        }
    }

    private static void HappyEyes(OtterCanvas c, float lx, float rx, float y)
    {
        c.Arc(lx, y + 5f, 9f, 200f, 340f, 3.6f, EYE);
        c.Arc(rx, y + 5f, 9f, 200f, 340f, 3.6f, EYE);
    }

    private static void Blush(OtterCanvas c)
    {
        c.Ellipse(94f, 118f, 11f, 7f, BLUSH);
        c.Ellipse(162f, 118f, 11f, 7f, BLUSH);
    }

    private static void OpenSmile(OtterCanvas c)
    {
        c.Ellipse(128f, 131f, 11f, 8f, MOUTH);
        c.Ellipse(128f, 126f, 12f, 4f, Color.FromHex("#EBD2B4").WithAlpha(0f));
        // The tongue's lower edge at 135 + 3.5 = 138.5 stays inside the mouth, which ends at 131 +
        // 8 = 139.
        c.Ellipse(128f, 135f, 6f, 3.5f, TONGUE);
    }

    private static void Wavy(OtterCanvas c)
    {
        // Three half circles of radius 4 with centres 8 apart meet at x = 125 and 133, and the
        // middle one takes the opposite half, so they join into one wave from 117 to 141.
        c.Arc(121f, 136f, 4f, 180f, 360f, 2.2f, MOUTH);
        c.Arc(129f, 136f, 4f, 0f, 180f, 2.2f, MOUTH);
        c.Arc(137f, 136f, 4f, 180f, 360f, 2.2f, MOUTH);
    }

    private static void Shell(OtterCanvas c, float x, float y, float r, Color color)
    {
        c.Ellipse(x, y, r, r * 0.85f, OtterLook.Shade(color, 0.8f));
        c.Ellipse(x, y - 1f, r * 0.9f, r * 0.75f, color);
        for (var i = -2; i <= 2; i++)
        {
            // Five ribs fan out from one point at the base: with r = 15 at (174, 52) they start at
            // (174, 62.5) and end at y = 43, between x = 163.5 and 184.5.
            c.Capsule(new Vector2(x, y + (r * 0.7f)), new Vector2(x + (i * r * 0.35f), y - (r * 0.6f)), 0.9f, OtterLook.Shade(color, 0.75f));
        }
    }

    /// <summary>
    /// None has no case, so such a head stays bare.
    /// </summary>
    private static void DrawAccessory(OtterCanvas c, OtterAccessory accessory)
    {
        switch (accessory)
        {
            case OtterAccessory.Crown:
                c.Ellipse(128f, 54f, 34f, 8f, GOLD_DARK);
                foreach (var x in new[] { 100f, 128f, 156f })
                {
                    c.Capsule(new Vector2(x, 52f), new Vector2(x, 28f), 6f, GOLD);
                    c.Circle(x, 24f, 5f, Color.FromHex("#F26D7D"));
                }

                // The bright band comes after the spikes so that it lies across their foot.
                c.Ellipse(128f, 50f, 32f, 7f, GOLD);
                break;
            case OtterAccessory.Hat:
                c.Ellipse(128f, 54f, 60f, 12f, Color.FromHex("#1E2A3C"));
                c.Ellipse(128f, 38f, 40f, 22f, Color.FromHex("#26344A"));
                c.Capsule(new Vector2(92f, 50f), new Vector2(164f, 50f), 3f, GOLD);
                c.Circle(128f, 34f, 6f, GOLD);
                break;
            case OtterAccessory.Flower:
                foreach (var angle in new[] { 0f, 72f, 144f, 216f, 288f })
                {
                    // Five petals stand 72 degrees apart on a circle of radius 9 around (176, 50);
                    // MathF takes radians, hence the conversion.
                    var r = angle * MathF.PI / 180f;
                    c.Circle(176f + (MathF.Cos(r) * 9f), 50f + (MathF.Sin(r) * 9f), 8f, Color.FromHex("#F6A6C0"));
                }

                c.Circle(176f, 50f, 6f, Color.FromHex("#FFD86B"));
                break;
            case OtterAccessory.Shell:
                Shell(c, 174f, 52f, 15f, Color.FromHex("#F4C8D8"));
                break;
        }
    }
}
