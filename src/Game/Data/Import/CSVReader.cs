using System.Text;
using System.Text.RegularExpressions;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Import;

/// <summary>
/// Reads a content table: the first line names the columns; rows are read from a line starting "_start"
/// through a line starting "_stop" (both included), and several such blocks may follow.
/// </summary>
public static partial class CSVReader
{
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public const string LINE_SPLIT_RE = "\\r\\n|\\n\\r|\\n|\\r";
    public const string START_READING = "_start";
    public const string STOP_READING = "_stop";

    public static List<Dictionary<string, string>> Read(TextAsset data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Read(data.Text);
    }

    public static List<Dictionary<string, string>> Read(string text)
    {
        var rows = new List<Dictionary<string, string>>();
        var lines = LineSplit().Split(text);
        if (lines.Length < 2)
        {
            return rows;
        }

        var header = SplitCells(lines[0]);
        var reading = false;
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = SplitCells(lines[i]);
            var first = cells[0];
            if (!reading && first != START_READING)
            {
                continue;
            }

            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            var count = Math.Min(header.Count, cells.Count);
            for (var j = 0; j < count; j++)
            {
                row[header[j]] = Clean(cells[j]);
            }

            rows.Add(row);
            reading = first != STOP_READING;
        }

        return rows;
    }

    public static string? UnquoteString(string? str)
    {
        if (str is { Length: >= 2 } && str[0] == '"' && str[^1] == '"')
        {
            return str[1..^1];
        }

        return str;
    }

    /// <summary>
    /// Splits at every comma that has an even number of double quotes after it up to the end of the line.
    /// A single backwards pass gives the same cells as the regular expression without its quadratic cost.
    /// </summary>
    public static List<string> SplitCells(string line)
    {
        var cuts = new List<int>();
        var quotesAfter = 0;
        for (var i = line.Length - 1; i >= 0; i--)
        {
            var c = line[i];
            if (c == '"')
            {
                quotesAfter++;
            }
            else if (c == ',' && (quotesAfter & 1) == 0)
            {
                cuts.Add(i);
            }
        }

        var cells = new List<string>(cuts.Count + 1);
        var start = 0;
        for (var k = cuts.Count - 1; k >= 0; k--)
        {
            cells.Add(line[start..cuts[k]]);
            start = cuts[k] + 1;
        }

        cells.Add(line[start..]);
        return cells;
    }

    private static string Clean(string cell)
    {
        var text = cell.Replace("\"\"", "\"", StringComparison.Ordinal);
        text = UnquoteString(text) ?? "";
        if (text.Contains('\\', StringComparison.Ordinal))
        {
            var sb = new StringBuilder(text.Length);
            foreach (var c in text)
            {
                if (c != '\\')
                {
                    sb.Append(c);
                }
            }

            text = sb.ToString();
        }

        return text;
    }

    [GeneratedRegex(LINE_SPLIT_RE)]
    private static partial Regex LineSplit();

    [GeneratedRegex(SPLIT_RE)]
    internal static partial Regex CellSplit();
}
