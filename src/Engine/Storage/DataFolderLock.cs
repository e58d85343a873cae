namespace Kelpharbor.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder: a lock file held open with an exclusive OS lock for as long
/// as the process runs. The kernel releases it when the process ends in any way, so a killed copy never blocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file in the data folder.</summary>
    public const string FILE_NAME = "instance.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream, string? unlockedReason)
    {
        FilePath = path;
        _stream = stream;
        UnlockedReason = unlockedReason;
    }

    public string FilePath { get; }

    /// <summary>True while this process holds the lock.</summary>
    public bool IsHeld => _stream is not null;

    /// <summary>Why the folder runs without a lock (it cannot hold the lock file), or null when it is held.</summary>
    public string? UnlockedReason { get; }

    /// <summary>
    /// Takes the lock of a data folder. Null when another process holds it. A folder that cannot hold a lock file
    /// (nothing can be written there, so nothing can be overwritten either) gives a lock that is not held.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder)
    {
        var path = Path.Combine(Path.GetFullPath(dataFolder), FILE_NAME);
        try
        {
            return new DataFolderLock(path, Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), null);
        }
        catch (UnauthorizedAccessException)
        {
            // A folder we may not write: an existing lock file can still be locked for reading.
            try
            {
                return new DataFolderLock(path, Open(path, FileMode.Open, FileAccess.Read), null);
            }
            catch (FileNotFoundException ex)
            {
                return new DataFolderLock(path, null, ex.Message);
            }
            catch (UnauthorizedAccessException ex)
            {
                return new DataFolderLock(path, null, ex.Message);
            }
            catch (IOException ex) when (IsHeldElsewhere(ex))
            {
                return null;
            }
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return null;
        }
        catch (IOException ex)
        {
            return new DataFolderLock(path, null, ex.Message);
        }
    }

    public void Dispose() => _stream?.Dispose();

    // The lock refusal: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException ex) =>
        ex is not FileNotFoundException and not DirectoryNotFoundException
        && ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None, bufferSize: 1);
}
