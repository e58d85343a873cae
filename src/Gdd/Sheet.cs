using System.Collections;

namespace Quorly.Gdd;

/// <summary>
/// One worksheet as a table: the top listed row names the columns, the rows below it are data rows. Rows and columns
/// are counted from the top-left listed cell, so a sheet may start anywhere.
/// </summary>
public sealed class Sheet : IEnumerable<Row>
{
    /// <summary>Largest grid a sheet builds (the spreadsheet service's own limit on cells).</summary>
    public const long MAX_CELLS = 10_000_000;

    /// <summary>The worksheet's title.</summary>
    public readonly string title;

    /// <summary>Column offset by normalized column name.</summary>
    public readonly IReadOnlyDictionary<string, int> header;

    /// <summary>Texts by data row, then column offset; a cell the feed does not list is none.</summary>
    public readonly IReadOnlyList<IReadOnlyList<string?>> cells;

    /// <summary>Per data row: it has at least one non-empty cell.</summary>
    public readonly IReadOnlyList<bool> validRows;

    /// <summary>The valid data rows, in row order.</summary>
    public readonly IReadOnlyList<Row> rows;

    /// <exception cref="WorksheetFeedException">The listed cells span more than <see cref="MAX_CELLS"/> cells.</exception>
    public Sheet(WorksheetEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        title = entry.Title;
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        header = names;
        if (entry.Cells.Count == 0)
        {
            // Nothing listed, not even a header: a sheet without columns or rows.
            cells = [];
            validRows = [];
            rows = [];
            return;
        }

        int minRow = int.MaxValue, maxRow = int.MinValue, minCol = int.MaxValue, maxCol = int.MinValue;
        foreach (var cell in entry.Cells)
        {
            minRow = Math.Min(minRow, cell.Row);
            maxRow = Math.Max(maxRow, cell.Row);
            minCol = Math.Min(minCol, cell.Column);
            maxCol = Math.Max(maxCol, cell.Column);
        }

        var rowCount = (long)maxRow - minRow;
        var columnCount = (long)maxCol - minCol + 1;
        if (rowCount * columnCount > MAX_CELLS)
        {
            throw new WorksheetFeedException(
                $"Worksheet \"{title}\" spans rows {minRow} to {maxRow} and columns {minCol} to {maxCol}, more than {MAX_CELLS} cells.");
        }

        var grid = new string?[rowCount][];
        for (var r = 0; r < grid.Length; r++)
        {
            grid[r] = new string?[columnCount];
        }

        var valid = new bool[rowCount];
        foreach (var cell in entry.Cells)
        {
            var column = cell.Column - minCol;
            var text = cell.Text ?? "";
            if (cell.Row == minRow)
            {
                var key = NormalizeName(text);
                if (key.Length == 0)
                {
                    Warning("A header cell is empty; its column has no name.", cell);
                }
                else if (!names.TryAdd(key, column))
                {
                    Warning($"The column name \"{text}\" is taken by an earlier column; this one has no name.", cell);
                }

                continue;
            }

            var row = cell.Row - minRow - 1;
            grid[row][column] = text;
            if (text.Length > 0)
            {
                valid[row] = true;
            }
        }

        cells = grid;
        validRows = valid;
        var list = new List<Row>();
        for (var r = 0; r < valid.Length; r++)
        {
            if (valid[r])
            {
                list.Add(new Row(this, r));
            }
        }

        rows = list;
    }

    /// <summary>A column name as the header keys it: lower case, without spaces.</summary>
    public static string NormalizeName(string name) => (name ?? "").Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>The text of a data row under a column; none for an unknown column or a cell the feed does not list.</summary>
    public string? GetCell(int row, string columnName)
    {
        if (row < 0 || row >= cells.Count || !header.TryGetValue(NormalizeName(columnName), out var column))
        {
            return null;
        }

        return cells[row][column];
    }

    /// <summary>The first valid row whose text under <paramref name="keyName"/> is exactly <paramref name="keyValue"/>.</summary>
    public Row? RowWhere(string keyName, string keyValue) =>
        rows.FirstOrDefault(r => string.Equals(GetCell(r.row, keyName), keyValue, StringComparison.Ordinal));

    /// <summary>A hook for authoring warnings; the reader goes on either way.</summary>
    public void Warning(string error)
    {
    }

    /// <summary>A hook for authoring warnings about one cell; the reader goes on either way.</summary>
    public void Warning(string error, CellEntry cell)
    {
    }

    public IEnumerator<Row> GetEnumerator() => rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
