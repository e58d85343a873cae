/*
 * Reads glyph advances from the bytes of a TrueType file so text can be measured without a window.
 * TryLoad reads the file and Parse finds its tables, walks a Unicode cmap subtable and fills a map
 * from code point to advance in font units. Width then sums that map for a line and scales the
 * total to pixels. The map is filled only during Parse.
 */
using System.Buffers.Binary;

namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>
/// Advance widths read from a TrueType file (head, hhea, hmtx and a format 4 cmap), scaled as the window backend
/// scales a font to a pixel height (size over ascent minus descent), so headless text is as wide as drawn text.
/// </summary>
internal sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> _advances = [];
    private readonly ushort _missingAdvance;
    private readonly float _height;

    private FontMetrics(float height, ushort missingAdvance)
    {
        _height = height;
        _missingAdvance = missingAdvance;
    }

    /// <summary>Width of one line at a pixel size, without character spacing.</summary>
    public float Width(string line, float size)
    {
        var units = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            // Characters absent from the map take the advance of glyph 0. That includes code
            // points above 0xFFFF, which a format 4 table cannot hold.
            units += _advances.TryGetValue(rune.Value, out var a) ? a : _missingAdvance;
        }

        // With a height of 2000 units, advances of 1000 and 1200 at size 20 give 2200 * 20 / 2000
        // = 22 pixels.
        return units * size / _height;
    }

    /// <summary>The metrics of a font file, or null (with a log line) when it cannot be read.</summary>
    public static FontMetrics? TryLoad(string path)
    {
        // A truncated file or a bad offset surfaces as ArgumentOutOfRangeException from slicing,
        // so it is handled like an unreadable file.
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or InvalidDataException)
        {
            Logging.Log.Warning($"Font {path} has no readable metrics ({e.Message}); using fixed-width measures");
            return null;
        }
    }

    private static FontMetrics Parse(byte[] data)
    {
        ReadOnlySpan<byte> d = data;
        int tables = U16(d, 4);
        var offsets = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            // Directory records start at byte 12 and take 16 bytes each: the tag comes first, the
            // table's offset at byte 8.
            var record = 12 + (16 * i);
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            offsets[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(record + 8)..]);
        }

        if (!offsets.TryGetValue("hhea", out var hhea) || !offsets.TryGetValue("hmtx", out var hmtx) || !offsets.TryGetValue("cmap", out var cmap))
        {
            throw new InvalidDataException("missing hhea, hmtx or cmap");
        }

        var ascent = (short)U16(d, hhea + 4);
        var descent = (short)U16(d, hhea + 6);
        int metricCount = U16(d, hhea + 34);
        // Descent is normally negative, so 1900 and -500 give 2400. The floor of 1 keeps Width
        // from dividing by zero.
        var height = Math.Max(1, ascent - descent);

        var metrics = new FontMetrics(height, Advance(data, hmtx, metricCount, 0));
        var sub = FindUnicodeFormat4(d, cmap);
        // The table stores twice the segment count. Four parallel arrays follow, with two bytes of
        // padding after the end codes, hence the extra 2 in starts.
        int segments = U16(d, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var ranges = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(d, ends + (2 * s));
            int start = U16(d, starts + (2 * s));
            var delta = (short)U16(d, deltas + (2 * s));
            int range = U16(d, ranges + (2 * s));
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    // The sum wraps at 16 bits: code 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot in the ranges array, so that
                    // slot's address is part of the sum.
                    var at = ranges + (2 * s) + range + (2 * (c - start));
                    glyph = U16(d, at);
                    // Glyph 0 means missing and must stay 0; adding the delta would turn it into
                    // some other glyph.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    metrics._advances[c] = Advance(data, hmtx, metricCount, glyph);
                }
            }
        }

        return metrics;
    }

    private static int FindUnicodeFormat4(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            int platform = U16(d, record);
            int encoding = U16(d, record + 2);
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(record + 4)..]);
            // Accepts platform 0 with any encoding, or platform 3 with encoding 1; the first
            // format 4 match wins.
            if ((platform == 0 || (platform == 3 && encoding == 1)) && U16(d, sub) == 4)
            {
                return sub;
            }
        }

        throw new InvalidDataException("no Unicode format 4 cmap");
    }

    /// <summary>
    /// Entries are four bytes with the advance first. Glyphs past the last entry share its advance:
    /// with 3 entries, glyph 10 reads entry 2.
    /// </summary>
    private static ushort Advance(byte[] data, int hmtx, int metricCount, int glyph) =>
        (ushort)U16(data, hmtx + (4 * Math.Min(glyph, metricCount - 1)));

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
}
