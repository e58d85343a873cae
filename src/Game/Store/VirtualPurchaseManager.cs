using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Store;

/// <summary>The one way to buy with shells: checks the balance, takes the price, grants the goods, announces the sale.</summary>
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

        var before = currency.Amount;
        var after = before - purchase.price;
        try
        {
            currency.SetAmount(after);
        }
        catch (Exception ex)
        {
            // Records change before they raise their events: a set amount means the price was taken.
            if (currency.Amount != after)
            {
                _logger.LogError("Purchase failed before anything changed: " + ex);
                LastPurchaseFailed = true;
                return false;
            }

            _logger.LogError("A follower of the balance failed; the purchase goes on: " + ex);
        }

        // From here the price is paid, so the goods land whatever a follower does.
        try
        {
            DataManager.Instance?.Add(purchase.productData);
        }
        catch (Exception ex)
        {
            _logger.LogError("A follower of the goods failed; the goods are granted: " + ex);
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
