using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Import;

/// <summary>The cells of a table row read by the importers.</summary>
public static class TableCells
{
    /// <summary>A row's cell, or the empty text when the row has no such column.</summary>
    public static string Cell(Dictionary<string, string> row, string column)
    {
        var value = row.TryGetValue(column, out var cell) ? cell ?? "" : "";
        ConversionUtility.NoteCell(row, column, value, required: false);
        return value;
    }

    /// <summary>A row's cell; a row without the column is a broken table.</summary>
    public static string RequiredCell(Dictionary<string, string> row, string column)
    {
        var value = row.TryGetValue(column, out var cell) ? cell ?? "" : throw new InvalidDataException($"The table has no column {column}.");
        ConversionUtility.NoteCell(row, column, value, required: true);
        return value;
    }
}
