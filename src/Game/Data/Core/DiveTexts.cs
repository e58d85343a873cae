using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Data.Core;

/// <summary>The dive features' way to a term's text in the current language.</summary>
public static class DiveTexts
{
    /// <summary>The translation of the term; the empty text for an empty term.</summary>
    public static string Translate(string? term) => string.IsNullOrEmpty(term) ? "" : GameClock.Current.Translate(term);
}
