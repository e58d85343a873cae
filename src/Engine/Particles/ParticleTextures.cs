/*
 * Computes the fallback particle image in code: SoftDot looks up the host's store and, when no dot
 * is kept there yet, uploads the pixels MakeDot returns; later calls reuse that texture and ignore
 * their renderer argument.
 */
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Particles;

/// <summary>The soft round dot particles use when they have no texture of their own, made once per host.</summary>
internal sealed class ParticleTextures
{
    private const int SIZE = 32;
    private ITextureHandle? _softDot;

    public static ITextureHandle SoftDot(GameHost host, IRenderBackend renderer)
    {
        var store = host.Singletons.GetOrCreate(() => new ParticleTextures());
        return store._softDot ??= renderer.CreateTexture(SIZE, SIZE, MakeDot());
    }

    private static byte[] MakeDot()
    {
        var pixels = new byte[SIZE * SIZE * 4];
        var centre = (SIZE - 1) / 2f;
        for (var y = 0; y < SIZE; y++)
        {
            for (var x = 0; x < SIZE; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (SIZE / 2f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                var i = (y * SIZE + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                // Smoothstep eases the fade at both ends: a = 0.5 gives alpha 128, and the corner
                // pixels, where d is about 1.37, have a clamped to 0.
                pixels[i + 3] = (byte)MathF.Round(a * a * (3f - 2f * a) * 255f);
            }
        }

        return pixels;
    }
}
