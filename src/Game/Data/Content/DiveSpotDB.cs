using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The dive spots in table order (a spot's index in its area follows this order).</summary>
public sealed partial class DiveSpotDB : DataBase<DiveSpotAsset>
{
    public static new DiveSpotDB Instance => (DiveSpotDB)DataBase<DiveSpotAsset>.Instance;
}
