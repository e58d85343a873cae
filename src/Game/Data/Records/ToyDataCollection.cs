using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The saved toys.</summary>
public sealed class ToyDataCollection : AssetDataCollection<ToyData, ToyAsset>
{
}
