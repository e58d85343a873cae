namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>Finds the game's content folder: beside the binary, else the repository's, walking up from the working folder.</summary>
public static class ContentFolder
{
    /// <summary>Name of the content folder, beside the binary and at the repository root.</summary>
    public const string NAME = "content";

    /// <summary>The content folder, or null when neither place has one.</summary>
    public static string? Find() => Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    /// <summary>Looks beside <paramref name="binaryFolder"/> first, then in <paramref name="startFolder"/> and its parents.</summary>
    public static string? Find(string binaryFolder, string startFolder)
    {
        var beside = Path.Combine(binaryFolder, NAME);
        if (Directory.Exists(beside))
        {
            return Path.GetFullPath(beside);
        }

        for (var dir = new DirectoryInfo(startFolder); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, NAME);
            if (Directory.Exists(candidate) && IsRepositoryRoot(dir.FullName))
            {
                return candidate;
            }
        }

        return null;
    }

    // A folder named content somewhere up the tree is not enough: it must sit beside the solution.
    private static bool IsRepositoryRoot(string folder) =>
        File.Exists(Path.Combine(folder, "Kelpharbor.sln")) || Directory.Exists(Path.Combine(folder, ".git"));
}
