namespace Kelpharbor.Services.Store;

/// <summary>The player's owned non-consumables, kept with the player's account in the cloud folder.</summary>
internal sealed class ReceiptsFile
{
    public List<StoredPurchase> NonConsumables { get; set; } = [];
}
