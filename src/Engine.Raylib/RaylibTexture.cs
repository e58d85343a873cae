using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>A texture on the GPU.</summary>
internal sealed class RaylibTexture : ITextureHandle
{
    public RaylibTexture(Texture2D texture)
    {
        Texture = texture;
    }

    public Texture2D Texture { get; }

    public bool Released { get; set; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;
}
