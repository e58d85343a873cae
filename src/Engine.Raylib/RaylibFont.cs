using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>A font atlas on the GPU; the default font is shared and never unloaded.</summary>
internal sealed class RaylibFont : IFontHandle
{
    public RaylibFont(Font font, bool isDefault)
    {
        Font = font;
        IsDefault = isDefault;
    }

    public Font Font { get; }

    public bool IsDefault { get; }

    public int BaseSize => Font.BaseSize;
}
