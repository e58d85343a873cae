using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;
using static Kelpharbor.Game.Framework.Art.DivePainter;

namespace Kelpharbor.Game.Care.Art;

/// <summary>The care items and the brush's shower, 128 pixels square like the food icons.</summary>
public static class CareArt
{
    public const int SIZE = 128;

    /// <summary>The icon of a care item: bottles for medicine, brushes for grooming, tinted by the area's number.</summary>
    public static PixelCanvas Icon(string itemId)
    {
        var tint = itemId.Length > 0 ? itemId[^1] - '1' : 0;
        return itemId.StartsWith("care_brush", StringComparison.Ordinal) ? Brush(tint) : Medicine(tint);
    }

    /// <summary>A round glass bottle with a cork, a label with a cross and a drop of syrup.</summary>
    public static PixelCanvas Medicine(int tint = 0)
    {
        var syrups = new[] { Color.FromHex("#E8607A"), Color.FromHex("#5FB3E8"), Color.FromHex("#9C7CD6") };
        var syrup = syrups[Math.Clamp(tint, 0, syrups.Length - 1)];
        var c = new PixelCanvas(SIZE, SIZE);
        Ellipse(c, 64, 116, 40, 7, new Color(10, 30, 50, 50));
        c.FillRoundedRect(50, 10, 28, 20, 5, Color.FromHex("#B5835A"));
        c.FillRoundedRect(54, 26, 20, 16, 3, Color.FromHex("#D8EEF4"));
        Ellipse(c, 64, 78, 38, 36, Color.FromHex("#EAF7FB"), Color.FromHex("#B9DCE6"));
        Ellipse(c, 64, 86, 32, 26, Shade(syrup, 1.15f), Shade(syrup, 0.8f));
        c.FillRoundedRect(42, 62, 44, 30, 6, Color.FromHex("#FFFDF6"));
        c.FillRoundedRect(60, 66, 8, 22, 2, syrup);
        c.FillRoundedRect(53, 73, 22, 8, 2, syrup);
        c.SoftCircle(48, 60, 8, new Color(255, 255, 255, 150));
        return c;
    }

    /// <summary>A wooden grooming brush lying slanted, bristles down.</summary>
    public static PixelCanvas Brush(int tint = 0)
    {
        var woods = new[] { Color.FromHex("#C98C52"), Color.FromHex("#D8735E"), Color.FromHex("#6E8FBF") };
        var wood = woods[Math.Clamp(tint, 0, woods.Length - 1)];
        var c = new PixelCanvas(SIZE, SIZE);
        Ellipse(c, 64, 116, 44, 7, new Color(10, 30, 50, 50));
        Line(c, 22, 30, 58, 64, 14, Shade(wood, 0.9f));
        c.FillCircle(22, 30, 9, Shade(wood, 0.9f));
        Polygon(c, [(46, 58), (102, 58), (110, 80), (38, 80)], wood);
        Polygon(c, [(46, 58), (102, 58), (104, 64), (44, 64)], Shade(wood, 1.2f));
        for (var x = 42; x <= 106; x += 6)
        {
            Line(c, x, 80, x + 1, 100, 3, Color.FromHex("#F5EBD8"));
        }

        c.SoftCircle(60, 62, 6, new Color(255, 255, 255, 120));
        return c;
    }

    /// <summary>One drop of the shower: a clear bubble with a bright rim and a highlight.</summary>
    public static PixelCanvas Droplet()
    {
        var c = new PixelCanvas(32, 32);
        c.FillCircle(16, 16, 13, Color.FromHex("#CDEFFF").WithAlpha(0.55f));
        c.FillCircle(16, 16, 10, Color.FromHex("#9ED8F2").WithAlpha(0.35f));
        c.SoftCircle(11, 11, 4, new Color(255, 255, 255, 220));
        return c;
    }
}
