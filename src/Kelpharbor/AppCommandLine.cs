/*
 * Turns the argument array into an AppOptions and passes it to AppRunner.Run, whose result becomes
 * the exit code. Build declares the options, each checking its own text through a custom parser
 * that records an error on the parse result instead of throwing. Run parses first and stops with a
 * usage code if an error was recorded, so the action set in Build sees only accepted values. A
 * tool can build its own RootCommand and pass it to the second Run to get the same error handling.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Kelpharbor;

/// <summary>The command line: options for players, and for tests, CI and benchmarks that drive the real game.</summary>
public static class AppCommandLine
{
    /// <summary>Fastest game time the command line accepts.</summary>
    public const float MAX_TIME_SCALE = 100f;

    /// <summary>
    /// Parses and runs. A bad option gets one line on the error writer and <see cref="AppRunner.EXIT_USAGE"/>,
    /// before anything starts; otherwise the game (or help, or the version) runs and its exit code is returned.
    /// </summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        // Resolved before Build, because the action keeps this writer for start-up refusals; parse
        // errors and refusals then go to the same place.
        error ??= Console.Error;
        return Run(Build(error), args, output, error);
    }

    /// <summary>Parses and runs another command built on these options (a tool's), with the same handling of bad options.</summary>
    public static int Run(RootCommand command, string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        error ??= Console.Error;
        var parse = command.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // A message that occurs more than once in the error list is printed once, compared
            // character by character.
            foreach (var message in parse.Errors.Select(e => e.Message).Distinct(StringComparer.Ordinal))
            {
                error.WriteLine($"{message} See --help.");
            }

            return AppRunner.EXIT_USAGE;
        }

        // Invoke runs the action set on the command, or the library's own help or version output.
        // These writers serve the invocation only; the game's refusals go to the writer that was
        // given to Build.
        return parse.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = error });
    }

    /// <param name="error">Where the game's start-up refusals go (stderr when null).</param>
    public static RootCommand Build(TextWriter? error = null)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for saves and the log (default $XDG_DATA_HOME/Kelpharbor or ~/.local/share/Kelpharbor)",
            HelpName = "DIR",
            CustomParser = r => Folder(r, "--data-dir"),
        };
        var cloudDir = new Option<string?>("--cloud-dir")
        {
            Description = "Folder standing in for the online copy of the saves (a relative one is inside the data folder)",
            HelpName = "DIR",
            CustomParser = r => Folder(r, "--cloud-dir"),
        };
        // The default factory matters: the action assigns Window every time, which overrides the
        // initializer in AppOptions, so without the factory an absent option would give the
        // struct's zero value, 0x0.
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size in pixels",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = r =>
            {
                var text = Token(r);
                if (WindowSize.TryParse(text, out var size))
                {
                    return size;
                }

                r.AddError($"--window wants WIDTHxHEIGHT such as 540x960, each side 64 to 16384; got '{text}'.");
                // Only fills the return type: the error just added makes Run stop before this size
                // is used.
                return WindowSize.Default;
            },
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (nothing is drawn or heard)" };
        // NumberStyles.None takes digits only, so "-1" and "+5" are refused. An absent option
        // stays null, meaning no limit, while 0 is a real limit that ends the main loop before its
        // first frame.
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then quit the way closing the window does",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", NumberStyles.None, 0),
        };
        // Names a file, but shares the path checks of the folder options. Whether it can be
        // written is not tested here; a failed export shows only at the end of the run, as a
        // failure exit code.
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame to this PNG file when the game ends",
            HelpName = "FILE",
            CustomParser = r => Folder(r, "--screenshot"),
        };
        var timeScale = new Option<float>("--time-scale")
        {
            Description = $"Speed of game time, 0 to {MAX_TIME_SCALE.ToString(CultureInfo.InvariantCulture)}",
            HelpName = "X",
            DefaultValueFactory = _ => 1f,
            CustomParser = r =>
            {
                var text = Token(r);
                // The invariant culture makes the decimal point a dot on every system. Exponents
                // are allowed, so "1e2" gives 100 and passes, "1e3" is out of range, and NaN or
                // infinity is refused. Both ends of the range are accepted.
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                    && float.IsFinite(value) && value is >= 0f and <= MAX_TIME_SCALE)
                {
                    return value;
                }

                r.AddError($"--time-scale wants a number from 0 to {MAX_TIME_SCALE.ToString(CultureInfo.InvariantCulture)}; got '{text}'.");
                return 1f;
            },
        };
        // With int.MinValue as the minimum, the lower bound refuses nothing and only the int range
        // counts: "-7" passes, "2147483648" overflows and is refused.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed for the game's random draws",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", NumberStyles.AllowLeadingSign, int.MinValue),
        };
        var consent = new Option<string?>("--consent")
        {
            Description = "Answer the privacy question in advance (for automation): granted or refused, for both permissions; answers saved earlier stand",
            HelpName = "granted|refused",
            CustomParser = r =>
            {
                var text = Token(r);
                // The match is exact and case-sensitive, so "Granted" is an error.
                if (text is "granted" or "refused")
                {
                    return text;
                }

                r.AddError($"--consent wants granted or refused; got '{text}'.");
                return null;
            },
        };

        var root = new RootCommand("Kelpharbor: collect otters, send them diving and care for them in underwater worlds.")
        {
            dataDir, cloudDir, window, headless, frames, screenshot, timeScale, seed, consent,
        };
        // Runs only on Invoke, after parsing has succeeded. Consent goes from text to three
        // states: absent gives null, "granted" true, and the only other text the parser lets
        // through, "refused", false.
        root.SetAction(parse => AppRunner.Run(
            new AppOptions
            {
                DataDirectory = parse.GetValue(dataDir),
                CloudDirectory = parse.GetValue(cloudDir),
                Window = parse.GetValue(window),
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                TimeScale = parse.GetValue(timeScale),
                Seed = parse.GetValue(seed),
                Consent = parse.GetValue(consent) is { } answer ? answer == "granted" : null,
            },
            error));
        return root;
    }

    /// <summary>
    /// A missing value becomes empty text, which the parsers then refuse with their own message
    /// instead of failing on an index.
    /// </summary>
    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    /// <summary>
    /// Shared by the integer options: styles decides whether a sign may appear, min sets the lowest
    /// value, and int.TryParse refuses anything beyond the int range. Null comes back with an error
    /// recorded, unlike the null of an absent option.
    /// </summary>
    private static int? WholeNumber(ArgumentResult r, string option, NumberStyles styles, int min)
    {
        var text = Token(r);
        if (int.TryParse(text, styles, CultureInfo.InvariantCulture, out var value) && value >= min)
        {
            return value;
        }

        r.AddError($"{option} wants a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}; got '{text}'.");
        return null;
    }

    // Paths are the system's business, but an empty one or one with control characters is never meant.
    private static string? Folder(ArgumentResult r, string option)
    {
        var text = Token(r);
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError($"{option} wants a path; got an empty value.");
            return null;
        }

        if (text.Any(char.IsControl))
        {
            // Unlike the other messages, this one leaves the value out, so its control characters
            // do not reach the error writer.
            r.AddError($"{option} wants a path; got one with a control character.");
            return null;
        }

        return text;
    }
}
