using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The pufferfish entries; the owning feature reads its columns.</summary>
public sealed class PufferfishDB : DataBase<PufferfishAsset>
{
    public static new PufferfishDB Instance => (PufferfishDB)DataBase<PufferfishAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
