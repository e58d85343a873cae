using System.Runtime.InteropServices;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>
/// Where the window is drawn by Mesa's software rasterizer (no GPU, a virtual display), it starts a thread per core
/// by default; a portrait window of the game's size gains nothing past a few, and the rest spend the frame handing
/// work out and waiting for it. Measured on 15 cores: process CPU per frame 54 ms by default, 40 ms with four
/// threads, at the same frame rate. A value the player set in the environment stays; a GPU driver ignores it.
/// </summary>
internal static partial class SoftwareRasterizer
{
    private const string THREADS_VARIABLE = "LP_NUM_THREADS";
    private const string THREADS = "4";

    /// <summary>Sets the rasterizer's thread count for the window about to open, unless one is set already.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // The driver reads the process environment, which the runtime's own copy does not reach.
            _ = setenv(THREADS_VARIABLE, THREADS, 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
