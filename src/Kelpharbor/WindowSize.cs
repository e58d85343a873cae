/*
 * Holds a window's width and height and reads them from text, accepting only sizes within fixed
 * limits on both sides.
 */
using System.Globalization;

namespace Kelpharbor;

/// <summary>A window size given as "WxH".</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize Default = new(540, 960);

    private const int MIN_SIDE = 64;
    private const int MAX_SIDE = 16384;

    /// <summary>Parses "540x960"; false for anything else or a side outside 64..16384.</summary>
    public static bool TryParse(string? text, out WindowSize size)
    {
        // Set before any check, so a failed parse still leaves a usable size in the out parameter.
        size = Default;
        // Trimming and lowercasing let " 540X960 " pass. "540x" fails on its empty second part,
        // "540x960x2" on having three.
        var parts = (text ?? "").Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < MIN_SIDE || h < MIN_SIDE || w > MAX_SIDE || h > MAX_SIDE)
        {
            return false;
        }

        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
