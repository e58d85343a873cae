using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The saved store offers.</summary>
public sealed class InAppPurchaseDataCollection : AssetDataCollection<InAppPurchaseData, InAppPurchaseAsset>
{
}
