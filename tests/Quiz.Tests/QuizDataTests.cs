/*
 * Checks how worksheets become a quiz, at two levels. QuizData.Parse takes a feed, mostly built
 * from the grids in Cells, and throws a WorksheetFeedException when a worksheet it reads is
 * missing. QuizFeed.Load takes a file path and does not throw for a bad feed: it returns null and
 * gives the reason through its out parameter.
 */
using Kelpharbor.Tests.Support;
using Quorly.Gdd;

namespace Kelpharbor.Quiz.Tests;

public class QuizDataTests
{
    [Fact]
    public void The_sample_feed_is_a_quiz_of_four_answers_a_question_with_one_right_answer_each()
    {
        var quiz = QuizFeed.Load(Cells.SampleFeedPath, out var problem);

        // The reason from Load doubles as the assertion message, so a broken sample feed explains
        // itself in the test output.
        Assert.True(quiz is not null, problem);
        Assert.Equal(12f, quiz.answerTimeout);
        Assert.Equal(4, quiz.winningStreak);
        Assert.Equal(10, quiz.questions.Count);
        Assert.All(quiz.questions, q =>
        {
            Assert.EndsWith("?", q.name, StringComparison.Ordinal);
            Assert.Equal(QuizViews.ANSWER_COUNT, q.answers.Count);
            Assert.Single(q.answers, a => a.correct);
            Assert.All(q.answers, a => Assert.NotEqual("", a.name));
        });
    }

    [Fact]
    public void Each_filled_question_cell_starts_a_question_whose_rows_are_its_answers()
    {
        // The settings rows and the question columns are in an unusual order, because both must be
        // found by name and not by position. The "stray" row comes before any question and must be
        // dropped, although it is marked "yes".
        var quiz = Cells.Quiz(new WorksheetFeed(
        [
            Cells.Grid("Settings", [["Name", "Value"], ["WinningStreak", "2"], ["AnswerTimeout", "7.5"]]),
            Cells.Grid("Questions",
            [
                ["Answer", "Question", "Correct"],
                ["stray", null, "yes"],
                ["kelp", "What floats?", "Yes"],
                ["stone", null, "no"],
                [null, "Empty answers?", "1"],
                ["only", "One?", null],
            ]),
        ]));

        Assert.Equal(7.5f, quiz.answerTimeout);
        Assert.Equal(2, quiz.winningStreak);
        Assert.Equal(["What floats?", "Empty answers?", "One?"], quiz.questions.Select(q => q.name));
        // "Yes" and "1" count as correct; "no" and an unlisted cell do not.
        Assert.Equal([("kelp", true), ("stone", false)], quiz.questions[0].answers.Select(a => (a.name, a.correct)));
        // The question's own row is also its first answer row, so without an answer cell it still
        // gives one answer, with an empty name.
        Assert.Equal([("", true)], quiz.questions[1].answers.Select(a => (a.name, a.correct)));
        Assert.Equal([("only", false)], quiz.questions[2].answers.Select(a => (a.name, a.correct)));
    }

    [Fact]
    public void Missing_settings_rows_leave_the_time_and_streak_at_0_and_a_second_parse_rebuilds_the_questions()
    {
        // Skip(1) drops the Settings worksheet that Cells.QuizFeed puts first, leaving its
        // Questions to go with the Settings written here.
        var feed = new WorksheetFeed([Cells.Grid("Settings", [["Name", "Value"], ["Other", "3"]]), .. Cells.QuizFeed(5f, 2, 3).Entries.Skip(1)]);
        // Starting from 9 shows that Parse resets a setting it does not find; it does not keep the
        // old value.
        var quiz = new QuizData { answerTimeout = 9f, winningStreak = 9 };

        quiz.Parse(feed);
        // Parsing again must replace the list: appending would give 6 questions, not 3.
        quiz.Parse(feed);

        Assert.Equal(0f, quiz.answerTimeout);
        Assert.Equal(0, quiz.winningStreak);
        Assert.Equal(3, quiz.questions.Count);
    }

    [Theory]
    [InlineData("Settings")]
    [InlineData("Questions")]
    public void A_feed_without_a_worksheet_the_quiz_reads_is_refused_and_the_quiz_keeps_what_it_had(string missing)
    {
        var feed = new WorksheetFeed([.. Cells.QuizFeed(5f, 2, 3).Entries.Where(e => e.Title != missing)]);
        // Every value differs from those in the refused feed (5, 2, 3), so a partial update would
        // show. With only "Questions" missing, the settings are readable and must still not be
        // applied, so Parse has to find both worksheets before it stores anything.
        var quiz = Cells.Quiz(Cells.QuizFeed(8f, 1, 2));

        var error = Assert.Throws<WorksheetFeedException>(() => quiz.Parse(feed));

        Assert.Contains($"no worksheet titled \"{missing}\"", error.Message, StringComparison.Ordinal);
        Assert.Equal((8f, 1, 2), (quiz.answerTimeout, quiz.winningStreak, quiz.questions.Count));
    }

    /// <summary>
    /// An empty Settings worksheet is no reason for refusal by itself: the second and third feeds
    /// get as far as "has no questions". The third has a header row but no row below it.
    /// </summary>
    public static TheoryData<string, string> UnplayableFeeds => new()
    {
        { """{"worksheets": [{"title": "Settings", "cells": []}]}""", "cannot be a quiz: there is no worksheet titled \"Questions\"" },
        { """{"worksheets": [{"title": "Settings", "cells": []}, {"title": "Questions", "cells": []}]}""", "has no questions" },
        { """{"worksheets": [{"title": "Settings", "cells": []}, {"title": "Questions", "cells": [{"row": 1, "column": 1, "text": "Question"}]}]}""", "has no questions" },
        { """{"worksheets": [{"title": "Settings", "cells": []}, {"title": "Settings", "cells": []}]}""", "two worksheets titled \"Settings\"" },
        { "", "is empty" },
    };

    [Theory]
    [MemberData(nameof(UnplayableFeeds))]
    public void A_feed_that_cannot_be_played_is_one_line_saying_why(string json, string expected)
    {
        using var scratch = new TempFolder("quiz");
        var path = scratch.Write("quiz.json", json);

        Assert.Null(QuizFeed.Load(path, out var problem));

        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.Contains(path, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }
}
