namespace Kelpharbor.Services.Store;

/// <summary>The stand-in's ledger: one entry per payment taken, marked once the game has finished it.</summary>
internal sealed class StoreLedgerFile
{
    public List<StoreLedgerEntry> Entries { get; set; } = [];
}

/// <summary>One payment: the transaction, the product, when, the price text shown, and whether the game finished it.</summary>
public sealed class StoreLedgerEntry
{
    public string TransactionId { get; set; } = "";

    public string ProductId { get; set; } = "";

    public DateTime PurchasedAtUtc { get; set; }

    public string Price { get; set; } = "";

    public bool Finished { get; set; }
}
