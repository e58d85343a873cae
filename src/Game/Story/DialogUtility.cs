using System.Text.RegularExpressions;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Story;

/// <summary>Fills the name tokens of dialogue lines ("{c1_base_name}") with otter and food names.</summary>
public static partial class DialogUtility
{
    public const string NAME_SUFFIX = "name";

    private static readonly LogManager _logger = new();

    /// <summary>The text with every "{id_name}" token replaced by that id's name; a token naming nothing is removed.</summary>
    public static string ParseDialogueLine(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var result = text;
        foreach (Match match in Token().Matches(text))
        {
            var token = match.Value;
            var inner = token[1..^1];
            var split = inner.LastIndexOf('_');
            if (split < 0 || inner[(split + 1)..] != NAME_SUFFIX)
            {
                continue;
            }

            result = result.Replace(token, GetName(inner[..split]) ?? "", StringComparison.Ordinal);
        }

        return result;
    }

    /// <summary>
    /// An otter's name (the one the player gave it when the area owns it), a food's name, or none for any other id.
    /// </summary>
    public static string? GetName(string? id)
    {
        switch (AssetFactory.GetAssetById(id))
        {
            case OtterAsset otter:
                try
                {
                    if (DataManager.Instance?.CurrentAreaData?.OtterDataCollection.GetByID(otter.Id) is { } record)
                    {
                        return record.OtterName;
                    }
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    _logger.LogException(ex);
                }

                return otter.DisplayName;
            case FoodAsset food:
                return food.DisplayName;
            default:
                return null;
        }
    }

    [GeneratedRegex("{.+?}")]
    private static partial Regex Token();
}
