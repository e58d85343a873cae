using Kelpharbor.Engine;
using Kelpharbor.Engine.Localization;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Settings;

/// <summary>
/// A tool routine for the Thai term texts: passes each through a glyph-position adjuster and stores the result.
/// Nothing in the game runs it.
/// </summary>
public sealed class ThaiTermFontAdjuster : Component
{
    public const string THAI_CODE = "th";

    private readonly LogManager _logger = new();

    /// <summary>The adjuster of Thai glyph positions; texts pass unchanged until one is set.</summary>
    public Func<string, string> Adjust { get; set; } = text => text;

    public void UpdateThaiFont()
    {
        _logger.Log("Start fixing Thai unicode");
        var localizer = Terms.Localizer;
        var index = 0;
        for (var i = 0; i < localizer.Languages.Count; i++)
        {
            if (string.Equals(localizer.Languages[i].Code, THAI_CODE, StringComparison.OrdinalIgnoreCase))
            {
                index = i;
            }
        }

        if (localizer.Languages.Count > 0)
        {
            var code = localizer.Languages[index].Code;
            foreach (var key in localizer.Keys.ToArray())
            {
                if (localizer.TryGetText(key, code, out var text))
                {
                    // The term tables are the one way in; a one-row table replaces the text in that language.
                    localizer.LoadCsv(Localizer.KEY_COLUMN + "," + code + "\n" + Quote(key) + "," + Quote(Adjust(text)), "Thai adjustment");
                }
            }
        }

        _logger.Log("Complete fixing Thai unicode");
    }

    private static string Quote(string cell) => "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
