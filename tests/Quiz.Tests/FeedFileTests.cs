/*
 * Checks how a JSON feed file becomes worksheets, and how a feed that cannot be used is refused.
 * Most tests write text into a scratch folder and pass its path to WorksheetFeedFile.Read, which
 * must throw a WorksheetFeedException naming both the fault and the path. One test passes a feed
 * built in memory to QuizData.Parse instead, because such a feed never meets the file reader's own
 * checks. The last test reads a good file and carries one worksheet on into a Sheet.
 */
using Kelpharbor.Tests.Support;
using Quorly.Gdd;

namespace Kelpharbor.Quiz.Tests;

public class FeedFileTests
{
    /// <summary>
    /// A well-formed cell for the cases whose fault lies elsewhere: a repeated title, or the same
    /// position listed twice.
    /// </summary>
    private const string CELL = """{"row": 1, "column": 1, "text": "Name"}""";

    public static TheoryData<string, string> DamagedFeeds => new()
    {
        { "", "is empty" },
        { " \n\t ", "is empty" },
        { "{ \"worksheets\": [ {\"title\": \"Settings\", ", "is not valid JSON (line 1" },
        { "{\n  \"worksheets\": [\n    oops\n  ]\n}", "is not valid JSON (line 3" },
        { "\u0000\u0001\u00ff binary", "is not valid JSON" },
        { "[1, 2]", "top level must be an object with a \"worksheets\" list" },
        { "{\"sheets\": []}", "top level must be an object with a \"worksheets\" list" },
        { "{\"worksheets\": {}}", "top level must be an object with a \"worksheets\" list" },
        { "{\"worksheets\": []}", "holds no worksheets" },
        { "{\"worksheets\": [42]}", "worksheets[0] must be an object" },
        { "{\"worksheets\": [{\"cells\": []}]}", "worksheets[0].title must be a text in quotes" },
        { "{\"worksheets\": [{\"title\": 3, \"cells\": []}]}", "worksheets[0].title must be a text in quotes" },
        { "{\"worksheets\": [{\"title\": \"A\"}]}", "worksheets[0] needs a \"cells\" list" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [" + CELL + "]}, {\"title\": \"A\", \"cells\": []}]}", "two worksheets titled \"A\" (worksheets[1] is the second)" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [7]}]}", "worksheets[0].cells[0] must be an object" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [{\"row\": 0, \"column\": 1, \"text\": \"x\"}]}]}", "worksheets[0].cells[0].row must be a whole number from 1 to 1000000" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [{\"row\": \"2\", \"column\": 1, \"text\": \"x\"}]}]}", "cells[0].row must be a whole number" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [{\"row\": 1.5, \"column\": 1, \"text\": \"x\"}]}]}", "cells[0].row must be a whole number" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [{\"row\": 1, \"column\": 99999999999, \"text\": \"x\"}]}]}", "cells[0].column must be a whole number from 1 to 18278" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [{\"row\": 1, \"text\": \"x\"}]}]}", "cells[0].column must be a whole number" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [{\"row\": 1, \"column\": 1, \"text\": 5}]}]}", "cells[0].text must be a text in quotes" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [{\"row\": 1, \"column\": 1}]}]}", "cells[0].text must be a text in quotes" },
        { "{\"worksheets\": [{\"title\": \"A\", \"cells\": [" + CELL + ", " + CELL + "]}]}", "cells[1] lists row 1, column 1 a second time" },
    };

    [Theory]
    [MemberData(nameof(DamagedFeeds))]
    public void A_damaged_or_empty_feed_file_is_one_clear_error_naming_the_file(string json, string expected)
    {
        using var scratch = new TempFolder("quiz");
        var path = scratch.Write("feed.json", json);

        // Assert.Throws accepts this exact type only, so a JSON or I/O exception that escapes the
        // reader unwrapped fails the test.
        var error = Assert.Throws<WorksheetFeedException>(() => WorksheetFeedFile.Read(path));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_missing_or_a_folder_cannot_be_read()
    {
        using var scratch = new TempFolder("quiz");
        // The second path is the scratch folder itself. It exists but cannot be opened as a file,
        // which .NET reports with a different exception than a missing file, and both must come
        // out as the same feed error.
        foreach (var path in new[] { scratch.File("missing.json"), scratch.Path })
        {
            var error = Assert.Throws<WorksheetFeedException>(() => WorksheetFeedFile.Read(path));
            // Only the start is compared, since the reason after the colon can differ between the
            // two paths.
            Assert.StartsWith($"The feed {path} cannot be read: ", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Two_worksheets_of_one_title_are_refused_by_the_reader_too_when_the_feed_comes_from_elsewhere()
    {
        // The two "Settings" worksheets are not neighbours. Building the feed accepts them, so the
        // refusal has to come from Parse.
        var feed = new WorksheetFeed([Cells.Grid("Settings", [["Name"]]), Cells.Grid("Questions", [["Question"]]), Cells.Grid("Settings", [["Value"]])]);
        // A value set beforehand shows whether the failed Parse wrote anything: it must still be 5
        // afterwards.
        var quiz = new QuizData { answerTimeout = 5f };

        var error = Assert.Throws<WorksheetFeedException>(() => quiz.Parse(feed));

        Assert.Contains("Two worksheets are titled \"Settings\"", error.Message, StringComparison.Ordinal);
        Assert.Equal(5f, quiz.answerTimeout);
    }

    [Fact]
    public void A_feed_file_gives_its_worksheets_in_order_with_every_listed_cell()
    {
        using var scratch = new TempFolder("quiz");
        // The unknown properties "spreadsheetId" and "note" must be skipped without an error. The
        // cells of "Pets" start at row 2, column 3 and list nothing in row 3.
        var path = scratch.Write("feed.json", """
            {
              // Comments and a trailing comma are fine in a hand-written feed.
              "spreadsheetId": "ignored",
              "worksheets": [
                { "title": "Empty", "cells": [] },
                { "title": "Pets", "cells": [
                  { "row": 2, "column": 3, "text": "Name" },
                  { "row": 4, "column": 3, "text": "Pip", "note": "ignored" },
                ] }
              ]
            }
            """);

        var feed = WorksheetFeedFile.Read(path);

        Assert.Equal(["Empty", "Pets"], feed.Entries.Select(e => e.Title));
        Assert.Empty(feed.Entries[0].Cells);
        // The expected cells are new objects, so this relies on CellEntry comparing by value. Rows
        // and columns must stay as written in the file, not shifted to start at 1.
        Assert.Equal([new CellEntry(2, 3, "Name"), new CellEntry(4, 3, "Pip")], feed.Entries[1].Cells);
        // The first listed row serves as the header wherever it stands: row 2 names the column,
        // and row 4 is found as data through it, again without regard to case.
        var pets = new Sheet(feed.Entries[1]);
        Assert.Equal("Pip", pets.RowWhere("name", "Pip")!.ParseString("Name"));
    }
}
