using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>An amount of one currency (shells or pearls).</summary>
public sealed class CurrencyData : AssetData<CurrencyAsset>
{
    [Saved]
    private int _amount;

    public CurrencyData(CurrencyAsset asset, int amount = 0)
        : base(asset)
    {
        _amount = amount;
    }

    /// <summary>A currency record by id, for a currency the build may not know.</summary>
    public CurrencyData(string id, int amount)
        : base(id)
    {
        _amount = amount;
    }

    private CurrencyData()
    {
    }

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _amount = Util.SaturatingMath.NonNegative(_amount, "Currency " + Id);
    }

    public int Amount => _amount;

    /// <summary>Stores the amount and raises the change event, also when the amount is unchanged.</summary>
    public void SetAmount(int amount)
    {
        if (!CanWrite())
        {
            return;
        }

        _amount = amount;
        SendDataChangedEvent();
    }
}
