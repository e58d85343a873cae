using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>A texture on the GPU: a texture of its own, or a place on a shared atlas page.</summary>
internal sealed class RaylibTexture : ITextureHandle
{
    private readonly Texture2D _own;

    public RaylibTexture(Texture2D texture)
    {
        _own = texture;
        Width = texture.Width;
        Height = texture.Height;
    }

    public RaylibTexture(AtlasPage page, int x, int y, int width, int height)
    {
        Page = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>The GPU texture drawn from: the atlas page's when <see cref="Page"/> is set (it changes as the page grows).</summary>
    public Texture2D Texture => Page?.Texture ?? _own;

    public AtlasPage? Page { get; }

    /// <summary>Top-left of the image on its page (0 for a texture of its own).</summary>
    public int X { get; }

    public int Y { get; }

    public bool Released { get; set; }

    public int Width { get; }

    public int Height { get; }
}
