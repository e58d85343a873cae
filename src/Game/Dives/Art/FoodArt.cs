/*
 * Turns a food id into a painted square canvas. Icon looks up the food's row, lays down a shadow
 * and hands the canvas to the painter for the row's shape. The painters draw from back to front,
 * so the order of calls inside them is part of the picture. No state is kept between calls.
 * DiveSprites caches each result under the food's id and look, so an icon must depend on nothing
 * else.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using static Kelpharbor.Game.Framework.Art.DivePainter;

namespace Kelpharbor.Game.Dives.Art;

/// <summary>Food icons, 128 pixels square, told apart by the shape and colours their table rows name.</summary>
public static class FoodArt
{
    /// <summary>
    /// The painters use literal coordinates for a 128 pixel grid, with 64 as the centre and y
    /// growing downwards. Changing this number alone resizes the canvas but not the drawing.
    /// </summary>
    public const int SIZE = 128;

    /// <summary>The shapes a food row can name in its "_shape" column; any other paints a plain shell.</summary>
    public static readonly IReadOnlyList<string> SHAPES = ["clam", "kelp", "shrimp", "oval", "urchin", "crab", "star", "grapes", "squid", "fish"];

    private static readonly Color PLAIN = Color.FromHex("#C8D8E0");

    /// <summary>The icon of a food, painted from the shape and colours its table row names.</summary>
    public static PixelCanvas Icon(string foodId)
    {
        // An id without a row, or a row without a look, falls back to ContentLook.None instead of
        // failing.
        var look = FoodDB.Instance.GetAssetById(foodId)?.Look ?? ContentLook.None;
        var c = new PixelCanvas(SIZE, SIZE);
        // The shadow goes down first so that the food covers its upper part.
        Ellipse(c, 64, 112, 44, 8, new Color(10, 30, 50, 50));
        // The cases have to match the names in SHAPES. The second argument of ColorAt stands in
        // for a colour the row leaves out; kelp and grapes take no colours from the row at all.
        switch (look.Shape)
        {
            case "clam": Clam(c, look.ColorAt(0, PLAIN), look.ColorAt(1, Color.White)); break;
            case "kelp": Kelp(c); break;
            case "shrimp": Shrimp(c, look.ColorAt(0, Color.FromHex("#F48B7A"))); break;
            case "oval": Oval(c, look.ColorAt(0, Color.FromHex("#34405E")), look.ColorAt(1, Color.FromHex("#7386B3")), look.ColorAt(2, Color.FromHex("#F2B48C"))); break;
            case "urchin": Urchin(c, look.ColorAt(0, Color.FromHex("#6D4C9A")), look.ColorAt(1, Color.FromHex("#9C7CCB")), look.ColorAt(2, Color.FromHex("#5E3F8A"))); break;
            case "crab": Crab(c, look.ColorAt(0, Color.FromHex("#E8584A")), look.ColorAt(1, Color.FromHex("#FF8A6E"))); break;
            case "star": Polygon(c, Star(64, 62, 52, 22, 5), look.ColorAt(0, Color.FromHex("#F39A4A"))); Dots(c, look.ColorAt(1, Color.FromHex("#FFD39A"))); break;
            case "grapes": Grapes(c); break;
            case "squid": Squid(c, look.ColorAt(0, Color.FromHex("#F5C6D6"))); break;
            case "fish": Fish(c, look.ColorAt(0, Color.FromHex("#9FB8C8")), look.ColorAt(1, Color.FromHex("#E6F0F5")), look.SizeOr(46f)); break;
            // An unknown shape ignores the row's colours too, so it looks like a clam whose row
            // names none.
            default: Clam(c, PLAIN, Color.White); break;
        }

        return c;
    }

    private static void Clam(PixelCanvas c, Color shell, Color light)
    {
        DiveArt.Scallop(c, 64, 78, 50, shell);
        // The smaller, lighter half is drawn second and 16 pixels higher, which leaves a rim of
        // the shell colour showing below.
        DiveArt.Scallop(c, 64, 62, 42, light);
    }

    private static void Kelp(PixelCanvas c)
    {
        var greens = new[] { Color.FromHex("#3F8F52"), Color.FromHex("#5DAA5F"), Color.FromHex("#7CC36E") };
        for (var i = 0; i < 5; i++)
        {
            // The feet stand 12 apart, from 40 to 88, and the tips fan out by 8 more per strand,
            // from 24 to 104. Odd strands end 8 pixels lower.
            var x = 40 + (i * 12);
            Line(c, x, 110, x + ((i - 2) * 8), 18 + (i % 2 * 8), 12, greens[i % 3]);
        }

        c.FillRoundedRect(34, 70, 60, 14, 6, Color.FromHex("#C89A5B"));
    }

    private static void Shrimp(PixelCanvas c, Color body)
    {
        for (var i = 0; i < 7; i++)
        {
            // Seven segments follow an arc from 0.15 to 0.99 of a half turn, starting at the head
            // on the right. The radii shrink by one per step, from 15 by 13 to 9 by 7.
            var a = MathF.PI * (0.15f + (i * 0.14f));
            Ellipse(c, 64 + (MathF.Cos(a) * 34), 60 + (MathF.Sin(a) * 34), 15 - i, 13 - i, Shade(body, 1.1f - (i * 0.03f)), Shade(body, 0.85f));
        }

        Line(c, 96, 70, 118, 30, 3, Shade(body, 0.7f));
        Line(c, 96, 66, 112, 22, 3, Shade(body, 0.7f));
        c.FillCircle(94, 62, 4, Color.FromHex("#203040"));
    }

    private static void Oval(PixelCanvas c, Color shell, Color light, Color inner)
    {
        Ellipse(c, 64, 66, 52, 36, light, shell);
        Ellipse(c, 64, 62, 40, 24, inner, Shade(inner, 0.85f));
        c.FillCircle(70, 60, 8, Color.White.WithAlpha(0.9f));
    }

    private static void Urchin(PixelCanvas c, Color spines, Color light, Color dark)
    {
        Polygon(c, Star(64, 64, 56, 30, 14), spines);
        // The body's radius of 32 reaches just past the star's inner radius of 30, so the spines
        // grow out of it without gaps.
        Ellipse(c, 64, 64, 32, 32, light, dark);
        c.SoftCircle(54, 52, 12, new Color(255, 255, 255, 100));
    }

    private static void Crab(PixelCanvas c, Color red, Color light)
    {
        for (var i = 0; i < 3; i++)
        {
            // Legs, claws and eyes are mirrored about x = 64 (40 and 88, 16 and 112), so a change
            // on one side needs the same on the other.
            Line(c, 40, 76 + (i * 8), 16, 90 + (i * 10), 5, red);
            Line(c, 88, 76 + (i * 8), 112, 90 + (i * 10), 5, red);
        }

        Line(c, 40, 62, 22, 36, 7, red);
        Line(c, 88, 62, 106, 36, 7, red);
        c.FillCircle(22, 30, 12, red);
        c.FillCircle(106, 30, 12, red);
        Ellipse(c, 64, 72, 34, 24, light, Shade(red, 0.85f));
        c.FillCircle(54, 52, 6, Color.White);
        c.FillCircle(74, 52, 6, Color.White);
        c.FillCircle(54, 52, 3, Color.FromHex("#203040"));
        c.FillCircle(74, 52, 3, Color.FromHex("#203040"));
    }

    private static void Grapes(PixelCanvas c)
    {
        Line(c, 64, 14, 64, 40, 5, Color.FromHex("#4E8A42"));
        var rows = new[] { (3, 40f), (4, 58f), (3, 76f), (2, 94f) };
        foreach (var (count, y) in rows)
        {
            for (var i = 0; i < count; i++)
            {
                // Centres the row on x = 64. The division by 2f keeps the half step: four grapes
                // land on 34, 54, 74 and 94, three on 44, 64 and 84.
                var x = 64 + ((i - ((count - 1) / 2f)) * 20);
                Ellipse(c, x, y, 11, 11, Color.FromHex("#A7E08A"), Color.FromHex("#5FA548"));
                c.FillCircle(x - 3, y - 3, 3, Color.White.WithAlpha(0.7f));
            }
        }
    }

    private static void Squid(PixelCanvas c, Color body)
    {
        for (var i = 0; i < 5; i++)
        {
            var x = 42 + (i * 11);
            Line(c, x, 74, x + ((i - 2) * 6), 116, 7, Shade(body, 0.9f));
        }

        // The body reaches down to y = 80 and is drawn after the arms, so it hides their upper
        // ends at y = 74.
        Polygon(c, [(64f, 8f), (96f, 56f), (88f, 80f), (40f, 80f), (32f, 56f)], body);
        c.FillCircle(52, 66, 6, Color.White);
        c.FillCircle(76, 66, 6, Color.White);
        c.FillCircle(52, 67, 3, Color.FromHex("#203040"));
        c.FillCircle(76, 67, 3, Color.FromHex("#203040"));
    }

    /// <summary>
    /// The length is half the body: at 46 the body runs from x = 18 to 110, where the tail starts.
    /// Eye and gill line are fractions of it, so they keep their place on a longer or shorter fish.
    /// </summary>
    private static void Fish(PixelCanvas c, Color back, Color belly, float length)
    {
        Polygon(c, [(64 + length, 64f), (64 + length + 26, 44f), (64 + length + 26, 84f)], Shade(back, 0.9f));
        Ellipse(c, 64, 64, length, 22, back, belly);
        c.FillCircle(64 - (length * 0.62f), 60, 5, Color.White);
        c.FillCircle(64 - (length * 0.62f), 60, 2.5f, Color.FromHex("#203040"));
        Line(c, 64 - (length * 0.3f), 52, 64 - (length * 0.3f), 76, 2, Shade(back, 0.75f));
    }

    private static void Dots(PixelCanvas c, Color color)
    {
        foreach (var (x, y) in new[] { (64f, 40f), (52f, 62f), (76f, 62f), (64f, 78f), (64f, 58f) })
        {
            c.FillCircle(x, y, 4, color);
        }
    }
}
