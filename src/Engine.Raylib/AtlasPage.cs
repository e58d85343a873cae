using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>
/// One shared texture holding many small images in shelves, so sprites of different images draw in one batch.
/// Each image is surrounded by copies of its edge pixels, so bilinear sampling at its border reads as clamped.
/// </summary>
internal sealed class AtlasPage
{
    /// <summary>Edge copies around each image.</summary>
    public const int PADDING = 2;

    private int _x;
    private int _y;
    private int _row;

    public AtlasPage(int size)
    {
        Size = size;
        var blank = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        Texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public Texture2D Texture { get; }

    public int Size { get; }

    /// <summary>Images placed and not yet released.</summary>
    public int Live { get; set; }

    /// <summary>Finds room for an image; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        var w = width + 2 * PADDING;
        var h = height + 2 * PADDING;
        if (_x + w > Size)
        {
            _x = 0;
            _y += _row;
            _row = 0;
        }

        if (w > Size || _y + h > Size)
        {
            x = y = 0;
            return false;
        }

        x = _x + PADDING;
        y = _y + PADDING;
        _x += w;
        _row = Math.Max(_row, h);
        return true;
    }

    /// <summary>Uploads RGBA pixels at (x, y) with their edge copies around them.</summary>
    public unsafe void Upload(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var w = width + 2 * PADDING;
        var h = height + 2 * PADDING;
        var padded = new byte[w * h * 4];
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

    public void Unload() => Raylib.UnloadTexture(Texture);
}
