namespace Kelpharbor.Game.Data;

/// <summary>The saved toys.</summary>
public sealed class ToyDataCollection : AssetDataCollection<ToyData, ToyAsset>
{
}
