using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The saved known dive spots.</summary>
public sealed class DiveSpotDataCollection : AssetDataCollection<DiveSpotData, DiveSpotAsset>
{
}
