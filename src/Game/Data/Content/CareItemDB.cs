using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The careItem entries; the owning feature reads its columns.</summary>
public sealed class CareItemDB : DataBase<CareItemAsset>
{
    public static new CareItemDB Instance => (CareItemDB)DataBase<CareItemAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
