using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Import;

namespace Kelpharbor.Game.Data.Content;

/// <summary>
/// How a content row asks to be drawn, read from its art columns: a named shape (or motif, or worn item), its
/// colours ("#RRGGBB" joined by "|") and named marks (joined by "|"), and a size for shapes that take one. The
/// painters read it, so a new row gets its look from the table.
/// </summary>
public sealed record ContentLook(string Shape, IReadOnlyList<Color> Colors, IReadOnlyList<string> Marks, float Size)
{
    public const string COLORS = "_colors";
    public const string MARKS = "_marks";
    public const string SIZE = "_size";
    public const char SEPARATOR = '|';

    public static readonly ContentLook None = new("", [], [], 0f);

    /// <summary>The look as one text, equal for equal looks: a key for pictures painted from it.</summary>
    public string Key => string.Join(SEPARATOR, Colors.Select(c => $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}"))
        + "/" + Shape + "/" + string.Join(SEPARATOR, Marks) + "/" + Size.ToString(CultureInfo.InvariantCulture);

    /// <summary>Colour n of the row, or <paramref name="fallback"/> when the row names fewer.</summary>
    public Color ColorAt(int index, Color fallback) => index < Colors.Count ? Colors[index] : fallback;

    /// <summary>The size of the row, or <paramref name="fallback"/> when it names none.</summary>
    public float SizeOr(float fallback) => Size > 0f ? Size : fallback;

    /// <summary>Reads the look of one row; a colour or size that does not read is logged and left out.</summary>
    public static ContentLook Read(Dictionary<string, string> row, string shapeColumn, string table)
    {
        var id = TableCells.Cell(row, "_id");
        var colors = new List<Color>();
        foreach (var text in Split(TableCells.Cell(row, COLORS)))
        {
            if (TryColor(text, out var color))
            {
                colors.Add(color);
            }
            else
            {
                Log.Error($"{table} row {id}: colour '{text}' in {COLORS} is not #RRGGBB; left out");
            }
        }

        var size = 0f;
        var sizeText = TableCells.Cell(row, SIZE).Trim();
        if (sizeText.Length > 0 && !(float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f))
        {
            Log.Error($"{table} row {id}: size '{sizeText}' in {SIZE} is not a positive number; the shape's own size is used");
            size = 0f;
        }

        return new ContentLook(TableCells.Cell(row, shapeColumn).Trim(), colors, Split(TableCells.Cell(row, MARKS)), size);
    }

    private static List<string> Split(string cell) =>
        [.. cell.Split(SEPARATOR, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];

    private static bool TryColor(string text, out Color color)
    {
        color = default;
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is not (6 or 8) || !hex.All(Uri.IsHexDigit))
        {
            return false;
        }

        color = Engine.Color.FromHex(hex);
        return true;
    }
}
