using System.Runtime.InteropServices;

namespace Kelpharbor.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a rename in it survives a power cut. .NET cannot open a folder as a
/// file, so this asks the C library directly; where that is not possible the flush is skipped.
/// </summary>
internal static class FolderSync
{
    private const int O_RDONLY = 0;
    private static bool _unavailable = OperatingSystem.IsWindows();

    /// <summary>Best effort: false when the folder could not be flushed (never throws).</summary>
    public static bool Flush(string folder)
    {
        if (_unavailable)
        {
            return false;
        }

        try
        {
            var fd = Open(folder, O_RDONLY);
            if (fd < 0)
            {
                return false;
            }

            try
            {
                return FSync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Logging.Log.Warning($"Folders cannot be flushed on this system ({ex.GetType().Name}); renames rely on the file system alone");
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
