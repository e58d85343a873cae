using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The care features, plus the friendship settings read from their own table.</summary>
public sealed partial class OtterCareDB : DataBase<OtterCareAsset>
{
    private TextAsset? _friendshipSettingsTextAsset;

    public static new OtterCareDB Instance => (OtterCareDB)DataBase<OtterCareAsset>.Instance;

    public TextAsset? FriendshipSettingsTextAsset => _friendshipSettingsTextAsset;

    public override void Sync()
    {
        ParseFriendshipSettings(_friendshipSettingsTextAsset);
        base.Sync();
    }
}
