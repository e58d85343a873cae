using System.Numerics;

namespace Kelpharbor.Engine.Platform;

/// <summary>A texture living in the backend (GPU or nothing).</summary>
public interface ITextureHandle
{
    int Width { get; }
    int Height { get; }
}

/// <summary>Gives a picture's RGBA8 pixels (row-major, top row first) when a texture made ahead of its first draw needs them.</summary>
public delegate ReadOnlySpan<byte> TexturePixels();

/// <summary>A loaded font at a base size.</summary>
public interface IFontHandle
{
    int BaseSize { get; }
}

/// <summary>
/// Draws into the virtual canvas (1080x1920 by default, Y down, pixels of the canvas).
/// The engine does every transform; the backend only fills quads, text and clips.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Size of the virtual canvas the game draws into.</summary>
    Vector2 CanvasSize { get; }

    /// <summary>False when frames go nowhere: the host then runs no render passes at all.</summary>
    bool DrawsFrames => true;

    /// <summary>Uploads RGBA8 pixels (row-major, top row first).</summary>
    ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// A texture whose pixels are asked for when it is first drawn, so pictures a scene holds but does not show yet
    /// take no texture memory. Backends that keep no textures make it at once.
    /// </summary>
    ITextureHandle CreateTextureOnFirstDraw(int width, int height, TexturePixels pixels) => CreateTexture(width, height, pixels());

    /// <summary>Loads a PNG or similar image file; null when it cannot be read.</summary>
    ITextureHandle? LoadTexture(string path);

    void ReleaseTexture(ITextureHandle texture);

    /// <summary>Loads a TTF font; null path or failure gives the backend's default font.</summary>
    IFontHandle LoadFont(string? ttfPath, int baseSize, IReadOnlyList<int> codepoints);

    /// <summary>Size in canvas pixels of a single line of text.</summary>
    Vector2 MeasureText(IFontHandle font, string text, float size, float spacing);

    void BeginFrame(Color clear);

    /// <summary>Draws part of a texture into a destination rectangle rotated about origin (relative to dst's top-left).
    /// A negative source width or height flips the image.</summary>
    void DrawTexture(ITextureHandle texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint);

    /// <summary>Draws a textured triangle fan/quad given four corners and UVs (for radial and skewed fills).</summary>
    void DrawTexturedPolygon(ITextureHandle texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);

    void DrawRectangle(RectF rect, Vector2 origin, float rotationDegrees, Color color);

    /// <summary>Fills an axis-aligned rectangle blending the four corner colours across it, in one quad.</summary>
    void DrawGradient(RectF rect, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft);

    void DrawText(IFontHandle font, string text, Vector2 position, float size, float spacing, Color color);

    /// <summary>Restricts drawing to a rectangle of the canvas until <see cref="EndClip"/>. Nested clips intersect.</summary>
    void BeginClip(RectF rect);

    void EndClip();

    void EndFrame();

    /// <summary>Writes the last finished frame as a PNG; false when it could not.</summary>
    bool ExportFrame(string pngPath);
}
