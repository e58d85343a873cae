/*
 * Walks the text once, character by character, with a flag telling whether the position is inside
 * quotes. Outside quotes a comma ends a cell and a line feed ends a row; inside them both are
 * plain content. Finished cells gather in a list that is handed to the result at each row end, and
 * whatever is pending when the text runs out becomes the last row.
 */
using System.Text;

namespace Kelpharbor.Engine.Localization;

/// <summary>Splits comma-separated text into rows of cells: quoted cells may hold commas, quotes ("") and line breaks.</summary>
public static class CsvReader
{
    /// <summary>Every row with the 1-based line it starts on; a trailing empty line is dropped.</summary>
    public static List<(int Line, List<string> Cells)> Read(string text)
    {
        var rows = new List<(int, List<string>)>();
        var cells = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        var line = 1;
        var rowLine = 1;
        var i = 0;
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            i = 1;
        }

        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    // A doubled quote yields one quote and skips its partner, so "a""b" in quotes
                    // reads as a"b; a single one closes the quoted part.
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        cell.Append('"');
                        i++;
                    }
                    else
                    {
                        quoted = false;
                    }
                }
                else
                {
                    if (c == '\n')
                    {
                        line++;
                    }

                    cell.Append(c);
                }

                continue;
            }

            switch (c)
            {
                // A quote opens quoting only while the cell is empty; in 5"x it stays literal.
                case '"' when cell.Length == 0:
                    quoted = true;
                    break;
                case ',':
                    cells.Add(cell.ToString());
                    cell.Clear();
                    break;
                case '\r':
                    break;
                case '\n':
                    cells.Add(cell.ToString());
                    cell.Clear();
                    rows.Add((rowLine, cells));
                    // The row just added holds this list itself, so clearing it instead would
                    // empty the stored row.
                    cells = [];
                    line++;
                    rowLine = line;
                    break;
                default:
                    cell.Append(c);
                    break;
            }
        }

        if (cell.Length > 0 || cells.Count > 0)
        {
            cells.Add(cell.ToString());
            rows.Add((rowLine, cells));
        }

        return rows;
    }
}
