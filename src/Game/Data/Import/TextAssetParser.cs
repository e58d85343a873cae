using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Import;

/// <summary>The one way every table reader turns a text resource into rows.</summary>
public static class TextAssetParser
{
    public static List<Dictionary<string, string>> ReadAsCSV(TextAsset textAsset) => CSVReader.Read(textAsset);
}
