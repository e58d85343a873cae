/*
 * Turns JSON text into a WorksheetFeed, and the first broken rule ends the reading with a
 * WorksheetFeedException. Read loads the file and passes its text to Parse, which opens the
 * document; ReadFeed then walks the worksheets and ReadCells their cells, with Number and Text
 * checking single fields. A path such as worksheets[1].cells[3], counted from 0, travels along so
 * that messages can name the spot.
 */
using System.Text.Json;

namespace Quorly.Gdd;

/// <summary>
/// Reads a worksheet feed saved as JSON (see docs/worksheet-feed.md): an object whose "worksheets" list holds
/// objects with a "title" and their "cells", each cell an object with "row", "column" and "text".
/// </summary>
public static class WorksheetFeedFile
{
    /// <summary>Highest row number a feed may list (the service's own sheets stop well before).</summary>
    public const int MAX_ROW = 1_000_000;

    /// <summary>Highest column number a feed may list (column ZZZ).</summary>
    public const int MAX_COLUMN = 18_278;

    /// <exception cref="WorksheetFeedException">The file cannot be read, or is empty or damaged; the message names the file.</exception>
    public static WorksheetFeed Read(string path)
    {
        string json;
        try
        {
            // A null or empty path ends up in the catch as well, as an ArgumentException.
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new WorksheetFeedException($"The feed {path} cannot be read: {ex.Message}", ex);
        }

        return Parse(json, path);
    }

    /// <param name="source">Names the feed in messages (a file name).</param>
    /// <exception cref="WorksheetFeedException">The text is empty or damaged.</exception>
    public static WorksheetFeed Parse(string json, string source)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new WorksheetFeedException($"The feed {source} is empty.");
        }

        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted here, though the parser rejects both by
            // default.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new WorksheetFeedException(
                $"The feed {source} is not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}).", ex);
        }

        // Elements read from the document's memory, so it must stay open until ReadFeed returns.
        // The feed holds only strings and numbers and outlives it.
        using (document)
        {
            return ReadFeed(document.RootElement, source);
        }
    }

    private static WorksheetFeed ReadFeed(JsonElement root, string source)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("worksheets", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw Damaged(source, "its top level must be an object with a \"worksheets\" list");
        }

        if (list.GetArrayLength() == 0)
        {
            throw new WorksheetFeedException($"The feed {source} holds no worksheets.");
        }

        var entries = new List<WorksheetEntry>();
        // Titles compare by exact characters, so "Prices" and "prices" may stand together.
        // Worksheet.Parse keys its sheets the same way.
        var titles = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var sheet in list.EnumerateArray())
        {
            var where = $"worksheets[{index}]";
            if (sheet.ValueKind != JsonValueKind.Object)
            {
                throw Damaged(source, $"{where} must be an object");
            }

            var title = Text(sheet, "title", source, where);
            if (!titles.Add(title))
            {
                throw new WorksheetFeedException($"The feed {source} has two worksheets titled \"{title}\" ({where} is the second); every worksheet needs its own title.");
            }

            entries.Add(new WorksheetEntry(title, ReadCells(sheet, source, where)));
            index++;
        }

        return new WorksheetFeed(entries);
    }

    private static List<CellEntry> ReadCells(JsonElement sheet, string source, string where)
    {
        if (!sheet.TryGetProperty("cells", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw Damaged(source, $"{where} needs a \"cells\" list (it may be empty)");
        }

        var cells = new List<CellEntry>();
        // Row and column pairs already listed. Sheet would let a later cell silently overwrite an
        // earlier one, so a repeat is refused here.
        var seen = new HashSet<(int, int)>();
        var index = 0;
        foreach (var cell in list.EnumerateArray())
        {
            var at = $"{where}.cells[{index}]";
            if (cell.ValueKind != JsonValueKind.Object)
            {
                throw Damaged(source, $"{at} must be an object");
            }

            // Each number is checked alone. Cells at 1,1 and at MAX_ROW, MAX_COLUMN both pass, yet
            // together they span more than Sheet.MAX_CELLS and Sheet refuses them.
            var row = Number(cell, "row", MAX_ROW, source, at);
            var column = Number(cell, "column", MAX_COLUMN, source, at);
            var text = Text(cell, "text", source, at);
            if (!seen.Add((row, column)))
            {
                throw Damaged(source, $"{at} lists row {row}, column {column} a second time");
            }

            cells.Add(new CellEntry(row, column, text));
            index++;
        }

        return cells;
    }

    /// <summary>
    /// Both ends of the range are allowed. A missing field, a quoted "5", 2.5 or a value too large
    /// for an int all reach the throw.
    /// </summary>
    private static int Number(JsonElement owner, string name, int max, string source, string where)
    {
        if (owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out var number) && number >= 1 && number <= max)
        {
            return number;
        }

        throw Damaged(source, $"{where}.{name} must be a whole number from 1 to {max}");
    }

    /// <summary>
    /// Empty text is accepted, but a missing field or a JSON null is not. The string kind is
    /// checked first, so GetString cannot return null.
    /// </summary>
    private static string Text(JsonElement owner, string name, string source, string where)
    {
        if (owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String)
        {
            return value.GetString()!;
        }

        throw Damaged(source, $"{where}.{name} must be a text in quotes");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw at the call site shows the
    /// compiler that the path ends there.
    /// </summary>
    private static WorksheetFeedException Damaged(string source, string problem) => new($"The feed {source} is damaged: {problem}.");
}
