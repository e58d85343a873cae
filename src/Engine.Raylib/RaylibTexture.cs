using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>
/// A texture on the GPU: a texture of its own, or a place on a shared atlas page; or, until first drawn, only the
/// means to get its pixels.
/// </summary>
internal sealed class RaylibTexture : ITextureHandle
{
    private Texture2D _own;

    /// <summary>A texture not uploaded yet: by the maker at once, or on its first draw from <paramref name="pixels"/>.</summary>
    public RaylibTexture(int width, int height, TexturePixels? pixels)
    {
        Width = width;
        Height = height;
        Pending = pixels;
    }

    /// <summary>The GPU texture drawn from: the atlas page's when <see cref="Page"/> is set (it changes as the page grows).</summary>
    public Texture2D Texture => Page?.Texture ?? _own;

    public AtlasPage? Page { get; private set; }

    /// <summary>Top-left of the image on its page (0 for a texture of its own).</summary>
    public int X { get; private set; }

    public int Y { get; private set; }

    /// <summary>Where the pixels come from while nothing is uploaded yet.</summary>
    public TexturePixels? Pending { get; set; }

    public bool Released { get; set; }

    public int Width { get; }

    public int Height { get; }

    public void Place(AtlasPage page, int x, int y)
    {
        Page = page;
        X = x;
        Y = y;
    }

    public void Own(Texture2D texture) => _own = texture;
}
