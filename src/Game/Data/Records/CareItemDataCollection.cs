using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The saved care items.</summary>
public sealed class CareItemDataCollection : AssetDataCollection<CareItemData, CareItemAsset>
{
}
