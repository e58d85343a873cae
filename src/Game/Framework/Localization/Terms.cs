using Kelpharbor.Engine;
using Kelpharbor.Engine.Localization;

namespace Kelpharbor.Game.Framework.Localization;

/// <summary>
/// The game's term tables: one localizer per game, filled from every table of the content's localization folder.
/// </summary>
public static class Terms
{
    public const string FOLDER = "localization";

    /// <summary>The localizer of the game on this thread, made on first use.</summary>
    public static Localizer Localizer =>
        GameHost.Current?.Singletons.GetOrCreate(() => new Localizer()) ?? throw new InvalidOperationException("No game runs on this thread.");

    public static string CurrentLanguage => Localizer.CurrentLanguageCode;

    /// <summary>
    /// The term's text in the current language: the game's one translator. The key itself when no table has it,
    /// the empty text for an empty term.
    /// </summary>
    public static string Get(string? term) => string.IsNullOrEmpty(term) ? "" : GameHost.Current is null ? term : Localizer.GetText(term);

    /// <summary>The term with "{0}", "{1}", ... filled in.</summary>
    public static string Format(string term, params object?[] args) => Localizer.Format(term, args);

    public static bool SetLanguage(string code) => Localizer.SetLanguage(code);

    /// <summary>Reads every term table of the content's localization folder into this game's localizer.</summary>
    public static int LoadFolder(string? contentDirectory)
    {
        var folder = contentDirectory is null ? null : Path.Combine(contentDirectory, FOLDER);
        if (folder is null || !Directory.Exists(folder))
        {
            Engine.Logging.Log.Error("No localization folder; texts show their keys");
            return 0;
        }

        var localizer = Localizer;
        var count = 0;
        foreach (var file in Directory.GetFiles(folder, "*.csv").Order(StringComparer.Ordinal))
        {
            count += localizer.LoadFile(file);
        }

        return count;
    }
}
