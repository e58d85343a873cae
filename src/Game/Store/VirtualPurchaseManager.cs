using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Store;

/// <summary>The one way to buy with shells: checks the balance, grants the goods, takes the price, announces the sale.</summary>
public sealed class VirtualPurchaseManager : MonoSingleton<VirtualPurchaseManager>
{
    private readonly LogManager _logger = new();

    public event Action<VirtualPurchase>? OnDataPurchased;

    /// <summary>True when the goods were granted and paid for; false changes nothing.</summary>
    public bool Purchase(VirtualPurchase purchase)
    {
        var currency = purchase.currencyData;
        if (currency is not null && purchase.price >= 0 && currency.Amount >= purchase.price)
        {
            try
            {
                // The shells go only once the goods are in the stock: a refused grant must not cost anything.
                if (DataManager.Instance?.Add(purchase.productData) is not true)
                {
                    _logger.LogWarning("Purchase refused: the goods could not be granted, no shells taken");
                    return false;
                }

                currency.SetAmount(currency.Amount - purchase.price);
                OnDataPurchased?.Invoke(purchase);
                _logger.Log("Purchase: true");
                return true;
            }
            catch (Exception ex)
            {
                _logger.LogError("Purchase failed: " + ex);
            }
        }

        _logger.Log("Purchase: false");
        return false;
    }
}
