namespace Kelpharbor.Game.Data.Core;

/// <summary>
/// The content folder of this game: the host's content folder (beside the binary, or the repository's content/
/// found walking up from the working folder), unless pointed elsewhere.
/// </summary>
public static class ContentLocator
{
    public const string CONFIG_FOLDER = "config";
    public const string DATA_FOLDER = "data";

    /// <summary>The content folder; setting it points this game at other tables (tests, tools).</summary>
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

    public static string Find() =>
        Engine.GameHost.Current?.Resources.ContentDirectory
        ?? Engine.Resources.ContentLocator.Find()
        ?? Path.Combine(AppContext.BaseDirectory, Engine.Resources.ContentLocator.FOLDER_NAME);

    private sealed record RootHolder(string Path);
}
