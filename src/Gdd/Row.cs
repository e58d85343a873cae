using System.Globalization;

namespace Quorly.Gdd;

/// <summary>One data row of a sheet, read cell by cell through the column names.</summary>
public class Row
{
    private static readonly string[] TRUE_WORDS = ["true", "yes", "y", "1"];

    /// <summary>The sheet the row belongs to.</summary>
    public readonly Sheet sheet;

    /// <summary>The data-row index into the sheet's grid, 0 for the first row below the header.</summary>
    public readonly int row;

    public Row(Sheet sheet, int row)
    {
        this.sheet = sheet ?? throw new ArgumentNullException(nameof(sheet));
        this.row = row;
    }

    /// <summary>The cell's text, or "" when it is absent.</summary>
    public string ParseString(string column) => sheet.GetCell(row, column) ?? "";

    /// <summary>The cell as a whole number in the current culture; <paramref name="defaultValue"/> when absent or not one.</summary>
    public int ParseInt(string column, int defaultValue) =>
        int.TryParse(sheet.GetCell(row, column), NumberStyles.Integer, CultureInfo.CurrentCulture, out var value) ? value : defaultValue;

    /// <summary>The cell as a number in the current culture; <paramref name="defaultValue"/> when absent or not one.</summary>
    public float ParseFloat(string column, float defaultValue) =>
        float.TryParse(sheet.GetCell(row, column), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value)
            ? value
            : defaultValue;

    /// <summary>True when the cell, trimmed and in lower case, is "true", "yes", "y" or "1"; false otherwise or when absent.</summary>
    public bool ParseBool(string column) =>
        sheet.GetCell(row, column) is { } text && TRUE_WORDS.Contains(text.Trim().ToLowerInvariant(), StringComparer.Ordinal);
}
