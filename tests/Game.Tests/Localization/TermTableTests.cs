/*
 * Checks the csv term tables in the content folder as plain files, without starting a game. One
 * test runs once per table and compares the fill-in markers of each cell with those of the English
 * cell in its row. The other reads the headers of all tables together and demands the same set of
 * languages in each. Both find the tables through one folder lookup, which throws when there is no
 * content folder, and both gather their faults first and assert at the end, so a single run lists
 * them together.
 */
using System.Text;
using System.Text.RegularExpressions;
using Kelpharbor.Engine.Localization;
using Kelpharbor.Engine.Resources;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Tests.Localization;

/// <summary>The shipped term tables: every term readable in every language, with the same fill-ins as in English.</summary>
public sealed partial class TermTableTests
{
    // "{0}", "{amount}", "{[parameter]}", rich-text tags and the written line breaks a text is laid out with.
    [GeneratedRegex(@"\{[^{}]*\}|<[^<>]+>|\\n")]
    private static partial Regex Markers();

    public static TheoryData<string> TABLES()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the test cases in the same sequence whatever order the file system
        // lists the files in.
        foreach (var file in Directory.GetFiles(Folder(), "*.csv").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TABLES))]
    public void EveryTermHasTextInEveryColumnWithTheEnglishFillIns(string table)
    {
        var rows = CsvReader.Read(File.ReadAllText(Path.Combine(Folder(), table), Encoding.UTF8));
        var header = rows[0].Cells.Select(c => c.Trim()).ToList();
        Assert.Equal(Localizer.KEY_COLUMN, header[0]);
        var english = header.IndexOf(Localizer.FALLBACK_LANGUAGE);
        // IndexOf gives -1 for a missing column, and 0 is the key column checked above, so only a
        // result above 0 points at English text.
        Assert.True(english > 0, table + " has no English column");

        var faults = new List<string>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (line, cells) in rows.Skip(1))
        {
            // A comma left unquoted shows up as a row with more cells than the header.
            if (cells.Count != header.Count)
            {
                faults.Add($"line {line}: {cells.Count} cells for {header.Count} columns");
                // The row is left here because the loop below indexes cells by header position: a
                // short row would run out of cells and a long one would be compared against
                // shifted columns.
                continue;
            }

            var key = cells[0].Trim();
            if (!keys.Add(key))
            {
                faults.Add($"line {line}: {key} appears twice");
            }

            var expected = MarkersOf(cells[english]);
            for (var column = 1; column < header.Count; column++)
            {
                var text = cells[column];
                if (text.Trim().Length == 0)
                {
                    faults.Add($"{key}: no {header[column]} text");
                }
                else if (MarkersOf(text) != expected)
                {
                    faults.Add($"{key}: {header[column]} has [{MarkersOf(text)}] where English has [{expected}]");
                }
            }
        }

        Assert.True(faults.Count == 0, table + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void EveryTableCarriesEveryLanguageTheGameOffers()
    {
        var headers = Directory.GetFiles(Folder(), "*.csv")
            .ToDictionary(f => Path.GetFileName(f), f => CsvReader.Read(File.ReadAllText(f, Encoding.UTF8))[0].Cells.Skip(1).Select(c => c.Trim()).ToHashSet());
        // The union of all headers is the yardstick, so a language added to one table alone makes
        // each table without it fail.
        var offered = headers.Values.SelectMany(h => h).ToHashSet();
        Assert.Superset(new HashSet<string> { "en", "fr", "de" }, offered);

        var lacking = headers.Where(h => !h.Value.SetEquals(offered)).Select(h => $"{h.Key}: {string.Join(",", h.Value)}").ToList();
        Assert.True(lacking.Count == 0, "tables without every language would show mixed screens:\n" + string.Join("\n", lacking));
    }

    /// <summary>
    /// Sorting lets a translation reorder its markers, while repeats still count: "{0} of {1}" and
    /// "{1}: {0}" both give "{0} {1}", but a text that drops or doubles "{0}" no longer matches.
    /// </summary>
    private static string MarkersOf(string text) =>
        string.Join(" ", Markers().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    private static string Folder() => Path.Combine(ContentLocator.Find() ?? throw new InvalidOperationException("No content folder"), Terms.FOLDER);
}
