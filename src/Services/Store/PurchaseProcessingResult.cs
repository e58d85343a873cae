namespace Kelpharbor.Services.Store;

/// <summary>The listener's answer to a purchase: finished, or to be confirmed later.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
