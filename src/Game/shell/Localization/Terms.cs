/*
 * Holds the text table that LoadFolder fills and Get reads, along with the current language code.
 * Both are kept per thread, so a thread that has not called LoadFolder gets the terms themselves
 * back from Get.
 */
namespace Kelpharbor.Game.Shell.Localization;

/// <summary>The shell's way to the translated text of a term and to the current language.</summary>
public static class Terms
{
    [ThreadStatic]
    private static Dictionary<string, string>? _english;

    [ThreadStatic]
    private static string? _language;

    public static string CurrentLanguage => _language ?? "en";

    public static string Get(string term)
    {
        if (_english is not null && _english.TryGetValue(term, out var text))
        {
            return text;
        }

        return term;
    }

    public static void SetLanguage(string code) => _language = code;

    /// <summary>Reads every "Key,en" table of the content's localization folder.</summary>
    public static void LoadFolder(string? contentDirectory)
    {
        _english = [];
        _language = null;
        var folder = contentDirectory is null ? null : Path.Combine(contentDirectory, "localization");
        if (folder is null || !Directory.Exists(folder))
        {
            Engine.Logging.Log.Error("No localization folder; texts show their keys");
            return;
        }

        // Files are read in ordinal name order, so when a key appears twice the later file's text
        // wins, whatever order the file system lists them in.
        foreach (var file in Directory.GetFiles(folder, "*.csv").Order(StringComparer.Ordinal))
        {
            foreach (var line in File.ReadLines(file).Skip(1))
            {
                var comma = line.IndexOf(',', StringComparison.Ordinal);
                if (comma > 0)
                {
                    // Only the first comma splits: "greet,Hi, otter" gives the key "greet" and the
                    // text "Hi, otter". Lines without a comma or with an empty key are skipped.
                    _english[line[..comma]] = line[(comma + 1)..];
                }
            }
        }
    }
}
