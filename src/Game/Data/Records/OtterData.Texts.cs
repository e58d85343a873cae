using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Records;

public sealed partial class OtterData
{
    /// <summary>The otter's description with its current name in place of every "{name}".</summary>
    public string Description => (Asset?.Description ?? "").Replace(OtterTexts.NAME_TOKEN, OtterName, StringComparison.Ordinal);
}
