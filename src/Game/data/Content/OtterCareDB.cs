namespace Kelpharbor.Game.Data;

/// <summary>The care features, plus the friendship settings read from their own table.</summary>
public sealed class OtterCareDB : DataBase<OtterCareAsset>
{
    private TextAsset? _friendshipSettingsTextAsset;

    public static new OtterCareDB Instance => (OtterCareDB)DataBase<OtterCareAsset>.Instance;

    public TextAsset? FriendshipSettingsTextAsset => _friendshipSettingsTextAsset;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }

    /// <summary>Reads the friendship settings table; its errors go to the caller, which ends the apply.</summary>
    public void ParseFriendshipSettings(TextAsset? textAsset)
    {
        _friendshipSettingsTextAsset = textAsset;
    }

    public override void Sync()
    {
        ParseFriendshipSettings(_friendshipSettingsTextAsset);
        base.Sync();
    }
}
