/*
 * Holds how many of one care item the player owns, checks that amount after a load, and announces
 * each change through the record's locked change event.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The owned stack of one care item.</summary>
public sealed class CareItemData : AssetData<CareItemAsset>
{
    [Saved]
    private int _amount;

    public CareItemData(CareItemAsset asset, int amount = 1)
        : base(asset)
    {
        _amount = amount;
    }

    private CareItemData()
    {
    }

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _amount = Util.SaturatingMath.NonNegative(_amount, "Care item " + Id);
    }

    public int Amount => _amount;

    /// <summary>
    /// Stores the amount as given, negative included, and raises the event even when it is
    /// unchanged.
    /// </summary>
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
