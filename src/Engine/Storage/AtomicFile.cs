using System.Text;

namespace Kelpharbor.Engine.Storage;

/// <summary>
/// Writes a file so that a crash leaves either the old or the new content, never half of one: the bytes go to a
/// temp file in the same folder, are flushed to disk, the temp file is renamed over the target, and the folder
/// is flushed so the rename itself is on disk.
/// </summary>
public static class AtomicFile
{
    /// <summary>Folder levels under the data folder searched for temp files left by a killed process.</summary>
    public const int LEFTOVER_SEARCH_DEPTH = 4;

    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // ".<target name>.<32 hex digits>.tmp", as made by TempPathFor; nothing else is ever taken for a leftover.
    private static readonly System.Text.RegularExpressions.Regex _tempName =
        new(@"^\..+\.[0-9a-f]{32}\.tmp$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// Flushes the folder on a worker. The first flush of a run waits for whatever the disk has pending (a tenth of
    /// a second or more on a busy machine); started as the game starts, it is paid while the window opens instead
    /// of on the first save's frame.
    /// </summary>
    public static Task FlushFolderAhead(string folder) => Task.Run(() => FolderSync.Flush(folder));

    /// <summary>Writes text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, _utf8NoBom.GetBytes(text));

    /// <summary>Writes the bytes; throws IOException (or UnauthorizedAccessException) when the folder refuses.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        FolderSync.Flush(folder);
    }

    /// <summary>A fresh temp file name beside the target, in the form <see cref="RemoveLeftovers"/> recognises.</summary>
    public static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
    }

    /// <summary>True for a temp file name made by <see cref="TempPathFor"/>.</summary>
    public static bool IsTempName(string fileName) => _tempName.IsMatch(fileName);

    /// <summary>
    /// Deletes temp files that a killed process left in the folder and its sub-folders (links are not followed).
    /// Only safe while no other process writes there: call it with the data folder's lock held. Returns the count.
    /// </summary>
    public static int RemoveLeftovers(string folder, int depth = LEFTOVER_SEARCH_DEPTH)
    {
        var removed = 0;
        try
        {
            var info = new DirectoryInfo(folder);
            if (!info.Exists)
            {
                return 0;
            }

            foreach (var entry in info.EnumerateFileSystemInfos())
            {
                if (entry.Attributes.HasFlag(FileAttributes.ReparsePoint))
                {
                    continue;
                }

                if (entry is DirectoryInfo sub)
                {
                    removed += depth > 0 ? RemoveLeftovers(sub.FullName, depth - 1) : 0;
                }
                else if (IsTempName(entry.Name))
                {
                    entry.Delete();
                    removed++;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Warning($"Could not clear leftover temp files in {folder}: {ex.Message}");
        }

        return removed;
    }

    /// <summary>Like <see cref="WriteAllText"/> but logs a failure and returns false instead of throwing.</summary>
    public static bool TryWriteAllText(string path, string text)
    {
        try
        {
            WriteAllText(path, text);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"Could not write {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Moves a damaged file aside (kept for inspection) and returns its new path, or null when it could not.</summary>
    public static string? MoveAside(string path, string reason = "damaged")
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = Path.Combine(folder, $"{name}.{reason}-{stamp}{extension}");
        for (var i = 1; File.Exists(target); i++)
        {
            target = Path.Combine(folder, $"{name}.{reason}-{stamp}-{i}{extension}");
        }

        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"Could not move {path} aside: {ex.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a stray temp file is left behind.
        }
    }
}
