using System.CommandLine;

namespace Kelpharbor;

/// <summary>The command line: options for players, and for tests, CI and benchmarks that drive the real game.</summary>
public static class AppCommandLine
{
    public static RootCommand Build()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and the log (default $XDG_DATA_HOME/Kelpharbor or ~/.local/share/Kelpharbor)", HelpName = "DIR" };
        var cloudDir = new Option<string?>("--cloud-dir") { Description = "Folder standing in for the online copy of the saves", HelpName = "DIR" };
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size in pixels",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (WindowSize.TryParse(text, out var size))
                {
                    return size;
                }

                r.AddError($"--window wants WIDTHxHEIGHT such as 540x960, each side 64 to 16384; got '{text}'.");
                return WindowSize.Default;
            },
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (nothing is drawn or heard)" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then quit the way closing the window does", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 0)
            {
                r.AddError("--frames must be 0 or more.");
            }
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to this PNG file when the game ends", HelpName = "FILE" };
        var timeScale = new Option<float>("--time-scale") { Description = "Speed of game time", HelpName = "X", DefaultValueFactory = _ => 1f };
        timeScale.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<float>();
            if (!float.IsFinite(v) || v < 0f)
            {
                r.AddError("--time-scale must be a number of 0 or more.");
            }
        });
        var seed = new Option<int?>("--seed") { Description = "Seed for the game's random draws", HelpName = "N" };

        var root = new RootCommand("Kelpharbor: collect otters, send them diving and care for them in underwater worlds.")
        {
            dataDir, cloudDir, window, headless, frames, screenshot, timeScale, seed,
        };
        root.SetAction(parse => AppRunner.Run(new AppOptions
        {
            DataDirectory = parse.GetValue(dataDir),
            CloudDirectory = parse.GetValue(cloudDir),
            Window = parse.GetValue(window),
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            Screenshot = parse.GetValue(screenshot),
            TimeScale = parse.GetValue(timeScale),
            Seed = parse.GetValue(seed),
        }));
        return root;
    }
}
