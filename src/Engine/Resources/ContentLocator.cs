namespace Kelpharbor.Engine.Resources;

/// <summary>Finds the game's content folder.</summary>
public static class ContentLocator
{
    /// <summary>Name of the content folder, beside the binary and at the repository root.</summary>
    public const string FOLDER_NAME = "content";

    private const string SOLUTION_FILE = "Kelpharbor.sln";

    /// <summary>
    /// The configured folder when it exists, else a content folder beside the binary, else one found walking up from
    /// the working folder that sits beside the solution file; null when there is none.
    /// </summary>
    public static string? Find(string? configured = null) =>
        Find(configured, AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    /// <summary>The same search from explicit starting folders (for tests).</summary>
    public static string? Find(string? configured, string binaryFolder, string startFolder)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (Directory.Exists(configured))
            {
                return Path.GetFullPath(configured);
            }

            Logging.Log.Error($"Content folder {configured} does not exist; searching for one");
        }

        var beside = Path.Combine(binaryFolder, FOLDER_NAME);
        if (Directory.Exists(beside))
        {
            return Path.GetFullPath(beside);
        }

        for (var dir = new DirectoryInfo(Path.GetFullPath(startFolder)); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FOLDER_NAME);
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, SOLUTION_FILE)))
            {
                return candidate;
            }
        }

        return null;
    }
}
