using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>A texture on the GPU: a texture of its own, or a place on a shared atlas page.</summary>
internal sealed class RaylibTexture : ITextureHandle
{
    public RaylibTexture(Texture2D texture)
    {
        Texture = texture;
        Width = texture.Width;
        Height = texture.Height;
    }

    public RaylibTexture(AtlasPage page, int x, int y, int width, int height)
    {
        Page = page;
        Texture = page.Texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>The GPU texture drawn from: the atlas page's when <see cref="Page"/> is set.</summary>
    public Texture2D Texture { get; }

    public AtlasPage? Page { get; }

    /// <summary>Top-left of the image on its page (0 for a texture of its own).</summary>
    public int X { get; }

    public int Y { get; }

    public bool Released { get; set; }

    public int Width { get; }

    public int Height { get; }
}
