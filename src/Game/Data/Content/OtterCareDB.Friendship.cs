using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class OtterCareDB
{
    public const string SETTING = "_setting";
    public const string PARAMETER = "_para";

    private FriendshipSettings _friendshipSettings = new();

    /// <summary>A copy of the current friendship settings, so callers cannot change the table's values.</summary>
    public FriendshipSettings OtterFriendshipSettings => _friendshipSettings.Copy();

    /// <summary>Reads the friendship settings table; its errors go to the caller, which ends the apply.</summary>
    public void ParseFriendshipSettings(TextAsset? textAsset)
    {
        _friendshipSettingsTextAsset = textAsset;

        // Every setting the table leaves out counts as 0, the milestone thresholds too.
        var settings = new FriendshipSettings();
        if (textAsset is not null)
        {
            foreach (var row in TextAssetParser.ReadAsCSV(textAsset))
            {
                row.TryGetValue(SETTING, out var name);
                row.TryGetValue(PARAMETER, out var value);
                settings.Set(name ?? "", ConversionUtility.ConvertToInt(value ?? "", 0));
            }
        }

        _friendshipSettings = settings;
    }
}
