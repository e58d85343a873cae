using System.Diagnostics;
using System.Numerics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>The desktop backend: a resizable window showing the letterboxed canvas, mouse, keys and sound.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    // raylib keeps one window per process in global state; a second one opened beside it crashes natively.
    private static int _openWindows;

    private readonly RaylibRender _render;
    private readonly RaylibInput _input;
    private readonly RaylibAudio _audio;
    private readonly RaylibWindow _window;
    private readonly RaylibDisplay _display;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private TimeSpan _lastFrame;
    private bool _firstFrame = true;
    private bool _disposed;

    private RaylibBackend(RaylibOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(64, options.WindowWidth), Math.Max(64, options.WindowHeight), options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException("The window could not be opened on this display.");
        }

        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null);

        // The pacer holds the frame target; raylib itself runs uncapped so it never spins on its clock.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        _render = new RaylibRender(options.CanvasSize, pacer, options.KeepLastFrame);
        _input = new RaylibInput(_render);
        _window = new RaylibWindow(options.Title, options.TargetFps, pacer);
        _audio = new RaylibAudio(options.Mute);
        _display = new RaylibDisplay(_window, options.TargetFps);
        Log.Info($"Window {options.WindowWidth}x{options.WindowHeight}, canvas {options.CanvasSize.X}x{options.CanvasSize.Y}");
    }

    /// <summary>True when an X11 or Wayland display is named in the environment; without one raylib crashes.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window. Throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public static RaylibBackend Open(RaylibOptions? options = null)
    {
        if (!HasDisplay())
        {
            throw new DisplayUnavailableException("No display: neither DISPLAY nor WAYLAND_DISPLAY is set.");
        }

        if (Interlocked.CompareExchange(ref _openWindows, 1, 0) != 0)
        {
            throw new InvalidOperationException("A raylib window is already open in this process; close it before opening another.");
        }

        try
        {
            // raylib does not stop when GLFW cannot reach the display: it crashes in its first GL call instead.
            if (!X11Connection.Hold())
            {
                throw new DisplayUnavailableException($"The display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be reached.");
            }

            SoftwareRasterizer.LimitThreads();
            return new RaylibBackend(options ?? new RaylibOptions());
        }
        catch
        {
            Volatile.Write(ref _openWindows, 0);
            throw;
        }
    }

    public string Name => "raylib";

    public bool IsHeadless => false;

    public IRenderBackend Render => _render;

    public IInputBackend Input => _input;

    public IAudioBackend Audio => _audio;

    public IWindowBackend Window => _window;

    public IDisplaySettings Display => _display;

    /// <summary>Reads one pixel of the last finished frame, in canvas pixels.</summary>
    public Color ReadFramePixel(int x, int y) => _render.ReadPixel(x, y);

    public float NextFrameDelta()
    {
        var now = _watch.Elapsed;
        var delta = _firstFrame ? 0f : (float)(now - _lastFrame).TotalSeconds;
        _firstFrame = false;
        _lastFrame = now;
        return delta;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _audio.Dispose();
        _render.Dispose();
        Raylib.CloseWindow();
        Volatile.Write(ref _openWindows, 0);
    }
}
