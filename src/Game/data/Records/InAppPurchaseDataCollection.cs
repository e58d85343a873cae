namespace Kelpharbor.Game.Data;

/// <summary>The saved store offers.</summary>
public sealed class InAppPurchaseDataCollection : AssetDataCollection<InAppPurchaseData, InAppPurchaseAsset>
{
}
