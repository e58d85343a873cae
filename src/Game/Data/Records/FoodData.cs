/*
 * Keeps how many units of one food the player owns; SetAmount stores a new count only when
 * CanWrite allows it, then announces the change.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The owned stack of one food.</summary>
public sealed class FoodData : AssetData<FoodAsset>
{
    [Saved]
    private int _amount;

    public FoodData(FoodAsset asset, int amount = 1)
        : base(asset)
    {
        _amount = amount;
    }

    private FoodData()
    {
    }

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        // Loading fills the field without the public constructor, so the saved amount is checked
        // here.
        _amount = Util.SaturatingMath.NonNegative(_amount, "Food " + Id);
    }

    public int Amount => _amount;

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
