using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>Textures of painted pictures that wait for their first draw.</summary>
public static class PaintedTexture
{
    /// <summary>
    /// A texture of the picture painted under <paramref name="key"/>, uploaded when first drawn: its pixels are read back
    /// from the kept pictures then (or painted again), so the hidden and off-screen pictures of a scene take no texture memory.
    /// </summary>
    public static ITextureHandle OnFirstDraw(IRenderBackend render, object key, Func<PixelCanvas> paint)
    {
        var (width, height) = PaintCache.Measure(key, paint, Size);
        return render.CreateTextureOnFirstDraw(width, height, () => PaintCache.Get(key, paint).Pixels);
    }

    /// <summary>Paints ahead a picture that <see cref="OnFirstDraw"/> will ask for: only its size waits in memory.</summary>
    public static void PaintAhead(object key, Func<PixelCanvas> paint) => PaintCache.PaintAheadForLater(key, paint);

    private static (int Width, int Height) Size(PixelCanvas canvas) => (canvas.Width, canvas.Height);
}
