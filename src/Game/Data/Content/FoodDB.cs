using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The foods, plus the food-market settings read from their own table.</summary>
public sealed partial class FoodDB : DataBase<FoodAsset>
{
    private TextAsset? _foodMarketSettingsTextAsset;

    public static new FoodDB Instance => (FoodDB)DataBase<FoodAsset>.Instance;

    public TextAsset? FoodMarketSettingsTextAsset => _foodMarketSettingsTextAsset;

    /// <summary>Reads the food-market settings table; its errors go to the caller, which ends the apply.</summary>
    public void ParseFoodMarketSettings(TextAsset? textAsset)
    {
        _foodMarketSettingsTextAsset = textAsset;
        ReadFoodMarketSettings(textAsset);
    }

    partial void ReadFoodMarketSettings(TextAsset? textAsset);

    public override void Sync()
    {
        ParseFoodMarketSettings(_foodMarketSettingsTextAsset);
        base.Sync();
    }
}
