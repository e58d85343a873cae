namespace Kelpharbor.Services.Store;

/// <summary>Purchases paid for but not yet finished by the game, kept on the device.</summary>
internal sealed class UnfinishedPurchasesFile
{
    public List<StoredPurchase> Purchases { get; set; } = [];
}
