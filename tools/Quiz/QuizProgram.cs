using System.CommandLine;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Quiz;

/// <summary>
/// Plays a quiz from a worksheet feed file in the game's window (or headless), with the game's own options for the
/// window, frame count, screenshot and time scale.
/// </summary>
public static class QuizProgram
{
    /// <summary>The quiz keeps its log (and its lock) here, inside the game's data folder, apart from the game's own.</summary>
    public const string DATA_SUBFOLDER = "quiz";

    public static int Main(string[] args) => Run(args);

    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        error ??= Console.Error;
        var command = AppCommandLine.Build(error);
        command.Description = "Kelpharbor quiz: plays the quiz of a worksheet feed file (JSON) with a \"Settings\" and a \"Questions\" worksheet.";

        // The game's saves play no part in a quiz.
        foreach (var name in new[] { "--cloud-dir", "--seed", "--consent" })
        {
            command.Options.Remove(command.Options.First(o => o.Name == name));
        }

        var feed = new Argument<string>("FEED") { Description = "The worksheet feed file to play" };
        command.Arguments.Add(feed);
        command.SetAction(parse =>
        {
            var path = parse.GetValue(feed)!;
            if (QuizFeed.Load(path, out var problem) is not { } data)
            {
                error.WriteLine(problem);
                return AppRunner.EXIT_USAGE;
            }

            var options = new AppOptions
            {
                DataDirectory = parse.GetValue<string?>("--data-dir") ?? Path.Combine(DataFolder.Resolve(null), DATA_SUBFOLDER),
                Window = parse.GetValue<WindowSize>("--window"),
                Headless = parse.GetValue<bool>("--headless"),
                Frames = parse.GetValue<int?>("--frames"),
                Screenshot = parse.GetValue<string?>("--screenshot"),
                TimeScale = parse.GetValue<float>("--time-scale"),
            };
            return AppRunner.Run(options, error, host => QuizScene.Install(host, data));
        });
        return AppCommandLine.Run(command, args, output, error);
    }
}
