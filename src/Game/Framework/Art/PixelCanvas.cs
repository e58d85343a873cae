using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>An RGBA pixel buffer our art code paints into before it becomes a texture.</summary>
public sealed class PixelCanvas
{
    private readonly byte[] _rgba;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    /// <summary>A canvas holding a copy of pixels painted before (width times height RGBA quadruples).</summary>
    public PixelCanvas(int width, int height, ReadOnlySpan<byte> rgba)
        : this(width, height)
    {
        if (rgba.Length != _rgba.Length)
        {
            throw new ArgumentException($"{rgba.Length} bytes cannot be a {width}x{height} picture.", nameof(rgba));
        }

        rgba.CopyTo(_rgba);
    }

    /// <summary>A canvas over pixels read back for it alone: kept as they are, without a copy.</summary>
    internal static PixelCanvas Adopt(int width, int height, byte[] rgba) => rgba.Length == width * height * 4
        ? new PixelCanvas(width, height, rgba)
        : throw new ArgumentException($"{rgba.Length} bytes cannot be a {width}x{height} picture.", nameof(rgba));

    private PixelCanvas(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => _rgba;

    public Color Get(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Color(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Paints a colour over a pixel with "over" blending, scaled by coverage 0..1.</summary>
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var a = color.A / 255f * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        var dstA = _rgba[i + 3] / 255f;
        var outA = a + (dstA * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        _rgba[i] = Mix(_rgba[i], color.R, dstA, a, outA);
        _rgba[i + 1] = Mix(_rgba[i + 1], color.G, dstA, a, outA);
        _rgba[i + 2] = Mix(_rgba[i + 2], color.B, dstA, a, outA);
        _rgba[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    public void VerticalGradient(Color top, Color bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, Height == 1 ? 0f : y / (float)(Height - 1));
            for (var x = 0; x < Width; x++)
            {
                Set(x, y, c);
            }
        }
    }

    /// <summary>A filled circle with a soft one-pixel edge.</summary>
    public void FillCircle(float cx, float cy, float radius, Color color)
    {
        var x0 = (int)MathF.Floor(cx - radius - 1);
        var x1 = (int)MathF.Ceiling(cx + radius + 1);
        var y0 = (int)MathF.Floor(cy - radius - 1);
        var y1 = (int)MathF.Ceiling(cy + radius + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                Blend(x, y, color, radius + 0.5f - d);
            }
        }
    }

    /// <summary>A circle whose alpha fades from the centre outward (glows, light spots).</summary>
    public void SoftCircle(float cx, float cy, float radius, Color color)
    {
        var x0 = (int)MathF.Floor(cx - radius);
        var x1 = (int)MathF.Ceiling(cx + radius);
        var y0 = (int)MathF.Floor(cy - radius);
        var y1 = (int)MathF.Ceiling(cy + radius);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy))) / radius;
                if (d < 1f)
                {
                    var falloff = 1f - d;
                    Blend(x, y, color, falloff * falloff);
                }
            }
        }
    }

    /// <summary>A rounded rectangle with soft edges.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float r, Color color)
    {
        r = MathF.Min(r, MathF.Min(w, h) / 2f);
        for (var py = (int)y; py < (int)MathF.Ceiling(y + h); py++)
        {
            for (var px = (int)x; px < (int)MathF.Ceiling(x + w); px++)
            {
                var qx = MathF.Max(MathF.Abs(px + 0.5f - (x + (w / 2f))) - ((w / 2f) - r), 0f);
                var qy = MathF.Max(MathF.Abs(py + 0.5f - (y + (h / 2f))) - ((h / 2f) - r), 0f);
                var d = MathF.Sqrt((qx * qx) + (qy * qy)) - r;
                Blend(px, py, color, 0.5f - d);
            }
        }
    }

    /// <summary>The first row with any pixel showing; the height when none does.</summary>
    public int FirstVisibleRow()
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (_rgba[(((y * Width) + x) * 4) + 3] != 0)
                {
                    return y;
                }
            }
        }

        return Height;
    }

    /// <summary>The first row from which every row down to the bottom is fully opaque; the height when the last row is not.</summary>
    public int FirstOpaqueRow()
    {
        var row = Height;
        for (var y = Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < Width; x++)
            {
                if (_rgba[(((y * Width) + x) * 4) + 3] != 255)
                {
                    return row;
                }
            }

            row = y;
        }

        return row;
    }

    public void Set(int x, int y, Color c)
    {
        var i = ((y * Width) + x) * 4;
        _rgba[i] = c.R;
        _rgba[i + 1] = c.G;
        _rgba[i + 2] = c.B;
        _rgba[i + 3] = c.A;
    }

    private static byte Mix(byte dst, byte src, float dstA, float srcA, float outA) =>
        (byte)MathF.Round(((src * srcA) + (dst * dstA * (1f - srcA))) / outA);
}
