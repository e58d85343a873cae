using System.Numerics;

namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>
/// A headless host ready for a test: its own temporary data folder, the content folder found, a fixed seed,
/// and helpers that step frames or game seconds. Disposing it deletes the data folder it made.
/// </summary>
public sealed class HeadlessHarness : IDisposable
{
    private readonly bool _ownsDataFolder;
    private bool _disposed;

    /// <summary>Creates the backend and host. Options left null get a fresh temp data folder, the content folder and seed 1.</summary>
    public HeadlessHarness(HostOptions? options = null, Vector2? canvasSize = null)
    {
        options ??= new HostOptions();
        if (options.DataDirectory is null)
        {
            // The same place as the test projects' own temp folders, so one clean-up covers them all.
            var folder = Path.Combine(Path.GetTempPath(), "kelpharbor-tests", "game-" + Guid.NewGuid().ToString("N")[..12]);
            Directory.CreateDirectory(folder);
            options = options with { DataDirectory = folder };
            _ownsDataFolder = true;
        }

        options = options with
        {
            ContentDirectory = options.ContentDirectory ?? Resources.ContentLocator.Find(),
            Seed = options.Seed ?? 1,
        };
        Backend = new HeadlessBackend(canvasSize);
        Host = new GameHost(Backend, options);
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    /// <summary>The data folder the host saves into.</summary>
    public string DataDirectory => Host.Options.DataDirectory!;

    public HeadlessPointer Pointer => Backend.Pointer;

    public HeadlessKeyboard Keyboard => Backend.Keyboard;

    public HeadlessWindow Window => Backend.Screen;

    public HeadlessRender Drawing => Backend.Drawing;

    /// <summary>Runs the given number of frames.</summary>
    public HeadlessHarness Frames(int count = 1)
    {
        for (var i = 0; i < count && !Host.QuitRequested; i++)
        {
            Host.RunFrame();
        }

        return this;
    }

    /// <summary>Runs frames until the scripted pointer and key input has all been played.</summary>
    public HeadlessHarness PlayInput() => Frames(Backend.Pointer.PendingFrames);

    /// <summary>Runs frames until at least the given real seconds have passed (game time follows the time scale).</summary>
    public HeadlessHarness Seconds(float seconds)
    {
        var step = Backend.FrameStep;
        if (step <= 0f)
        {
            return this;
        }

        return Frames((int)MathF.Ceiling(seconds / step - 1e-4f));
    }

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (Host.QuitRequested)
            {
                return false;
            }

            Host.RunFrame();
        }

        return condition();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Host.Dispose();
        Backend.Dispose();
        if (_ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A leftover temp folder does no harm.
            }
        }
    }
}
