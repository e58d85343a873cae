using System.Numerics;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>
/// Draws nothing; records each frame's draw calls so tests can ask what was on screen.
/// Text is measured as 0.55 x size per character, one size high per line.
/// </summary>
public sealed class HeadlessRender : IRenderBackend
{
    /// <summary>Width of one character in units of the font size.</summary>
    public const float CHARACTER_WIDTH = 0.55f;

    private readonly Stack<RectF> _clips = new();
    private List<DrawCall> _current = [];
    private List<DrawCall> _last = [];
    private int _liveTextures;

    internal HeadlessRender(Vector2 canvasSize)
    {
        CanvasSize = canvasSize;
    }

    public Vector2 CanvasSize { get; }

    /// <summary>When false no frame is drawn or recorded, and the host skips its render passes.</summary>
    public bool RecordsDrawing { get; set; } = true;

    public bool DrawsFrames => RecordsDrawing;

    /// <summary>Draw calls of the last finished frame, in order.</summary>
    public IReadOnlyList<DrawCall> LastFrame => _last;

    /// <summary>Draw calls made since the current frame began.</summary>
    public IReadOnlyList<DrawCall> CurrentFrame => _current;

    /// <summary>Frames finished with <see cref="EndFrame"/>.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Draw calls over the whole run.</summary>
    public long TotalDrawCalls { get; private set; }

    /// <summary>Textures created or loaded and not yet released.</summary>
    public int LiveTextures => _liveTextures;

    /// <summary>Draws of a texture after it was released: always a bug.</summary>
    public int ReleasedTextureDraws { get; private set; }

    /// <summary>Frames that ended with a clip still open, or clips ended that were never begun.</summary>
    public int UnbalancedClips { get; private set; }

    /// <summary>The colour the last frame was cleared to.</summary>
    public Color ClearColor { get; private set; }

    /// <summary>Texts drawn in the last finished frame, in order.</summary>
    public IEnumerable<string> LastFrameTexts => _last.Where(c => c.Kind == DrawCallKind.Text).Select(c => c.Text!);

    /// <summary>True when some text drawn in the last finished frame contains the fragment.</summary>
    public bool LastFrameShows(string fragment) =>
        LastFrameTexts.Any(t => t.Contains(fragment, StringComparison.Ordinal));

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes cannot fill a {width}x{height} RGBA texture.", nameof(rgba));
        }

        _liveTextures++;
        return new HeadlessTexture(width, height, null);
    }

    public ITextureHandle? LoadTexture(string path)
    {
        if (!PngHeader.TryReadSize(path, out var width, out var height))
        {
            return null;
        }

        _liveTextures++;
        return new HeadlessTexture(width, height, path);
    }

    public void ReleaseTexture(ITextureHandle texture)
    {
        if (texture is HeadlessTexture { Released: false } t)
        {
            t.Released = true;
            _liveTextures--;
        }
    }

    public IFontHandle LoadFont(string? ttfPath, int baseSize, IReadOnlyList<int> codepoints)
    {
        if (ttfPath is not null && File.Exists(ttfPath))
        {
            return new HeadlessFont(Math.Max(1, baseSize), ttfPath);
        }

        // Same line as the window backend, so tests see a missing font reported; null asks for the default.
        if (ttfPath is not null)
        {
            Log.Warning($"Font {ttfPath} could not be loaded; using the built-in font");
        }

        return new HeadlessFont(Math.Max(1, baseSize), null);
    }

    public Vector2 MeasureText(IFontHandle font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0f, size);
        }

        var widest = 0f;
        var lines = text.Split('\n');
        foreach (var line in lines)
        {
            var count = line.EnumerateRunes().Count();
            var advances = (font as HeadlessFont)?.Metrics is { } metrics ? metrics.Width(line, size) : CHARACTER_WIDTH * size * count;
            var width = count == 0 ? 0f : advances + (spacing * (count - 1));
            widest = MathF.Max(widest, width);
        }

        return new Vector2(widest, size * lines.Length);
    }

    public void BeginFrame(Color clear)
    {
        ClearColor = clear;
        _current = [];
        if (_clips.Count > 0)
        {
            _clips.Clear();
        }
    }

    public void DrawTexture(ITextureHandle texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint)
    {
        NoteTexture(texture);
        Record(new DrawCall(DrawCallKind.Texture, destination, tint, CurrentClip, Texture: texture));
    }

    public void DrawTexturedPolygon(ITextureHandle texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        NoteTexture(texture);
        var bounds = new RectF(0, 0, 0, 0);
        if (points.Length > 0)
        {
            var min = points[0];
            var max = points[0];
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            bounds = RectF.FromMinMax(min, max);
        }

        Record(new DrawCall(DrawCallKind.Polygon, bounds, tint, CurrentClip, Texture: texture));
    }

    public void DrawRectangle(RectF rect, Vector2 origin, float rotationDegrees, Color color) =>
        Record(new DrawCall(DrawCallKind.Rectangle, rect, color, CurrentClip));

    public void DrawGradient(RectF rect, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft) =>
        Record(new DrawCall(DrawCallKind.Gradient, rect, topLeft, CurrentClip));

    public void DrawText(IFontHandle font, string text, Vector2 position, float size, float spacing, Color color)
    {
        var measured = MeasureText(font, text, size, spacing);
        Record(new DrawCall(DrawCallKind.Text, new RectF(position.X, position.Y, measured.X, measured.Y), color, CurrentClip, Text: text));
    }

    public void BeginClip(RectF rect) => _clips.Push(_clips.Count == 0 ? rect : _clips.Peek().Intersect(rect));

    public void EndClip()
    {
        if (!_clips.TryPop(out _))
        {
            UnbalancedClips++;
        }
    }

    public void EndFrame()
    {
        if (_clips.Count > 0)
        {
            UnbalancedClips++;
            _clips.Clear();
        }

        _last = _current;
        _current = [];
        FramesDrawn++;
    }

    /// <summary>No pixels exist without a window, so nothing can be exported.</summary>
    public bool ExportFrame(string pngPath) => false;

    private RectF? CurrentClip => _clips.Count == 0 ? null : _clips.Peek();

    private void NoteTexture(ITextureHandle texture)
    {
        if (texture is HeadlessTexture { Released: true })
        {
            ReleasedTextureDraws++;
        }
    }

    private void Record(DrawCall call)
    {
        _current.Add(call);
        TotalDrawCalls++;
    }
}
