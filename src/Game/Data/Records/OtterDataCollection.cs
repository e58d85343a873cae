using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The saved otters.</summary>
public sealed class OtterDataCollection : AssetDataCollection<OtterData, OtterAsset>
{
}
