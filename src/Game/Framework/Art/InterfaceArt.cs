using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>Paints the interface's own pieces: rounded panels and pills, the bar, and the currency icons.</summary>
public static class InterfaceArt
{
    /// <summary>A white rounded square for nine-slicing; corners of <paramref name="radius"/> pixels.</summary>
    public static PixelCanvas RoundedPanel(int radius)
    {
        var size = (radius * 2) + 8;
        var c = new PixelCanvas(size, size);
        c.FillRoundedRect(0, 0, size, size, radius, Color.White);
        return c;
    }

    /// <summary>A soft white disc, for bubbles and glows.</summary>
    public static PixelCanvas Disc(int size)
    {
        var c = new PixelCanvas(size, size);
        c.FillCircle(size / 2f, size / 2f, (size / 2f) - 1f, Color.White);
        return c;
    }

    /// <summary>A white check mark with round ends, to tint and lay over a badge.</summary>
    public static PixelCanvas Tick()
    {
        var c = new PixelCanvas(64, 64);
        var s = new ShapePainter(c);
        s.Line(new System.Numerics.Vector2(14f, 34f), new System.Numerics.Vector2(27f, 47f), 9f, Color.White);
        s.Line(new System.Numerics.Vector2(27f, 47f), new System.Numerics.Vector2(50f, 18f), 9f, Color.White);
        return c;
    }

    /// <summary>A scallop shell: a fan of ridged lobes over a small hinge, in warm peach.</summary>
    public static PixelCanvas ShellIcon()
    {
        var c = new PixelCanvas(128, 128);
        var body = Color.FromHex("#F6A77F");
        var light = Color.FromHex("#FFE3CF");
        var ridge = Color.FromHex("#D9785A");
        const float cx = 64f;
        const float cy = 104f;
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = cy - (y + 0.5f);
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var a = MathF.Atan2(dx, dy);
                if (dy < -6f || MathF.Abs(a) > 1.25f)
                {
                    continue;
                }

                // Scalloped rim: the radius swells between the ridges.
                var lobes = MathF.Abs(MathF.Cos(a * 4.5f));
                var rim = 84f + (8f * lobes);
                var coverage = rim - r;
                if (coverage <= 0f)
                {
                    continue;
                }

                var onRidge = MathF.Abs(MathF.Sin(a * 4.5f)) < 0.16f;
                var shade = Color.Lerp(light, body, Math.Clamp(r / rim, 0f, 1f));
                c.Blend(x, y, onRidge && r > 14f ? ridge : shade, Math.Min(1f, coverage));
            }
        }

        c.FillRoundedRect(46, 96, 36, 20, 8, ridge);
        c.FillRoundedRect(50, 99, 28, 13, 6, body);
        return c;
    }

    /// <summary>A pearl: a glossy lilac-white sphere with a bright highlight.</summary>
    public static PixelCanvas PearlIcon()
    {
        var c = new PixelCanvas(128, 128);
        var rim = Color.FromHex("#B9A6E0");
        var core = Color.FromHex("#FBF8FF");
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var dx = x + 0.5f - 60f;
                var dy = y + 0.5f - 60f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var r = MathF.Sqrt(((x + 0.5f - 64f) * (x + 0.5f - 64f)) + ((y + 0.5f - 64f) * (y + 0.5f - 64f)));
                if (r < 54.5f)
                {
                    c.Blend(x, y, Color.Lerp(core, rim, Math.Clamp(d / 62f, 0f, 1f)), Math.Min(1f, 54.5f - r));
                }
            }
        }

        c.SoftCircle(46, 44, 22, new Color(255, 255, 255, 230));
        c.FillCircle(44, 42, 7, Color.White);
        return c;
    }
}
