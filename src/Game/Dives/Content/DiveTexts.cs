using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Dives.Content;

/// <summary>The dive features' way to a term's text in the current language, and to table cells.</summary>
public static class DiveTexts
{
    /// <summary>The translation of the term; the empty text for an empty term.</summary>
    public static string Translate(string? term) => string.IsNullOrEmpty(term) ? "" : GameClock.Current.Translate(term);

    /// <summary>A row's cell, or the empty text when the row has no such column.</summary>
    public static string Cell(Dictionary<string, string> row, string column) =>
        row.TryGetValue(column, out var value) ? value ?? "" : "";

    /// <summary>A row's cell; a row without the column is a broken table.</summary>
    public static string RequiredCell(Dictionary<string, string> row, string column) =>
        row.TryGetValue(column, out var value) ? value ?? "" : throw new InvalidDataException($"The table has no column {column}.");
}
