/*
 * Applies display settings to the open raylib window and remembers what was last asked for. The
 * frame target is not stored here but passed through to RaylibWindow, while size, full screen and
 * vertical sync go to raylib directly. The window must already be open when this is constructed,
 * because its size is read there.
 */
using System.Numerics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>The window's size, full-screen state, vertical sync and frame target.</summary>
internal sealed class RaylibDisplay : IDisplaySettings
{
    private readonly RaylibWindow _window;
    private bool _vsync;

    public RaylibDisplay(RaylibWindow window, int targetFps)
    {
        _window = window;
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Resolution = ScreenSize;
        TargetFrameRate = targetFps;
    }

    /// <summary>
    /// Read once at construction; later resizes do not change it.
    /// </summary>
    public Vector2 ScreenSize { get; }

    public Vector2 Resolution { get; private set; }

    public bool FullScreen { get; private set; }

    // The canvas is drawn straight into the window: there is no scaled render target to resize.
    public float RenderScale => 1f;

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (value)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    public int TargetFrameRate
    {
        get => _window.TargetFps;
        set => _window.TargetFps = value;
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        // A monitor size of 0 sets no upper limit; used as the maximum it would make Math.Clamp
        // throw.
        width = Math.Clamp(width, 1, monitorWidth > 0 ? monitorWidth : int.MaxValue);
        height = Math.Clamp(height, 1, monitorHeight > 0 ? monitorHeight : int.MaxValue);
        Resolution = new Vector2(width, height);

        // Full screen here is a borderless window over the whole monitor, so switching never changes the video mode.
        var wantBorderless = fullScreen && width == monitorWidth && height == monitorHeight;
        // The call is a toggle, so it is made only when the window's actual state differs from the
        // wanted one. On a 1920x1080 monitor, a full-screen request for 2560x1440 is clamped to
        // 1920x1080 and goes borderless, while 1280x720 stays a window and FullScreen reads false.
        if (wantBorderless != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        FullScreen = wantBorderless;
        // Compared with the window's real size, not the old Resolution, as the user can drag the
        // window to another size.
        if (!wantBorderless && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height))
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    public bool TrySetRenderScale(float scale) => false;

    public void ReleaseUnusedResources() => Log.Info("Nothing to release: textures and sounds stay loaded while the game runs");
}
