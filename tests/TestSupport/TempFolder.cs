namespace Kelpharbor.Tests.Support;

/// <summary>
/// A fresh folder under the system's temp folder, deleted when disposed. Every test folder lives under
/// "kelpharbor-tests", named by what it is for, so a crashed run leaves its folders in one place.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public const string ROOT = "kelpharbor-tests";

    public TempFolder(string purpose = "test")
    {
        Path = NewPath(purpose);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A new, not yet created folder path; for owners that delete their folder themselves.</summary>
    public static string NewPath(string purpose) =>
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), ROOT, purpose + "-" + Guid.NewGuid().ToString("N")[..12]);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a file (creating folders) and returns its full path.</summary>
    public string Write(string relative, string text)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public void Dispose() => Delete(Path);

    /// <summary>Deletes a folder and what it holds; a file still open elsewhere is left for the system to clear.</summary>
    public static void Delete(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
