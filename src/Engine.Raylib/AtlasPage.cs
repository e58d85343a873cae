using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>
/// One shared texture holding many small images in shelves, so sprites of different images draw in one batch.
/// Each image is surrounded by copies of its edge pixels, so bilinear sampling at its border reads as clamped.
/// The page starts at half height and grows downwards as shelves are added: the driver keeps every texel of a
/// texture in memory, used or not, and a page full height holds far more than a screen's sprites.
/// </summary>
internal sealed class AtlasPage
{
    /// <summary>Edge copies around each image.</summary>
    public const int PADDING = 2;

    // Rows are added in steps: each step copies the page once, and holds the old and the new texture for a moment.
    // Starting at half height spares the copies a scene's sprites needed to get there, and their doubled memory at
    // the busiest moment of a start (a hub fills about half a page).
    private const int GROWTH_ROWS = 256;

    private const int GL_READ_FRAMEBUFFER = 0x8CA8;
    private const int GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const int GL_FRAMEBUFFER = 0x8D40;
    private const int GL_COLOR_BUFFER_BIT = 0x4000;

    // The padded copy of one image before it goes up: pages take images up to a fixed size, so one buffer serves all.
    private static byte[] _scratch = [];

    private readonly List<Shelf> _shelves = [];
    private int _bottom;

    public AtlasPage(int width, int maxHeight)
    {
        Width = width;
        MaxHeight = maxHeight;
    }

    public Texture2D Texture { get; private set; }

    public int Width { get; }

    /// <summary>Rows the texture has now; 0 until the first image.</summary>
    public int Height => Texture.Height;

    public int MaxHeight { get; }

    /// <summary>Images placed and not yet released.</summary>
    public int Live { get; set; }

    /// <summary>
    /// Finds room for an image: on the lowest shelf it fits under, else at the end of the bottom shelf (which may
    /// grow taller, as nothing lies below it), else on a new shelf; false when the page is full.
    /// </summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        var w = width + 2 * PADDING;
        var h = height + 2 * PADDING;
        x = y = 0;
        if (w > Width || h > MaxHeight)
        {
            return false;
        }

        Shelf? best = null;
        foreach (var shelf in _shelves)
        {
            if (shelf.Height >= h && shelf.Used + w <= Width && (best is null || shelf.Height < best.Height))
            {
                best = shelf;
            }
        }

        var last = _shelves.Count > 0 ? _shelves[^1] : null;
        if (best is null && last is not null && last.Used + w <= Width && last.Top + h <= MaxHeight)
        {
            best = last;
            last.Height = Math.Max(last.Height, h);
            _bottom = last.Top + h;
        }

        if (best is null)
        {
            if (_bottom + h > MaxHeight)
            {
                return false;
            }

            best = new Shelf(_bottom) { Height = h };
            _shelves.Add(best);
            _bottom += h;
        }

        x = best.Used + PADDING;
        y = best.Top + PADDING;
        best.Used += w;
        return true;
    }

    /// <summary>True when the last image placed lies below the texture's rows, so <see cref="Grow"/> must run first.</summary>
    public bool NeedsRows => _bottom > Height;

    /// <summary>
    /// Makes the texture tall enough for every shelf: a new, taller texture with the old rows copied over on the GPU.
    /// Drawing queued with the old texture must be flushed before, and the caller restores its scissor after.
    /// </summary>
    public unsafe void Grow()
    {
        var old = Texture;
        var rows = Math.Min(MaxHeight, (_bottom + GROWTH_ROWS - 1) / GROWTH_ROWS * GROWTH_ROWS);
        if (old.Id == 0)
        {
            rows = Math.Max(rows, MaxHeight / 2);
        }

        // No pixels to start from: every texel an image samples is written when the image is uploaded.
        var id = Rlgl.LoadTexture(null, Width, rows, PixelFormat.UncompressedR8G8B8A8, 1);
        var fresh = new Texture2D { Id = id, Width = Width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(fresh, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(fresh, TextureWrap.Clamp);
        if (old.Id != 0)
        {
            Copy(old, fresh);
            Raylib.UnloadTexture(old);
        }

        Texture = fresh;
    }

    /// <summary>Uploads RGBA pixels at (x, y) with their edge copies around them.</summary>
    public unsafe void Upload(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var w = width + 2 * PADDING;
        var h = height + 2 * PADDING;
        if (_scratch.Length < w * h * 4)
        {
            _scratch = new byte[w * h * 4];
        }

        var padded = _scratch;
        for (var row = 0; row < h; row++)
        {
            var source = rgba.Slice(Math.Clamp(row - PADDING, 0, height - 1) * width * 4, width * 4);
            var target = padded.AsSpan(row * w * 4, w * 4);
            source.CopyTo(target[(PADDING * 4)..]);
            for (var p = 0; p < PADDING; p++)
            {
                source[..4].CopyTo(target[(p * 4)..]);
                source[^4..].CopyTo(target[((PADDING + width + p) * 4)..]);
            }
        }

        fixed (byte* data = padded)
        {
            Raylib.UpdateTextureRec(Texture, new Rectangle(x - PADDING, y - PADDING, w, h), data);
        }
    }

    public void Unload()
    {
        if (Texture.Id != 0)
        {
            Raylib.UnloadTexture(Texture);
        }
    }

    // Texture to texture through two framebuffers; rows keep their order, and the frame's own target is bound again.
    private static void Copy(Texture2D from, Texture2D to)
    {
        var active = Rlgl.GetActiveFramebuffer();
        var source = Rlgl.LoadFramebuffer();
        var target = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(source, from.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target, to.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, source);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, target);
        Rlgl.DisableScissorTest();
        BlitFramebuffer(0, 0, from.Width, from.Height, 0, 0, from.Width, from.Height, GL_COLOR_BUFFER_BIT);

        // Unloading binds the window's framebuffer, so the active one is bound again last.
        Rlgl.UnloadFramebuffer(source);
        Rlgl.UnloadFramebuffer(target);
        Rlgl.BindFramebuffer(GL_FRAMEBUFFER, active);
    }

    // The binding's own overload takes no rectangles.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private sealed class Shelf(int top)
    {
        public int Top { get; } = top;

        public int Height { get; set; }

        public int Used { get; set; }
    }
}
