using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Core;

/// <summary>An area's name and description in the current language; "" for an area without that term.</summary>
public static class AreaTexts
{
    public static string Name(AreaAsset? area) => area?.DisplayName ?? "";

    public static string Description(AreaAsset? area) => area?.Description ?? "";
}
