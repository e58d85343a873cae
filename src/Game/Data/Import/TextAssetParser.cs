using System.Diagnostics.CodeAnalysis;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Import;

/// <summary>The one way every table reader turns a text resource into rows.</summary>
public static class TextAssetParser
{
    /// <summary>The rows of the table; none for no resource.</summary>
    [return: NotNullIfNotNull(nameof(textAsset))]
    public static List<Dictionary<string, string>>? ReadAsCSV(TextAsset? textAsset) => textAsset is null ? null : CSVReader.Read(textAsset);
}
