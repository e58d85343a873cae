namespace Kelpharbor.Game.Data;

/// <summary>The saved foods.</summary>
public sealed class FoodDataCollection : AssetDataCollection<FoodData, FoodAsset>
{
}
