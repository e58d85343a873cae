using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor;

/// <summary>Sets up the data folder, log, backend and host, hands the host to the game and runs the frame loop.</summary>
public static class AppRunner
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;

    /// <summary>A bad option or an unusable data folder: nothing was started.</summary>
    public const int EXIT_USAGE = 2;
    public const int EXIT_NO_DISPLAY = 2;

    /// <summary>Another copy of the game runs on the same data folder.</summary>
    public const int EXIT_ALREADY_RUNNING = 3;
    public const string LOG_FILE = "Kelpharbor.log";
    private const int MAX_FRAMES_AFTER_QUIT = 20_000;

    /// <summary>The version shown by --version and recorded by the game.</summary>
    public static string Version { get; } = ReadVersion();

    /// <param name="error">Where refusals to start go, one line each (stderr when null).</param>
    /// <param name="install">What runs on the host instead of the game (a tool's own scene); null installs the game.</param>
    public static int Run(AppOptions options, TextWriter? error = null, Action<GameHost>? install = null)
    {
        error ??= Console.Error;
        if (!options.Headless && !RaylibBackend.HasDisplay())
        {
            error.WriteLine("Kelpharbor needs a display, but neither DISPLAY nor WAYLAND_DISPLAY is set; run with --headless to play without a window.");
            return EXIT_NO_DISPLAY;
        }

        if (OpenDataFolder(options.DataDirectory, error) is not { } dataDir)
        {
            return EXIT_USAGE;
        }

        using var folderLock = DataFolderLock.TryAcquire(dataDir);
        if (folderLock is null)
        {
            error.WriteLine($"Kelpharbor is already running with the data folder {dataDir}; close that copy first, or start with another --data-dir.");
            return EXIT_ALREADY_RUNNING;
        }

        // With the lock held nothing else writes here, so temp files are what a killed run left.
        var leftovers = folderLock.IsHeld ? AtomicFile.RemoveLeftovers(dataDir) : 0;
        _ = AtomicFile.FlushFolderAhead(dataDir);
        using var fileLog = new FileLogSink(Path.Combine(dataDir, LOG_FILE));
        Log.SetSinks(new ConsoleLogSink(), fileLog);
        try
        {
            Log.Info($"Kelpharbor {Version} starting; saves and log in {dataDir}");
            if (leftovers > 0)
            {
                Log.Info($"Removed {leftovers} temp file(s) left by an interrupted run");
            }

            if (!folderLock.IsHeld)
            {
                Log.Warning($"Data folder not locked against a second copy: {folderLock.UnlockedReason}");
            }

            if (install is null)
            {
                GameEntry.BeforeWindow(dataDir);
            }

            return RunWithBackend(options, dataDir, error, install ?? (host => GameEntry.Install(host, options)));
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    /// <summary>The data folder, created when missing; null (after one line) when it cannot be a folder.</summary>
    private static string? OpenDataFolder(string? configured, TextWriter error)
    {
        if (configured is not null && string.IsNullOrWhiteSpace(configured))
        {
            error.WriteLine("Kelpharbor cannot use an empty data folder; give --data-dir a path, or leave it out for the default.");
            return null;
        }

        try
        {
            var dataDir = DataFolder.Resolve(configured);
            Directory.CreateDirectory(dataDir);
            return dataDir;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Kelpharbor cannot use the data folder {configured ?? "(default)"}: {ex.Message}");
            return null;
        }
    }

    private static int RunWithBackend(AppOptions options, string dataDir, TextWriter error, Action<GameHost> install)
    {
        IPlatformBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend(recordDrawing: false);
        }
        else
        {
            try
            {
                backend = RaylibBackend.Open(new RaylibOptions
                {
                    WindowWidth = options.Window.Width,
                    WindowHeight = options.Window.Height,
                    Title = "Kelpharbor",

                    // Only a screenshot needs the last frame kept; play draws straight to the window.
                    KeepLastFrame = options.Screenshot is { Length: > 0 },
                });
            }
            catch (DisplayUnavailableException ex)
            {
                error.WriteLine($"Kelpharbor cannot open its window: {ex.Message} Run with --headless to play without a window.");
                return EXIT_NO_DISPLAY;
            }
        }

        using (backend)
        {
            var host = new GameHost(backend, new HostOptions
            {
                DataDirectory = dataDir,
                ContentDirectory = Engine.Resources.ContentLocator.Find(),
                Seed = options.Seed,
                TimeScale = options.TimeScale,
                DebugBuild = IsDebugBuild,
                AppVersion = Version,
            });
            try
            {
                if (host.Resources.ContentDirectory is null)
                {
                    Log.Warning("No content folder found beside the game or in the source tree");
                }

                install(host);
                RunLoop(host, backend, options);
                return FinishScreenshot(backend, options, error);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "The game stopped on an unexpected error");
                return EXIT_FAILED;
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    private static void RunLoop(GameHost host, IPlatformBackend backend, AppOptions options)
    {
        var stop = false;
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            stop = true;
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        // Headless frames take no time of their own; pace them to real time unless a frame count was given.
        var pace = backend is HeadlessBackend && options.Frames is null ? (HeadlessBackend)backend : null;
        var watch = Stopwatch.StartNew();
        var frames = 0L;
        while (!host.QuitRequested)
        {
            if (stop || (options.Frames is int limit && frames >= limit))
            {
                break;
            }

            host.RunFrame();
            frames++;
            if (frames == 1)
            {
                using var self = Process.GetCurrentProcess();
                Log.Info($"First frame {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after start");
            }

            if (pace is not null)
            {
                var ahead = TimeSpan.FromSeconds(frames * (double)pace.FrameStep) - watch.Elapsed;
                if (ahead > TimeSpan.Zero)
                {
                    Thread.Sleep(ahead);
                }
            }
        }

        // Leaving by frame count or signal takes the same path as closing the window: pause (the game saves), quit.
        if (!host.QuitRequested)
        {
            host.Close();
        }

        // Work the quit waits for (the last upload) still needs frames; each hold has its own time limit.
        var after = 0;
        while (!host.QuitRequested && after < MAX_FRAMES_AFTER_QUIT)
        {
            host.RunFrame();
            after++;
        }

        Log.Info($"Stopped after {frames} frames");
    }

    private static int FinishScreenshot(IPlatformBackend backend, AppOptions options, TextWriter error)
    {
        if (options.Screenshot is not { Length: > 0 } path)
        {
            return EXIT_OK;
        }

        if (backend.IsHeadless)
        {
            error.WriteLine($"No screenshot taken: nothing is drawn in headless mode ({path} not written).");
            return EXIT_OK;
        }

        var full = Path.GetFullPath(path);
        if (backend.Render.ExportFrame(full))
        {
            Log.Info($"Screenshot written to {full}");
            return EXIT_OK;
        }

        Log.Error($"Screenshot could not be written to {full}");
        return EXIT_FAILED;
    }

    private static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    private static string ReadVersion()
    {
        var assembly = typeof(AppRunner).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? info : info[..plus];
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
