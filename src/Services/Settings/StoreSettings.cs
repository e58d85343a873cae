namespace Kelpharbor.Services.Settings;

/// <summary>Answers and prices of the store.</summary>
public sealed record StoreSettings
{
    public ServiceAnswerSetting Initialize { get; set; } = ServiceAnswerSetting.Prompt;

    public PurchaseAnswer PurchaseAnswer { get; set; } = PurchaseAnswer.Sheet;

    /// <summary>The reason a failing payment gives.</summary>
    public string FailureReason { get; set; } = "PaymentDeclined";

    /// <summary>Real seconds before the purchase dialog is answered.</summary>
    public float PurchaseDelaySeconds { get; set; }

    public ServiceAnswerSetting Restore { get; set; } = ServiceAnswerSetting.Prompt;

    public string CurrencySymbol { get; set; } = "$";

    /// <summary>Price of a product that neither the catalogue nor <see cref="Prices"/> prices.</summary>
    public decimal DefaultPrice { get; set; } = 0.99m;

    /// <summary>Prices by product id, over those of the catalogue.</summary>
    public Dictionary<string, decimal> Prices { get; set; } = [];

    /// <summary>A product the player signed up for before release: the store delivers it once, at its first start.</summary>
    public string PreRegisteredProductId { get; set; } = "";

    /// <summary>Products the store knows but does not sell.</summary>
    public List<string> UnavailableProductIds { get; set; } = [];
}
