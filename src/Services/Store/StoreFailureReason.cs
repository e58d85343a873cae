namespace Kelpharbor.Services.Store;

/// <summary>Reasons the store gives for a purchase or initialisation that did not happen.</summary>
public static class StoreFailureReason
{
    public const string PURCHASING_UNAVAILABLE = "PurchasingUnavailable";
    public const string PRODUCT_UNAVAILABLE = "ProductUnavailable";
    public const string EXISTING_PURCHASE_PENDING = "ExistingPurchasePending";
    public const string USER_CANCELLED = "UserCancelled";
    public const string PAYMENT_DECLINED = "PaymentDeclined";
    public const string DUPLICATE_TRANSACTION = "DuplicateTransaction";
}
