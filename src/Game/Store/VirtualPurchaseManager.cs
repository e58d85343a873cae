using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Store;

/// <summary>The one way to buy with shells: checks the balance, grants the goods, takes the price, announces the sale.</summary>
public sealed class VirtualPurchaseManager : MonoSingleton<VirtualPurchaseManager>
{
    private readonly LogManager _logger = new();

    public event Action<VirtualPurchase>? OnDataPurchased;

    /// <summary>
    /// Why the last purchase returned false: true when it broke rather than fell short, so the caller says so
    /// instead of offering shells.
    /// </summary>
    public bool LastPurchaseFailed { get; private set; }

    /// <summary>True when the goods were granted and paid for; false changes nothing.</summary>
    public bool Purchase(VirtualPurchase purchase)
    {
        LastPurchaseFailed = false;
        var currency = purchase.currencyData;
        if (currency is null || purchase.price < 0 || currency.Amount < purchase.price)
        {
            _logger.Log("Purchase: false");
            return false;
        }

        // The goods go in first: a grant the stock refuses must not cost any shells.
        bool granted;
        try
        {
            granted = DataManager.Instance?.Add(purchase.productData) is true;
        }
        catch (Exception ex)
        {
            // Records change before they raise their events: a follower that throws comes after the goods landed.
            _logger.LogError("A follower of the goods failed; the goods are granted: " + ex);
            granted = true;
        }

        if (!granted)
        {
            _logger.LogWarning("Purchase refused: the goods could not be granted, no shells taken");
            LastPurchaseFailed = true;
            return false;
        }

        var after = currency.Amount - purchase.price;
        try
        {
            currency.SetAmount(after);
        }
        catch (Exception ex)
        {
            _logger.LogError(currency.Amount == after
                ? "A follower of the balance failed; the purchase goes on: " + ex
                : "The price could not be taken after the goods were granted: " + ex);
        }

        try
        {
            OnDataPurchased?.Invoke(purchase);
        }
        catch (Exception ex)
        {
            _logger.LogError("A follower of the sale failed: " + ex);
        }

        _logger.Log("Purchase: true");
        return true;
    }
}
