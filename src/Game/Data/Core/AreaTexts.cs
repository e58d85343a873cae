using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Core;

/// <summary>An area's name and description in the current language; "" for an area without that term.</summary>
public static class AreaTexts
{
    public static string Name(AreaAsset? area) => Terms.Get(area?.DisplayName);

    public static string Description(AreaAsset? area) => Terms.Get(area?.Description);
}
