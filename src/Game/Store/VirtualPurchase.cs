using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Store;

/// <summary>One sale for a currency: the goods to grant, the currency record paid from and the total price.</summary>
public readonly struct VirtualPurchase
{
    public readonly object productData;
    public readonly CurrencyData currencyData;
    public readonly int price;

    public VirtualPurchase(object productData, CurrencyData currencyData, int price)
    {
        this.productData = productData;
        this.currencyData = currencyData;
        this.price = price;
    }
}
