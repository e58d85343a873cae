using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The toy entries; the owning feature reads its columns.</summary>
public sealed class ToyDB : DataBase<ToyAsset>
{
    public static new ToyDB Instance => (ToyDB)DataBase<ToyAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
