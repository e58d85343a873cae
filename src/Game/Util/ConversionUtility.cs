using System.Globalization;
using System.Text;

namespace Kelpharbor.Game.Util;

/// <summary>
/// Tolerant text conversions for table cells: a text that does not parse gives the default. While a table is being
/// imported, a bad cell gets one warning naming the table, the row and the column.
/// </summary>
public static class ConversionUtility
{
    private static readonly LogManager _logger = new();

    [ThreadStatic]
    private static TableContext? _table;

    /// <summary>Marks the table being imported until the returned scope ends, so bad cells can be named.</summary>
    public static IDisposable BeginTable(string name, IReadOnlyList<Dictionary<string, string>> rows)
    {
        var previous = _table;
        _table = new TableContext(name, rows);
        return new Scope(() => _table = previous);
    }

    /// <summary>Notes the cell just read from a row of the table being imported (the next conversion is of it).</summary>
    public static void NoteCell(Dictionary<string, string> row, string column, string value, bool required)
    {
        if (_table is { } table)
        {
            table.Row = row;
            table.Column = column;
            table.Value = value;
            table.Required = required;
        }
    }

    public static bool ConvertToBool(string? entry, bool defaultValue)
    {
        if (entry is not null && bool.TryParse(entry.Trim(), out var value))
        {
            return value;
        }

        Fallback(entry, defaultValue, "is not true or false");
        return defaultValue;
    }

    public static int ConvertToInt(string? entry, int defaultValue)
    {
        if (entry is not null && int.TryParse(entry, NumberStyles.Any, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Fallback(entry, defaultValue, "is not a whole number in range");
        return defaultValue;
    }

    /// <summary>A finite number; NaN, infinities and numbers past the type's range give the default.</summary>
    public static float ConvertToFloat(string? entry, float defaultValue)
    {
        if (entry is not null && float.TryParse(entry, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }

        Fallback(entry, defaultValue, "is not a finite number");
        return defaultValue;
    }

    /// <summary>An amount given to the player: a negative one is refused (error line) and gives 0.</summary>
    public static int ConvertToAmount(string? entry, int defaultValue)
    {
        var value = ConvertToInt(entry, defaultValue);
        if (value >= 0)
        {
            return value;
        }

        Refuse(entry);
        return 0;
    }

    /// <summary>A rate of an amount given to the player: a negative one is refused (error line) and gives 0.</summary>
    public static float ConvertToAmount(string? entry, float defaultValue)
    {
        var value = ConvertToFloat(entry, defaultValue);
        if (value >= 0f)
        {
            return value;
        }

        Refuse(entry);
        return 0f;
    }

    public static byte[] ConvertToByteArray(string entry) => Encoding.UTF8.GetBytes(entry);

    public static string ConvertFromByteArray(byte[] entry) => Encoding.UTF8.GetString(entry);

    private static void Refuse(string? entry)
    {
        var where = _table is { } table && table.Value == entry ? table.Describe() : "A reward";
        Engine.Logging.Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: negative amount '{1}' refused; 0 used", where, entry));
    }

    private static void Fallback<T>(string? entry, T defaultValue, string problem)
    {
        if (_table is { } table && table.Value == (entry ?? ""))
        {
            // An empty optional cell simply takes the default; an empty required one is a broken row.
            if (entry is { Length: > 0 } || table.Required)
            {
                Engine.Logging.Log.Warning(string.Format(
                    CultureInfo.InvariantCulture,
                    "{0}: '{1}' {2}; {3} used",
                    table.Describe(),
                    entry,
                    entry is { Length: > 0 } ? problem : "is empty",
                    defaultValue));
            }

            // One line per cell: a second conversion of the same text does not repeat it.
            table.Value = null;
            return;
        }

        // Outside a table an empty text means "use the default" (an optional cell such as "_import").
        if (string.IsNullOrEmpty(entry))
        {
            return;
        }

        _logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Unable to convert {0}, default value of {1} returned", entry, defaultValue));
    }

    private sealed class TableContext(string name, IReadOnlyList<Dictionary<string, string>> rows)
    {
        public Dictionary<string, string>? Row { get; set; }

        public string Column { get; set; } = "";

        public string? Value { get; set; }

        public bool Required { get; set; }

        public string Describe()
        {
            var index = -1;
            for (var i = 0; i < rows.Count; i++)
            {
                if (ReferenceEquals(rows[i], Row))
                {
                    index = i;
                    break;
                }
            }

            var id = Row is not null && Row.TryGetValue("_id", out var rowId) && rowId.Length > 0 ? $" ({rowId})" : "";
            return string.Format(CultureInfo.InvariantCulture, "Table {0}, row {1}{2}, column {3}", name, index + 1, id, Column);
        }
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }
}
