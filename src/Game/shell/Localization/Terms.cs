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

    internal static void Load(IReadOnlyDictionary<string, string> english) => _english = new Dictionary<string, string>(english);
}
