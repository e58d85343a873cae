using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>
/// One connection to the X display, held from the first window to the end of the process. An X server started
/// without -noreset (xvfb-run's default) resets when its last client leaves and drops connections made meanwhile;
/// GLFW then fails to start, and raylib's InitWindow goes on into GL calls through stale pointers and crashes the
/// process. Held, this connection keeps a closed window from emptying the server, so the next window connects.
/// </summary>
internal static partial class X11Connection
{
    // A reset takes well under a second even on a loaded machine; a display that is gone answers at once each time.
    private static readonly TimeSpan ResetWait = TimeSpan.FromSeconds(2);

    private static nint _display;

    /// <summary>True once the connection is held (or there is no X display to hold: Wayland only, no libX11).</summary>
    public static bool Hold()
    {
        if (_display != 0 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        try
        {
            var watch = Stopwatch.StartNew();
            while ((_display = XOpenDisplay(0)) == 0 && watch.Elapsed < ResetWait)
            {
                // Another client may just have been the last to leave: the server is resetting.
                Thread.Sleep(50);
            }

            return _display != 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 GLFW has no X11 either; raylib reports that itself.
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);
}
