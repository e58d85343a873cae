using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The notification entries; the owning feature reads its columns.</summary>
public sealed class NotificationDB : DataBase<NotificationAsset>
{
    public static new NotificationDB Instance => (NotificationDB)DataBase<NotificationAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }
}
