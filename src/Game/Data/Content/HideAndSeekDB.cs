using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The hideAndSeek entries; the owning feature reads its columns.</summary>
public sealed class HideAndSeekDB : DataBase<HideAndSeekAsset>
{
    public static new HideAndSeekDB Instance => (HideAndSeekDB)DataBase<HideAndSeekAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
