/*
 * Drives the quiz's command line in-process through QuizProgram.Run, handing it string writers so
 * that exit codes and messages can be compared without starting a process. The cases cover a
 * headless run that succeeds, feeds refused with one error line, arguments refused with a pointer
 * to the help, and the help text. Tests that name a data folder put it inside a TempFolder,
 * deleted when the test ends, so no files pass from one test to the next.
 */
using Kelpharbor.Tests.Support;
namespace Kelpharbor.Quiz.Tests;

public class QuizProgramTests
{
    [Fact]
    public void The_tool_plays_a_feed_file_headless_for_the_frames_asked_and_keeps_its_log_in_its_data_folder()
    {
        using var scratch = new TempFolder("quiz");
        // Only a path so far: TempFolder creates the parent, and the run has to create this folder
        // itself.
        var data = scratch.File("data");
        var error = new StringWriter();

        var code = QuizProgram.Run([Cells.SampleFeedPath, "--headless", "--frames", "5", "--data-dir", data], new StringWriter(), error);

        Assert.Equal(AppRunner.EXIT_OK, code);
        Assert.Equal("", error.ToString());
        Assert.Contains("Stopped after 5 frames", File.ReadAllText(Path.Combine(data, AppRunner.LOG_FILE)), StringComparison.Ordinal);
    }

    public static TheoryData<string, string> BadFeeds => new()
    {
        { "", "is empty" },
        { "{\"worksheets\": [", "is not valid JSON" },
        { """{"worksheets": [{"title": "Settings", "cells": []}, {"title": "Settings", "cells": []}]}""", "two worksheets titled \"Settings\"" },
        { """{"worksheets": [{"title": "Settings", "cells": []}, {"title": "Questions", "cells": []}]}""", "has no questions" },
    };

    [Theory]
    [MemberData(nameof(BadFeeds))]
    public void A_feed_that_cannot_be_played_is_one_line_and_exit_code_2_before_anything_starts(string json, string expected)
    {
        using var scratch = new TempFolder("quiz");
        var feed = scratch.Write("feed.json", json);
        var data = scratch.File("data");
        var error = new StringWriter();

        var code = QuizProgram.Run([feed, "--headless", "--frames", "5", "--data-dir", data], new StringWriter(), error);

        Assert.Equal(AppRunner.EXIT_USAGE, code);
        // Dropping empty pieces lets the message end in a line break, while Single still fails on
        // no line or on two.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // Nothing above creates this folder, so its absence shows that the feed was refused before
        // the run wrote any data.
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("")]
    [InlineData("feed.json --cloud-dir x")]
    [InlineData("feed.json --seed 4")]
    [InlineData("feed.json --frames many")]
    public void Without_a_feed_or_with_an_option_the_quiz_lacks_the_command_line_refuses(string args)
    {
        var error = new StringWriter();

        // RemoveEmptyEntries turns a blank argument line into no arguments at all, not into one
        // empty argument.
        Assert.Equal(AppRunner.EXIT_USAGE, QuizProgram.Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), new StringWriter(), error));
        Assert.EndsWith("See --help.", error.ToString().Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_names_the_feed_and_the_options_that_matter_to_a_quiz()
    {
        var output = new StringWriter();

        Assert.Equal(0, QuizProgram.Run(["--help"], output, new StringWriter()));

        var help = output.ToString();
        Assert.Contains("FEED", help, StringComparison.Ordinal);
        Assert.Contains("--screenshot", help, StringComparison.Ordinal);
        Assert.Contains("--time-scale", help, StringComparison.Ordinal);
        Assert.DoesNotContain("--cloud-dir", help, StringComparison.Ordinal);
        Assert.DoesNotContain("--seed", help, StringComparison.Ordinal);
    }
}
