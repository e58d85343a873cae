using System.Numerics;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.UI.Text;

/// <summary>
/// A TTF font loaded through the backend at a base size with an explicit glyph list (without one only plain ASCII
/// would load). A missing file falls back to the backend's default font, which the backend logs.
/// </summary>
public sealed class FontAsset
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int DEFAULT_BASE_SIZE = 64;

    private static readonly int[] Codepoints = BuildCodepoints();

    private FontAsset(IFontHandle handle, string? path, int baseSize)
    {
        Handle = handle;
        Path = path;
        BaseSize = baseSize;
    }

    /// <summary>ASCII 32-126, Latin-1 160-255, the euro sign, typographic quotes, dashes, bullet and ellipsis.</summary>
    public static IReadOnlyList<int> DefaultCodepoints => Codepoints;

    public IFontHandle Handle { get; }

    /// <summary>The file asked for, or null for the backend's default font.</summary>
    public string? Path { get; }

    public int BaseSize { get; }

    /// <summary>Loads a TTF file with the default glyph list, or the given one.</summary>
    public static FontAsset Load(IRenderBackend renderer, string? ttfPath, int baseSize = DEFAULT_BASE_SIZE, IReadOnlyList<int>? codepoints = null)
    {
        var size = Math.Max(1, baseSize);
        return new FontAsset(renderer.LoadFont(ttfPath, size, codepoints ?? Codepoints), ttfPath, size);
    }

    /// <summary>Wraps a font the backend already holds.</summary>
    public static FontAsset FromHandle(IFontHandle handle, string? path = null) => new(handle, path, handle.BaseSize);

    /// <summary>Size of one line of text in canvas pixels.</summary>
    public Vector2 Measure(IRenderBackend renderer, string text, float size, float spacing = 0f) =>
        renderer.MeasureText(Handle, text, size, spacing);

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A]);
        return [.. list];
    }
}
