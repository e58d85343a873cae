namespace Kelpharbor.Game.Data;

/// <summary>
/// Finds the content folder: next to the binary (the app copies it there), else the repository's
/// content/ found by walking up from the working folder (tests, benchmarks).
/// </summary>
public static class ContentLocator
{
    public const string CONTENT_FOLDER = "content";
    public const string CONFIG_FOLDER = "config";
    public const string DATA_FOLDER = "data";

    /// <summary>The content folder of this game; can be pointed elsewhere (tests with their own tables).</summary>
    public static string Root
    {
        get => HostScoped.GetOrCreate(() => new RootHolder(Find())).Path;
        set => HostScoped.Set(new RootHolder(value));
    }

    public static string ConfigFolder => Path.Combine(Root, CONFIG_FOLDER);

    public static string DataFolder => Path.Combine(Root, DATA_FOLDER);

    /// <summary>Reads a text resource by path relative to the content folder; none when missing.</summary>
    public static TextAsset? LoadText(string relativePath)
    {
        var path = Path.Combine(Root, relativePath);
        return File.Exists(path) ? new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path)) : null;
    }

    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, CONTENT_FOLDER);
        if (Directory.Exists(Path.Combine(beside, CONFIG_FOLDER)))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, CONTENT_FOLDER);
            if (Directory.Exists(Path.Combine(candidate, CONFIG_FOLDER)))
            {
                return candidate;
            }
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, CONTENT_FOLDER);
            if (Directory.Exists(Path.Combine(candidate, CONFIG_FOLDER)))
            {
                return candidate;
            }
        }

        return beside;
    }

    private sealed record RootHolder(string Path);
}
