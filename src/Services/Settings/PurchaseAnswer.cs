namespace Kelpharbor.Services.Settings;

/// <summary>What the player answers the store's purchase dialog.</summary>
public enum PurchaseAnswer
{
    Confirm,
    Cancel,

    /// <summary>The payment fails with <see cref="StoreSettings.FailureReason"/>.</summary>
    Fail,

    /// <summary>The dialog never closes.</summary>
    Never,

    /// <summary>The payment waits for approval; the approved purchase arrives at the next start.</summary>
    Pending,

    /// <summary>The player answers on the purchase sheet the game draws; without a sheet the dialog is confirmed.</summary>
    Sheet,
}
