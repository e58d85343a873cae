using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Core;

/// <summary>The otter features' way to the translated text of a term.</summary>
public static class OtterTexts
{
    public const string NAME_TOKEN = "{name}";

    public static string Translate(string? term) => string.IsNullOrEmpty(term) ? "" : Terms.Get(term);
}
