using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;
using static Kelpharbor.Game.Framework.Art.DivePainter;

namespace Kelpharbor.Game.Dives.Art;

/// <summary>One icon per food, 128 pixels square, told apart by shape and colour.</summary>
public static class FoodArt
{
    public const int SIZE = 128;

    public static PixelCanvas Icon(string foodId)
    {
        var c = new PixelCanvas(SIZE, SIZE);
        Ellipse(c, 64, 112, 44, 8, new Color(10, 30, 50, 50));
        switch (foodId)
        {
            case "food_clam": Clam(c, Color.FromHex("#E9C8A8"), Color.FromHex("#FFF4E4")); break;
            case "food_kelp": Kelp(c); break;
            case "food_shrimp": Shrimp(c, Color.FromHex("#F48B7A")); break;
            case "food_mussel": Oval(c, Color.FromHex("#34405E"), Color.FromHex("#7386B3"), Color.FromHex("#F2B48C")); break;
            case "food_urchin": Urchin(c); break;
            case "food_crab": Crab(c); break;
            case "food_starfish": Polygon(c, Star(64, 62, 52, 22, 5), Color.FromHex("#F39A4A")); Dots(c, Color.FromHex("#FFD39A")); break;
            case "food_seagrape": Grapes(c); break;
            case "food_squid": Squid(c); break;
            case "food_oyster": Oval(c, Color.FromHex("#9A9C8F"), Color.FromHex("#D8D6C6"), Color.FromHex("#F7F2FF")); break;
            case "food_sardine": Fish(c, Color.FromHex("#9FB8C8"), Color.FromHex("#E6F0F5"), 52); break;
            case "food_anchovy": Fish(c, Color.FromHex("#4B7BA8"), Color.FromHex("#C8DDF0"), 40); break;
            default: Clam(c, Color.FromHex("#C8D8E0"), Color.White); break;
        }

        return c;
    }

    private static void Clam(PixelCanvas c, Color shell, Color light)
    {
        DiveArt.Scallop(c, 64, 78, 50, shell);
        DiveArt.Scallop(c, 64, 62, 42, light);
    }

    private static void Kelp(PixelCanvas c)
    {
        var greens = new[] { Color.FromHex("#3F8F52"), Color.FromHex("#5DAA5F"), Color.FromHex("#7CC36E") };
        for (var i = 0; i < 5; i++)
        {
            var x = 40 + (i * 12);
            Line(c, x, 110, x + ((i - 2) * 8), 18 + (i % 2 * 8), 12, greens[i % 3]);
        }

        c.FillRoundedRect(34, 70, 60, 14, 6, Color.FromHex("#C89A5B"));
    }

    private static void Shrimp(PixelCanvas c, Color body)
    {
        for (var i = 0; i < 7; i++)
        {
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

    private static void Urchin(PixelCanvas c)
    {
        Polygon(c, Star(64, 64, 56, 30, 14), Color.FromHex("#6D4C9A"));
        Ellipse(c, 64, 64, 32, 32, Color.FromHex("#9C7CCB"), Color.FromHex("#5E3F8A"));
        c.SoftCircle(54, 52, 12, new Color(255, 255, 255, 100));
    }

    private static void Crab(PixelCanvas c)
    {
        var red = Color.FromHex("#E8584A");
        for (var i = 0; i < 3; i++)
        {
            Line(c, 40, 76 + (i * 8), 16, 90 + (i * 10), 5, red);
            Line(c, 88, 76 + (i * 8), 112, 90 + (i * 10), 5, red);
        }

        Line(c, 40, 62, 22, 36, 7, red);
        Line(c, 88, 62, 106, 36, 7, red);
        c.FillCircle(22, 30, 12, red);
        c.FillCircle(106, 30, 12, red);
        Ellipse(c, 64, 72, 34, 24, Color.FromHex("#FF8A6E"), Shade(red, 0.85f));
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
                var x = 64 + ((i - ((count - 1) / 2f)) * 20);
                Ellipse(c, x, y, 11, 11, Color.FromHex("#A7E08A"), Color.FromHex("#5FA548"));
                c.FillCircle(x - 3, y - 3, 3, Color.White.WithAlpha(0.7f));
            }
        }
    }

    private static void Squid(PixelCanvas c)
    {
        var body = Color.FromHex("#F5C6D6");
        for (var i = 0; i < 5; i++)
        {
            var x = 42 + (i * 11);
            Line(c, x, 74, x + ((i - 2) * 6), 116, 7, Shade(body, 0.9f));
        }

        Polygon(c, [(64f, 8f), (96f, 56f), (88f, 80f), (40f, 80f), (32f, 56f)], body);
        c.FillCircle(52, 66, 6, Color.White);
        c.FillCircle(76, 66, 6, Color.White);
        c.FillCircle(52, 67, 3, Color.FromHex("#203040"));
        c.FillCircle(76, 67, 3, Color.FromHex("#203040"));
    }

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
