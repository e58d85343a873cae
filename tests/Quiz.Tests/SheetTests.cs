/*
 * Checks how a worksheet becomes a Sheet and how its rows are read: header lookup, which rows
 * count as filled, parsing of text, numbers and yes/no cells, and the search for a row. Many tests
 * share the FOODS grid; the others build a small sheet of their own, or call the Sheet constructor
 * where the place or number of cells matters. Row numbers given to GetCell and Row start at zero
 * below the header and count blank rows too, while the rows list skips those, so a position in
 * rows is not a grid row number.
 */
using System.Globalization;
using Quorly.Gdd;

namespace Kelpharbor.Quiz.Tests;

public class SheetTests
{
    /// <summary>
    /// The first array is the header. A null cell is left out of the worksheet and GetCell answers
    /// null for it, while an empty text is listed and comes back as text. Tests reach these rows by
    /// grid number as well as by name, so a row put in the middle shifts the numbers they expect.
    /// </summary>
    private static readonly Sheet FOODS = Cells.Sheet(
        ["Otter Name", "Favourite Food", "Count", "Likes Kelp"],
        ["Pip", "kelp crab", "3", " Yes "],
        ["", "", null, ""],
        ["Moss", null, "many", "YES"],
        [],
        [null, null, null, "1"],
        ["Wren", "clam", "12", "no"],
        ["Fen", "urchin", "-4", "0"],
        ["Tide", "snail", "", "y"],
        ["Reed", "shrimp", "7", "TRUE"]);

    [Theory]
    [InlineData("Favourite Food")]
    [InlineData("favourite food")]
    [InlineData("FAVOURITE FOOD")]
    [InlineData("FavouriteFood")]
    [InlineData("favouritefood")]
    [InlineData(" Favourite  Food ")]
    public void A_header_with_capitals_and_a_space_is_found_in_any_case_with_or_without_the_space(string name)
    {
        // Each spelling comes to "favouritefood" once spaces are dropped and case is ignored,
        // which is also how the header keys are kept.
        Assert.Equal("kelp crab", FOODS.GetCell(0, name));
    }

    [Theory]
    [InlineData(0, "Favourite", null)]
    [InlineData(0, "Food", null)]
    [InlineData(2, "Favourite Food", null)]
    [InlineData(-1, "Otter Name", null)]
    [InlineData(99, "Otter Name", null)]
    [InlineData(1, "Otter Name", "")]
    public void An_unknown_column_an_unlisted_cell_or_a_row_outside_the_grid_is_none(int row, string column, string? expected)
    {
        // A column must match by its whole name, so "Favourite" or "Food" alone finds nothing, and
        // a row number below zero or past the end gives null instead of throwing.
        Assert.Equal(expected, FOODS.GetCell(row, column));
    }

    [Fact]
    public void Rows_whose_cells_are_all_empty_or_unlisted_are_left_out_and_a_row_with_one_filled_cell_is_kept()
    {
        // Grid rows: 0 Pip, 1 empty texts, 2 Moss, 3 nothing listed, 4 one cell, 5.. the rest.
        Assert.Equal([0, 2, 4, 5, 6, 7, 8], FOODS.rows.Select(r => r.row));
        // There is one flag for each grid row, nine in all, against seven entries in rows; the
        // false ones, 1 and 3, are the numbers missing from the list above.
        Assert.Equal([true, false, true, false, true, true, true, true, true], FOODS.validRows);
        Assert.Equal(FOODS.rows, FOODS.ToList());
        Assert.All(FOODS.rows, r => Assert.Same(FOODS, r.sheet));
    }

    [Theory]
    [InlineData("Pip", true)]
    [InlineData("Moss", true)]
    [InlineData("Wren", false)]
    [InlineData("Fen", false)]
    [InlineData("Tide", true)]
    [InlineData("Reed", true)]
    public void ParseBool_is_true_for_yes_y_true_and_1_in_any_case_and_spacing_and_false_otherwise(string otter, bool expected)
    {
        // Pip's cell has a space on each side of the word, so a true result there also shows that
        // the text is trimmed.
        Assert.Equal(expected, FOODS.RowWhere("Otter Name", otter)!.ParseBool("Likes Kelp"));
    }

    [Fact]
    public void ParseBool_is_false_for_an_empty_cell_an_unlisted_cell_and_an_unknown_column()
    {
        // Grid row 1 is left out of the rows list, so RowWhere cannot reach it and the Row is made
        // by hand from its number.
        var empty = new Row(FOODS, 1);
        Assert.False(empty.ParseBool("Likes Kelp"));
        Assert.False(new Row(FOODS, 4).ParseBool("Count"));
        Assert.False(FOODS.RowWhere("Otter Name", "Pip")!.ParseBool("Likes Shrimp"));
    }

    [Theory]
    [InlineData("Pip", "Count", 3)]
    [InlineData("Fen", "Count", -4)]
    [InlineData("Moss", "Count", 7)]
    [InlineData("Tide", "Count", 7)]
    [InlineData("Pip", "Weight", 7)]
    [InlineData("Pip", "Otter Name", 7)]
    public void ParseInt_gives_the_default_for_letters_an_empty_cell_and_an_absent_column(string otter, string column, int expected)
    {
        // None of the rows asked here holds a count of 7, so a 7 can only be the default passed
        // in.
        Assert.Equal(expected, FOODS.RowWhere("Otter Name", otter)!.ParseInt(column, 7));
    }

    [Theory]
    [InlineData("", "2.5", 2.5f)]
    [InlineData("", "1,250.5", 1250.5f)]
    [InlineData("de-DE", "2,5", 2.5f)]
    [InlineData("de-DE", "x", -1f)]
    public void ParseFloat_reads_numbers_in_the_current_culture(string culture, string text, float expected)
    {
        var before = CultureInfo.CurrentCulture;
        // The culture is put back in the finally block, or later tests on this thread could parse
        // with the wrong separators. Under de-DE the comma is the decimal sign, so "2,5" is 2.5,
        // while in "1,250.5" it only groups thousands.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var sheet = Cells.Sheet(["Value"], [text]);
            Assert.Equal(expected, sheet.rows[0].ParseFloat("Value", -1f));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ParseString_is_the_text_or_empty_when_absent()
    {
        var moss = FOODS.RowWhere("Otter Name", "Moss")!;
        Assert.Equal("many", moss.ParseString("count"));
        // Moss has no cell here, for which GetCell gives null; ParseString turns that into an
        // empty text, as it does for an unknown column.
        Assert.Equal("", moss.ParseString("Favourite Food"));
        Assert.Equal("", moss.ParseString("Nickname"));
    }

    [Fact]
    public void RowWhere_finds_the_first_valid_row_with_exactly_that_text()
    {
        var sheet = Cells.Sheet(["Key", "Value"], ["a", "1"], ["A", "2"], ["a", "3"], ["a ", "4"]);
        // Column names are matched loosely, so "key" finds "Key", but cell texts are compared
        // exactly: "a", "A" and "a " are three different values, and of the two "a" rows the first
        // one wins.
        Assert.Equal("1", sheet.RowWhere("key", "a")!.ParseString("Value"));
        Assert.Equal("2", sheet.RowWhere("Key", "A")!.ParseString("Value"));
        Assert.Equal("4", sheet.RowWhere("Key", "a ")!.ParseString("Value"));
        Assert.Null(sheet.RowWhere("Key", "b"));
        Assert.Null(sheet.RowWhere("Nope", "a"));
    }

    [Fact]
    public void A_sheet_that_starts_away_from_the_first_row_and_column_counts_from_its_top_left_cell()
    {
        // The header sits at row 5, column 3, and positions are counted from there. The blank row
        // below it is still grid row 0, so Pip's row is number 1.
        var sheet = new Sheet(Cells.Grid("Offset", [["Name", "Value"], [null, null], ["Pip", "3"]], firstRow: 5, firstColumn: 3));
        Assert.Equal(2, sheet.cells.Count);
        Assert.Equal(2, sheet.cells[0].Count);
        Assert.Equal(new Dictionary<string, int> { ["name"] = 0, ["value"] = 1 }, sheet.header);
        Assert.Equal([1], sheet.rows.Select(r => r.row));
        Assert.Equal("3", sheet.RowWhere("Name", "Pip")!.ParseString("Value"));
    }

    [Fact]
    public void An_empty_or_repeated_header_leaves_its_column_unnamed_and_the_first_one_keeps_the_name()
    {
        // "Na me" loses its space and so repeats "name", as the third header does. Those columns
        // cannot be asked for by name, but their cells stay in the row, which is why it still has
        // four.
        var sheet = Cells.Sheet(["Name", "", "name", "Na me"], ["first", "hidden", "second", "third"]);
        Assert.Equal(new Dictionary<string, int> { ["name"] = 0 }, sheet.header);
        Assert.Equal("first", sheet.GetCell(0, "NAME"));
        Assert.Equal(4, sheet.cells[0].Count);
    }

    [Fact]
    public void A_worksheet_without_cells_is_a_sheet_without_columns_or_rows()
    {
        var sheet = new Sheet(new WorksheetEntry("Empty", []));
        Assert.Equal("Empty", sheet.title);
        Assert.Empty(sheet.header);
        Assert.Empty(sheet.rows);
        Assert.Null(sheet.GetCell(0, "Name"));
        Assert.Null(sheet.RowWhere("Name", ""));
        Assert.Empty(sheet.rows.GetBlocks("Name"));
    }

    [Fact]
    public void A_header_row_alone_is_a_sheet_with_columns_and_no_rows()
    {
        var sheet = Cells.Sheet(["Name", "Value"]);
        Assert.Equal(2, sheet.header.Count);
        Assert.Empty(sheet.cells);
        Assert.Empty(sheet.rows);
    }

    [Fact]
    public void Cells_spread_over_more_than_the_service_allows_are_refused_before_a_grid_is_made()
    {
        // Only two cells are listed, yet they span 1,000,000 rows by 18,278 columns, over 18
        // billion positions. The limit therefore has to be tested on the spread, not on the number
        // of cells, before any memory is set aside.
        var entry = new WorksheetEntry("Far", [new CellEntry(1, 1, "Name"), new CellEntry(1_000_000, 18_278, "x")]);
        var error = Assert.Throws<WorksheetFeedException>(() => new Sheet(entry));
        Assert.Contains("\"Far\"", error.Message, StringComparison.Ordinal);
    }
}
