using Quorly.Gdd;

namespace Kelpharbor.Quiz.Tests;

/// <summary>Worksheets written as small grids: a null cell is one the feed does not list.</summary>
public static class Cells
{
    /// <summary>A worksheet whose top-left listed cell is at the given sheet row and column.</summary>
    public static WorksheetEntry Grid(string title, string?[][] grid, int firstRow = 1, int firstColumn = 1)
    {
        var cells = new List<CellEntry>();
        for (var r = 0; r < grid.Length; r++)
        {
            for (var c = 0; c < grid[r].Length; c++)
            {
                if (grid[r][c] is { } text)
                {
                    cells.Add(new CellEntry(firstRow + r, firstColumn + c, text));
                }
            }
        }

        return new WorksheetEntry(title, cells);
    }

    public static Sheet Sheet(params string?[][] grid) => new(Grid("Sheet", grid));

    /// <summary>A quiz feed: the settings, then questions whose first answer of four is the one marked correct
    /// unless <paramref name="correct"/> says another.</summary>
    public static WorksheetFeed QuizFeed(float timeout, int streak, int questions, int answers = 4, int correct = 0)
    {
        var rows = new List<string?[]> { new[] { "Question", "Answer", "Correct" } };
        for (var q = 0; q < questions; q++)
        {
            for (var a = 0; a < answers; a++)
            {
                rows.Add([a == 0 ? $"Question {q + 1}?" : null, $"Answer {q + 1}.{a + 1}", a == correct ? "yes" : null]);
            }
        }

        return new WorksheetFeed(
        [
            Grid("Settings", [["Name", "Value"], ["AnswerTimeout", timeout.ToString(System.Globalization.CultureInfo.CurrentCulture)], ["WinningStreak", streak.ToString(System.Globalization.CultureInfo.CurrentCulture)]]),
            Grid("Questions", [.. rows]),
        ]);
    }

    public static QuizData Quiz(WorksheetFeed feed)
    {
        var data = new QuizData();
        data.Parse(feed);
        return data;
    }

    /// <summary>The sample feed that comes with the quiz tool.</summary>
    public static string SampleFeedPath
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kelpharbor.sln")))
            {
                dir = dir.Parent;
            }

            return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("No source tree above the tests"), "tools", "Quiz", "feeds", "ocean-quiz.json");
        }
    }
}
