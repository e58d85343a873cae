using System.Numerics;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Otters.Art;

/// <summary>
/// A small software canvas for drawing otter parts: soft-edged ellipses, capsules and arcs composited over each
/// other in straight alpha, read out as RGBA bytes for a texture. Y grows downward, as in the texture.
/// </summary>
/// <remarks>
/// Pixels live in square tiles made on the first paint that reaches them: a part covers a small share of its
/// figure frame, and a whole frame of floats per part was most of the garbage of a start.
/// </remarks>
public sealed class OtterCanvas
{
    private const float EDGE = 1.2f;
    private const int TILE_SHIFT = 5;
    private const int TILE = 1 << TILE_SHIFT;
    private const int TILE_MASK = TILE - 1;

    private readonly float[]?[] _tiles;
    private readonly int _tilesAcross;

    public OtterCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _tilesAcross = (width + TILE_MASK) >> TILE_SHIFT;
        _tiles = new float[]?[_tilesAcross * ((height + TILE_MASK) >> TILE_SHIFT)];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills an ellipse, rotated by the given degrees about its centre.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color color, float rotationDegrees = 0f)
    {
        var r = rotationDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        var extent = MathF.Max(rx, ry) + 2f;
        Cover(cx - extent, cy - extent, cx + extent, cy + extent, color, (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            var lx = (dx * cos) + (dy * sin);
            var ly = (-dx * sin) + (dy * cos);
            var n = MathF.Sqrt((lx * lx / (rx * rx)) + (ly * ly / (ry * ry)));

            // Distance to the rim, roughly in pixels, for an even soft edge.
            return (1f - n) * MathF.Min(rx, ry);
        });
    }

    /// <summary>An ellipse with a vertical gradient from top to bottom colour.</summary>
    public void GradientEllipse(float cx, float cy, float rx, float ry, Color top, Color bottom)
    {
        var extent = MathF.Max(rx, ry) + 2f;
        var x0 = (int)MathF.Floor(cx - extent);
        var x1 = (int)MathF.Ceiling(cx + extent);
        var y0 = (int)MathF.Floor(cy - extent);
        var y1 = (int)MathF.Ceiling(cy + extent);
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            var t = Math.Clamp((y - (cy - ry)) / (2f * ry), 0f, 1f);
            var color = Color.Lerp(top, bottom, t);
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                var d = (1f - MathF.Sqrt((dx * dx) + (dy * dy))) * MathF.Min(rx, ry);
                Blend(x, y, color, Math.Clamp(d / EDGE, 0f, 1f));
            }
        }
    }

    public void Circle(float cx, float cy, float radius, Color color) => Ellipse(cx, cy, radius, radius, color);

    /// <summary>A line with round ends.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        var min = Vector2.Min(a, b) - new Vector2(radius + 2f);
        var max = Vector2.Max(a, b) + new Vector2(radius + 2f);
        var ab = b - a;
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        Cover(min.X, min.Y, max.X, max.Y, color, (x, y) =>
        {
            var p = new Vector2(x, y);
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return radius - Vector2.Distance(p, a + (ab * t));
        });
    }

    /// <summary>A stroked arc of a circle between two angles (degrees, 0 to the right, growing clockwise on screen).</summary>
    public void Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees, float thickness, Color color)
    {
        var steps = Math.Max(6, (int)(MathF.Abs(toDegrees - fromDegrees) / 8f));
        var previous = Point(cx, cy, radius, fromDegrees);
        for (var i = 1; i <= steps; i++)
        {
            var next = Point(cx, cy, radius, fromDegrees + ((toDegrees - fromDegrees) * i / steps));
            Capsule(previous, next, thickness / 2f, color);
            previous = next;
        }
    }

    /// <summary>A tapered stroke from a to b, wide at a and narrow at b, bending through the control point.</summary>
    public void Taper(Vector2 a, Vector2 control, Vector2 b, float startRadius, float endRadius, Color color)
    {
        const int STEPS = 24;
        for (var i = 0; i <= STEPS; i++)
        {
            var t = i / (float)STEPS;
            var u = 1f - t;
            var p = (u * u * a) + (2f * u * t * control) + (t * t * b);
            Circle(p.X, p.Y, startRadius + ((endRadius - startRadius) * t), color);
        }
    }

    /// <summary>A five-pointed star.</summary>
    public void Star(float cx, float cy, float outer, float inner, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = Point(cx, cy, outer, -90f + (i * 72f));
            Capsule(new Vector2(cx, cy), a, inner, color);
        }

        Circle(cx, cy, inner * 1.6f, color);
    }

    /// <summary>Keeps only the pixels inside the ellipse (others fade out), to clip markings to a body part.</summary>
    public void ClipToEllipse(float cx, float cy, float rx, float ry)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (TileAt(x, y) is not { } tile)
                {
                    continue;
                }

                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                var d = (1f - MathF.Sqrt((dx * dx) + (dy * dy))) * MathF.Min(rx, ry);
                var keep = Math.Clamp(d / EDGE, 0f, 1f);
                tile[Offset(x, y) + 3] *= keep;
            }
        }
    }

    /// <summary>Draws another canvas over this one with its top-left corner at the point.</summary>
    public void Draw(OtterCanvas other, int left, int top)
    {
        for (var y = 0; y < other.Height; y++)
        {
            var ty = y + top;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (var x = 0; x < other.Width; x++)
            {
                var tx = x + left;
                if (tx < 0 || tx >= Width || other.TileAt(x, y) is not { } tile)
                {
                    continue;
                }

                var i = Offset(x, y);
                var a = tile[i + 3];
                if (a > 0f)
                {
                    BlendFloat(tx, ty, tile[i], tile[i + 1], tile[i + 2], a);
                }
            }
        }
    }

    /// <summary>The alpha at a pixel, 0..1.</summary>
    public float AlphaAt(int x, int y) => TileAt(x, y) is { } tile ? tile[Offset(x, y) + 3] : 0f;

    public byte[] ToRgba() => ToRgba(0, 0, Width, Height);

    /// <summary>The RGBA bytes of a rectangle of the canvas, rows top to bottom.</summary>
    public byte[] ToRgba(int left, int top, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (TileAt(left + x, top + y) is not { } tile)
                {
                    continue;
                }

                var from = Offset(left + x, top + y);
                var to = ((y * width) + x) * 4;
                for (var c = 0; c < 4; c++)
                {
                    bytes[to + c] = (byte)MathF.Round(Math.Clamp(tile[from + c], 0f, 1f) * 255f);
                }
            }
        }

        return bytes;
    }

    private static Vector2 Point(float cx, float cy, float radius, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(cx + (MathF.Cos(r) * radius), cy + (MathF.Sin(r) * radius));
    }

    private void Cover(float minX, float minY, float maxX, float maxY, Color color, Func<float, float, float> distance)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(maxX));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var d = distance(x + 0.5f, y + 0.5f);
                if (d > -EDGE)
                {
                    Blend(x, y, color, Math.Clamp((d + (EDGE / 2f)) / EDGE, 0f, 1f));
                }
            }
        }
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        var a = coverage * color.A / 255f;
        if (a <= 0f)
        {
            return;
        }

        BlendFloat(x, y, color.R / 255f, color.G / 255f, color.B / 255f, a);
    }

    private void BlendFloat(int x, int y, float r, float g, float b, float a)
    {
        ref var slot = ref _tiles[((y >> TILE_SHIFT) * _tilesAcross) + (x >> TILE_SHIFT)];
        var tile = slot ?? (slot = new float[TILE * TILE * 4]);
        var i = Offset(x, y);
        var da = tile[i + 3];
        var outA = a + (da * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        tile[i] = ((r * a) + (tile[i] * da * (1f - a))) / outA;
        tile[i + 1] = ((g * a) + (tile[i + 1] * da * (1f - a))) / outA;
        tile[i + 2] = ((b * a) + (tile[i + 2] * da * (1f - a))) / outA;
        tile[i + 3] = outA;
    }

    private float[]? TileAt(int x, int y) => _tiles[((y >> TILE_SHIFT) * _tilesAcross) + (x >> TILE_SHIFT)];

    private static int Offset(int x, int y) => (((y & TILE_MASK) << TILE_SHIFT) + (x & TILE_MASK)) * 4;
}
