namespace Kelpharbor.Game.Data;

/// <summary>The saved care items.</summary>
public sealed class CareItemDataCollection : AssetDataCollection<CareItemData, CareItemAsset>
{
}
