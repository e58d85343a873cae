namespace Kelpharbor.Engine.Storage;

/// <summary>Where the game keeps its files: the given folder, else $XDG_DATA_HOME/Kelpharbor, else ~/.local/share/Kelpharbor.</summary>
public static class DataFolder
{
    public const string APP_FOLDER = "Kelpharbor";

    /// <summary>The data folder for a configured value (null or blank picks the platform default); not created.</summary>
    public static string Resolve(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return Path.GetFullPath(configured);
        }

        // A relative XDG_DATA_HOME is to be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, APP_FOLDER);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetEnvironmentVariable("HOME") ?? Path.GetTempPath();
        }

        return Path.Combine(home, ".local", "share", APP_FOLDER);
    }

    /// <summary>
    /// Creates the folder when missing and writes (then removes) a small probe file in it. Null when that worked,
    /// else the reason the folder cannot keep files.
    /// </summary>
    public static string? CheckWritable(string folder)
    {
        try
        {
            if (File.Exists(folder))
            {
                return "a file stands where the folder should be";
            }

            Directory.CreateDirectory(folder);
            var probe = AtomicFile.TempPathFor(Path.Combine(folder, "write-check"));
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush();
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }
}
