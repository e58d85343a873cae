namespace Kelpharbor.Game.Data;

/// <summary>The saved known dive spots.</summary>
public sealed class DiveSpotDataCollection : AssetDataCollection<DiveSpotData, DiveSpotAsset>
{
}
