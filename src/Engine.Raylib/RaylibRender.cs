using System.Numerics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>
/// Draws the game at the size of the canvas's place in the window, with the canvas scale applied as a transform (so
/// the game keeps its 1080x1920 layout). Frames go straight to the window, clipped to the canvas's place; when the
/// last frame must stay readable (screenshots, tests) they go into a render texture of that size, copied 1:1 into the
/// window with bars.
/// </summary>
internal sealed class RaylibRender : IRenderBackend, IDisposable
{
    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;
    private const int RL_QUADS = 0x0007;

    // Images up to this size share atlas pages; larger ones (backgrounds) keep a texture of their own.
    private const int ATLAS_MAX_IMAGE = 256;
    // One page holds a hub's sprites, so a frame switches textures rarely. Pages of 1024 saved about 8 MiB resident
    // but cost about 0.4 ms of main-thread time a frame: the frame is the closer goal. A page is this wide and grows
    // to this height only as it fills.
    private const int ATLAS_PAGE_SIZE = 2048;

    private readonly Stack<RectF> _clips = new();
    private readonly HashSet<RaylibTexture> _textures = [];
    private readonly List<RaylibFont> _fonts = [];
    private readonly List<AtlasPage> _pages = [];
    private readonly bool _keepFrame;
    private readonly FramePacer _pacer;
    private RenderTexture2D _target;
    private int _targetWidth;
    private int _targetHeight;
    private Vector2 _scale = Vector2.One;
    private Vector2 _offset;
    private RectF? _canvasClip;
    private bool _inFrame;

    public RaylibRender(Vector2 canvasSize, FramePacer pacer, bool keepFrame = true)
    {
        CanvasSize = canvasSize;
        _pacer = pacer;
        _keepFrame = keepFrame;
        FitTarget();
    }

    public Vector2 CanvasSize { get; }

    /// <summary>True once a frame has been finished, so there is something to export.</summary>
    public bool HasFrame { get; private set; }

    /// <summary>Counts presented frames; each present is when raylib polls its input.</summary>
    public long Presented { get; private set; }

    public Letterbox CurrentLetterbox =>
        Letterbox.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), CanvasSize);

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        CheckPixels(width, height, rgba);
        var handle = new RaylibTexture(width, height, null);
        Upload(handle, rgba);
        _textures.Add(handle);
        return handle;
    }

    public ITextureHandle CreateTextureOnFirstDraw(int width, int height, TexturePixels pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        var handle = new RaylibTexture(width, height, pixels);
        _textures.Add(handle);
        return handle;
    }

    public ITextureHandle? LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                return CreateTexture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void ReleaseTexture(ITextureHandle texture)
    {
        if (texture is RaylibTexture { Released: false } t)
        {
            t.Released = true;
            _textures.Remove(t);
            if (t.Pending is not null)
            {
                t.Pending = null;
            }
            else if (t.Page is not { } page)
            {
                Raylib.UnloadTexture(t.Texture);
            }
            else if (--page.Live == 0 && page != _pages[^1])
            {
                // A page whose images are all gone is freed; the page being filled stays.
                _pages.Remove(page);
                page.Unload();
            }
        }
    }

    public IFontHandle LoadFont(string? ttfPath, int baseSize, IReadOnlyList<int> codepoints)
    {
        if (ttfPath is not null && File.Exists(ttfPath))
        {
            var list = codepoints.Count > 0 ? codepoints.ToArray() : [.. FontCodepoints.Default];
            var font = Raylib.LoadFontEx(ttfPath, Math.Max(1, baseSize), list, list.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                DropGlyphImages(font);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                var handle = new RaylibFont(font, false);
                _fonts.Add(handle);
                return handle;
            }
        }

        if (ttfPath is not null)
        {
            Log.Warning($"Font {ttfPath} could not be loaded; using the built-in font");
        }

        return new RaylibFont(Raylib.GetFontDefault(), true);
    }

    public Vector2 MeasureText(IFontHandle font, string text, float size, float spacing) =>
        string.IsNullOrEmpty(text) ? new Vector2(0f, size) : Raylib.MeasureTextEx(((RaylibFont)font).Font, text, size, spacing);

    public void BeginFrame(Color clear)
    {
        if (_inFrame)
        {
            EndFrame();
        }

        _inFrame = true;
        FitTarget();
        if (_keepFrame)
        {
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(ToRl(clear));
        }
        else
        {
            BeginWindowFrame(clear);
        }

        // Keep the canvas opaque where it was: plain alpha blending would also blend the target's own alpha.
        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);

        // Fans come in either winding; with culling off for the whole frame they batch with the sprites around them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Translatef(_offset.X, _offset.Y, 0f);
        Rlgl.Scalef(_scale.X, _scale.Y, 1f);
    }

    public void DrawTexture(ITextureHandle texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint)
    {
        if (texture is not RaylibTexture { Released: false } t || (t.Pending is not null && !Realize(t)))
        {
            return;
        }

        // raylib places the origin at dest.x/y; ours is measured from the rectangle's top-left.
        var dest = new Rectangle(destination.X + origin.X, destination.Y + origin.Y, destination.Width, destination.Height);
        Raylib.DrawTexturePro(t.Texture, new Rectangle(source.X + t.X, source.Y + t.Y, source.Width, source.Height), dest, origin, rotationDegrees, ToRl(tint));
    }

    public void DrawTexturedPolygon(ITextureHandle texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (texture is not RaylibTexture { Released: false } t || points.Length < 3 || uvs.Length < points.Length
            || (t.Pending is not null && !Realize(t)))
        {
            return;
        }

        Rlgl.SetTexture(t.Texture.Id);
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < points.Length - 1; i++)
        {
            Vertex(points[0], OnPage(t, uvs[0]));
            Vertex(points[i], OnPage(t, uvs[i]));
            Vertex(points[i + 1], OnPage(t, uvs[i + 1]));
            Vertex(points[i + 1], OnPage(t, uvs[i + 1]));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawRectangle(RectF rect, Vector2 origin, float rotationDegrees, Color color)
    {
        var dest = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
        Raylib.DrawRectanglePro(dest, origin, rotationDegrees, ToRl(color));
    }

    public void DrawGradient(RectF rect, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // The shapes texture keeps gradients in the same batch as plain rectangles.
        var texture = Raylib.GetShapesTexture();
        var area = Raylib.GetShapesTextureRectangle();
        var u0 = area.X / texture.Width;
        var v0 = area.Y / texture.Height;
        var u1 = (area.X + area.Width) / texture.Width;
        var v1 = (area.Y + area.Height) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(RL_QUADS);
        Corner(rect.X, rect.Y, u0, v0, topLeft);
        Corner(rect.X, rect.Y + rect.Height, u0, v1, bottomLeft);
        Corner(rect.X + rect.Width, rect.Y + rect.Height, u1, v1, bottomRight);
        Corner(rect.X + rect.Width, rect.Y, u1, v0, topRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(IFontHandle font, string text, Vector2 position, float size, float spacing, Color color)
    {
        if (!string.IsNullOrEmpty(text))
        {
            Raylib.DrawTextEx(((RaylibFont)font).Font, text, position, size, spacing, ToRl(color));
        }
    }

    public void BeginClip(RectF rect)
    {
        var clip = _clips.Count == 0 ? rect : _clips.Peek().Intersect(rect);
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void EndClip()
    {
        if (!_clips.TryPop(out _))
        {
            return;
        }

        if (_clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
        }
        else if (_canvasClip is { } canvas)
        {
            ApplyClip(canvas);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void EndFrame()
    {
        if (!_inFrame)
        {
            // Nothing drawn this frame: still present, so the window stays responsive and input is polled.
            Present();
            return;
        }

        if (_clips.Count > 0 || _canvasClip is not null)
        {
            _clips.Clear();
            _canvasClip = null;
            Raylib.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        _inFrame = false;
        if (!_keepFrame)
        {
            _pacer.Present();
            Presented++;
            return;
        }

        Raylib.EndTextureMode();
        HasFrame = true;
        Present();
    }

    public bool ExportFrame(string pngPath)
    {
        if (!HasFrame)
        {
            if (!_keepFrame)
            {
                Log.Error($"No frame to write to {pngPath}: this window draws straight to the screen and keeps no frame");
            }

            return false;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for {pngPath} cannot be made: {ex.Message}");
            return false;
        }

        // Render textures are stored bottom row first; files are in canvas pixels whatever the window's size.
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        if (image.Width != (int)CanvasSize.X || image.Height != (int)CanvasSize.Y)
        {
            Raylib.ImageResize(ref image, (int)CanvasSize.X, (int)CanvasSize.Y);
        }

        var ok = Raylib.ExportImage(image, pngPath);
        Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>Reads back one pixel of the last finished frame (canvas pixels, top row 0).</summary>
    public unsafe Color ReadPixel(int x, int y)
    {
        if (!HasFrame)
        {
            return default;
        }

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            x = Math.Clamp((int)((x + 0.5f) * _scale.X), 0, image.Width - 1);
            y = Math.Clamp(image.Height - 1 - (int)((y + 0.5f) * _scale.Y), 0, image.Height - 1);
            var c = Raylib.GetImageColor(image, x, y);
            return new Color(c.R, c.G, c.B, c.A);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures)
        {
            t.Released = true;
            if (t.Page is null && t.Pending is null)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }

        _textures.Clear();
        foreach (var page in _pages)
        {
            page.Unload();
        }

        _pages.Clear();
        foreach (var f in _fonts)
        {
            Raylib.UnloadFont(f.Font);
        }

        _fonts.Clear();
        if (_targetWidth > 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
    }

    /// <summary>Starts a frame drawn straight into the window: bars black, the canvas's place cleared and clipped.</summary>
    private void BeginWindowFrame(Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        var canvas = new RectF(0, 0, CanvasSize.X, CanvasSize.Y);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();

        // Without bars nothing drawn past the canvas can reach the window, and the scissor can stay off.
        var bars = _offset.X > 0f || _offset.Y > 0f || _targetWidth < width || _targetHeight < height;
        _canvasClip = bars ? canvas : null;
        if (bars)
        {
            ApplyClip(canvas);
        }

        if (clear != Color.Black)
        {
            Raylib.ClearBackground(ToRl(clear));
        }
    }

    private void Present()
    {
        var box = CurrentLetterbox;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);

        // Pixel for pixel: the target already has the size of the canvas's place in the window.
        Raylib.DrawTexturePro(
            _target.Texture,
            new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height),
            new Rectangle(MathF.Round(box.Offset.X), MathF.Round(box.Offset.Y), _target.Texture.Width, _target.Texture.Height),
            Vector2.Zero,
            0f,
            RlColor.White);
        _pacer.Present();
        Presented++;
    }

    /// <summary>Makes the target the size of the canvas's place in the window (again after a resize).</summary>
    private void FitTarget()
    {
        var box = CurrentLetterbox;
        var width = Math.Max(1, (int)MathF.Round(CanvasSize.X * box.Scale));
        var height = Math.Max(1, (int)MathF.Round(CanvasSize.Y * box.Scale));
        _offset = _keepFrame ? Vector2.Zero : new Vector2(MathF.Round(box.Offset.X), MathF.Round(box.Offset.Y));
        if (width == _targetWidth && height == _targetHeight)
        {
            return;
        }

        if (_keepFrame)
        {
            if (_targetWidth > 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        _targetWidth = width;
        _targetHeight = height;
        _scale = new Vector2(width / CanvasSize.X, height / CanvasSize.Y);
        HasFrame = false;
    }

    // Scissor rectangles are in target (or window) pixels: the canvas transform does not apply to them.
    private void ApplyClip(RectF clip)
    {
        if (_canvasClip is { } canvas)
        {
            clip = canvas.Intersect(clip);
        }

        var left = _offset.X + MathF.Floor(clip.X * _scale.X);
        var top = _offset.Y + MathF.Floor(clip.Y * _scale.Y);
        var right = _offset.X + MathF.Ceiling((clip.X + clip.Width) * _scale.X);
        var bottom = _offset.Y + MathF.Ceiling((clip.Y + clip.Height) * _scale.Y);
        Raylib.BeginScissorMode((int)left, (int)top, Math.Max(0, (int)(right - left)), Math.Max(0, (int)(bottom - top)));
    }

    private static void Corner(float x, float y, float u, float v, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 OnPage(RaylibTexture t, Vector2 uv) =>
        t.Page is { } page ? new Vector2((t.X + uv.X * t.Width) / page.Width, (t.Y + uv.Y * t.Height) / page.Height) : uv;

    // Small images go on an atlas page, larger ones (backgrounds) get a texture of their own.
    private unsafe void Upload(RaylibTexture handle, ReadOnlySpan<byte> rgba)
    {
        handle.Pending = null;
        var (width, height) = (handle.Width, handle.Height);
        if (width <= ATLAS_MAX_IMAGE && height <= ATLAS_MAX_IMAGE)
        {
            Place(handle, rgba);
            return;
        }

        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

            // Repeat wrapping would bleed the opposite edge into stretched sprites and gradients.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            handle.Own(texture);
        }
    }

    /// <summary>Uploads a texture made ahead on its first draw; false (logged once) when its pixels cannot be had.</summary>
    private bool Realize(RaylibTexture handle)
    {
        var source = handle.Pending!;
        try
        {
            var rgba = source();
            CheckPixels(handle.Width, handle.Height, rgba);
            Upload(handle, rgba);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Drawn as nothing from now on, as a texture released is.
            handle.Pending = null;
            handle.Released = true;
            _textures.Remove(handle);
            Log.Error($"A {handle.Width}x{handle.Height} picture could not be made on its first draw; it is left out: {ex.Message}");
            return false;
        }
    }

    private static void CheckPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes cannot fill a {width}x{height} RGBA texture.", nameof(rgba));
        }
    }

    private void Place(RaylibTexture handle, ReadOnlySpan<byte> rgba)
    {
        var (width, height) = (handle.Width, handle.Height);

        // Earlier pages keep room at the end of their shelves, which small images still fit.
        int x = 0, y = 0;
        var page = _pages.Find(p => p.TryPlace(width, height, out x, out y));
        if (page is null)
        {
            page = new AtlasPage(ATLAS_PAGE_SIZE, ATLAS_PAGE_SIZE);
            _pages.Add(page);
            if (!page.TryPlace(width, height, out x, out y))
            {
                throw new InvalidOperationException($"A {width}x{height} image does not fit an atlas page.");
            }
        }

        if (page.NeedsRows)
        {
            // Quads queued so far point at the old texture, and the copy leaves the scissor off.
            Rlgl.DrawRenderBatchActive();
            page.Grow();
            if (_clips.Count > 0)
            {
                ApplyClip(_clips.Peek());
            }
            else if (_canvasClip is { } canvas)
            {
                ApplyClip(canvas);
            }
        }

        page.Upload(x, y, width, height, rgba);
        page.Live++;
        handle.Place(page, x, y);
    }

    // Drawing and measuring read only the atlas texture and the glyph rectangles; the per-glyph images raylib keeps
    // are a CPU copy of the whole atlas the game never reads.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
