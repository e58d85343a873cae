using Kelpharbor.Game.Data;
using Kelpharbor.Game.Shell.Localization;

namespace Kelpharbor.Game.Shell.Worlds;

/// <summary>An area's name and description in the current language; "" for an area without that term.</summary>
public static class AreaTexts
{
    public static string Name(AreaAsset? area) => Translate(area?.DisplayName);

    public static string Description(AreaAsset? area) => Translate(area?.Description);

    private static string Translate(string? term) => string.IsNullOrEmpty(term) ? "" : Terms.Get(term);
}
