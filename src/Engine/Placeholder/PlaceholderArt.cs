/*
 * Computes two small images as raw bytes, four per pixel in R, G, B, A order, row after row.
 * Gradient and Bubble each work out a colour per pixel and store it through Put.
 */
namespace Kelpharbor.Engine.Placeholder;

/// <summary>Pixels of the placeholder's textures, made by code.</summary>
internal static class PlaceholderArt
{
    public const int GRADIENT_HEIGHT = 256;
    public const int BUBBLE_SIZE = 64;

    private static readonly Color Surface = new(86, 196, 214);
    private static readonly Color Middle = new(28, 112, 160);
    private static readonly Color Deep = new(10, 36, 78);

    /// <summary>A one-pixel-wide column from sunlit surface to deep water.</summary>
    public static byte[] Gradient()
    {
        var pixels = new byte[GRADIENT_HEIGHT * 4];
        for (var y = 0; y < GRADIENT_HEIGHT; y++)
        {
            // Dividing by 255 makes the last row exactly 1.
            var t = y / (float)(GRADIENT_HEIGHT - 1);
            // Rows 0 to 114 blend towards Middle and the rest away from it; both branches meet at
            // Middle, so no seam shows.
            var c = t < 0.45f ? Color.Lerp(Surface, Middle, t / 0.45f) : Color.Lerp(Middle, Deep, (t - 0.45f) / 0.55f);
            Put(pixels, y, c);
        }

        return pixels;
    }

    /// <summary>A soft translucent ring with a highlight, white so it can be tinted.</summary>
    public static byte[] Bubble()
    {
        var pixels = new byte[BUBBLE_SIZE * BUBBLE_SIZE * 4];
        // The centre, 31.5, falls between pixels, which keeps the circle symmetric.
        var centre = (BUBBLE_SIZE - 1) / 2f;
        var radius = BUBBLE_SIZE / 2f - 1f;
        for (var y = 0; y < BUBBLE_SIZE; y++)
        {
            for (var x = 0; x < BUBBLE_SIZE; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var d = MathF.Sqrt(dx * dx + dy * dy) / radius;
                // The sixth power keeps the inside faint and the rim strong: 0.18 at the centre,
                // about 0.19 halfway, 0.78 at the edge.
                var alpha = d > 1f ? 0f : 0.18f + 0.6f * MathF.Pow(d, 6f);
                // Shifts the highlight towards lower x and y.
                var hx = dx + radius * 0.35f;
                var hy = dy + radius * 0.35f;
                var highlight = MathF.Max(0f, 1f - MathF.Sqrt(hx * hx + hy * hy) / (radius * 0.28f));
                alpha = MathF.Min(1f, alpha + highlight * 0.8f);
                if (d > 1f)
                {
                    alpha = 0f;
                }

                Put(pixels, y * BUBBLE_SIZE + x, Color.FromFloats(1f, 1f, 1f, alpha));
            }
        }

        return pixels;
    }

    /// <summary>
    /// The index counts pixels, not bytes: pixel 2 fills bytes 8 to 11.
    /// </summary>
    private static void Put(byte[] pixels, int index, Color c)
    {
        pixels[index * 4] = c.R;
        pixels[index * 4 + 1] = c.G;
        pixels[index * 4 + 2] = c.B;
        pixels[index * 4 + 3] = c.A;
    }
}
