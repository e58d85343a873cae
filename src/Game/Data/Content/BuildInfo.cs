/*
 * Keeps the build number as text, taken from the first row of the authored CSV; "0" stays when the
 * table has no rows, lacks the column or leaves that cell empty.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The build number shown after the app version ("{0}.{1}").</summary>
public sealed class BuildInfo : ScriptableSingleton<BuildInfo>
{
    public const string BUILD_NUMBER = "_buildNumber";

    public string buildNumber { get; set; } = "0";

    protected override void LoadAuthored(TextAsset authored)
    {
        var rows = TextAssetParser.ReadAsCSV(authored);
        if (rows.Count > 0 && rows[0].TryGetValue(BUILD_NUMBER, out var number) && number.Length > 0)
        {
            buildNumber = number;
        }
    }
}
