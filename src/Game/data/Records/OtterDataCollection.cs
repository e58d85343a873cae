namespace Kelpharbor.Game.Data;

/// <summary>The saved otters.</summary>
public sealed class OtterDataCollection : AssetDataCollection<OtterData, OtterAsset>
{
}
