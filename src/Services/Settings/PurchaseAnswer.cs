namespace Kelpharbor.Services.Settings;

/// <summary>What the player answers the store's purchase dialog.</summary>
public enum PurchaseAnswer
{
    Confirm,
    Cancel,

    /// <summary>The payment fails.</summary>
    Fail,

    /// <summary>The dialog never closes.</summary>
    Never,
}
