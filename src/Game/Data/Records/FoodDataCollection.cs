using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The saved foods.</summary>
public sealed class FoodDataCollection : AssetDataCollection<FoodData, FoodAsset>
{
}
