using System.Text.RegularExpressions;

namespace Kelpharbor.Engine.Logging;

/// <summary>Strips the labels' rich-text tags, which a console or a log file would show as noise.</summary>
public static partial class PlainText
{
    public static string Of(string message) => message.Contains('<', StringComparison.Ordinal) ? Markup().Replace(message, "") : message;

    [GeneratedRegex("</?(?:color|size|b|i|sprite)(?:=[^>]*)?(?:\\s[^>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Markup();
}
