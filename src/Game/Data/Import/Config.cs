using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Import;

/// <summary>One complete set of content tables, imported in a fixed order by <see cref="Apply"/>.</summary>
public sealed class Config
{
    public int set;
    public string notes = "Default";

    public TextAsset? _playerDataTextAsset;
    public TextAsset? _balanceSettingsTextAsset;
    public TextAsset? _areaDataTextAsset;
    public TextAsset? _diveSpotDBTextAsset;
    public TextAsset? _foodDBTextAsset;
    public TextAsset? _foodMarketSettingsTextAsset;
    public TextAsset? _inAppPurchaseDBTextAsset;
    public TextAsset? _puzzleDBTextAsset;
    public TextAsset? _offlineRewardDBTextAsset;
    public TextAsset? _otterDBTextAsset;
    public TextAsset? _otterSkillTextAsset;
    public TextAsset? _puzzlePieceDBTextAsset;
    public TextAsset? _questDBTextAsset;
    public TextAsset? _timedRewardDBTextAsset;
    public TextAsset? _pufferfishDBTextAsset;
    public TextAsset? _otterCareDBTextAsset;
    public TextAsset? _friendshipSettingsTextAsset;
    public TextAsset? _hideAndSeekDBTextAsset;
    public TextAsset? _notificationDBTextAsset;
    public TextAsset? _socialRewardDBTextAsset;
    public TextAsset? _dialogueDBTextAsset;
    public TextAsset? _careItemDBTextAsset;
    public TextAsset? _toyDBTextAsset;

    /// <summary>The table file names of a set folder, in field order: the field name without "_" and "TextAsset".</summary>
    public static IReadOnlyList<string> TableNames { get; } = typeof(Config).GetFields()
        .Where(f => f.FieldType == typeof(TextAsset))
        .OrderBy(f => f.MetadataToken)
        .Select(f => f.Name[1..^"TextAsset".Length])
        .ToArray();

    /// <summary>Reads a set from its folder, one CSV file per table; a missing file leaves its table empty.</summary>
    public static Config FromFolder(string folder, int set)
    {
        var config = new Config { set = set, notes = Path.GetFileName(folder) };
        foreach (var field in typeof(Config).GetFields().Where(f => f.FieldType == typeof(TextAsset)))
        {
            var name = field.Name[1..^"TextAsset".Length];
            var path = Path.Combine(folder, name + ".csv");
            if (File.Exists(path))
            {
                field.SetValue(config, new TextAsset(name, File.ReadAllText(path)));
            }
        }

        return config;
    }

    /// <summary>
    /// Imports the set's 23 tables in order. A table that fails by itself keeps its database and the apply goes on;
    /// a step that does not catch its own errors ends the apply by throwing, the steps before it staying applied.
    /// </summary>
    public void Apply()
    {
        PlayerAsset.Instance.ParseTextAsset(_playerDataTextAsset);
        BalanceSettings.Instance.ParseTextAsset(_balanceSettingsTextAsset);
        AreaDB.Instance.ParseTextAsset(_areaDataTextAsset);
        FoodDB.Instance.ParseFoodMarketSettings(_foodMarketSettingsTextAsset);
        FoodDB.Instance.ParseTextAsset(_foodDBTextAsset);
        PuzzleDB.Instance.ParseTextAsset(_puzzleDBTextAsset);
        PuzzlePieceDB.Instance.ParseTextAsset(_puzzlePieceDBTextAsset);
        OtterDB.Instance.ParseTextAsset(_otterDBTextAsset);
        OtterDB.Instance.ParseSkillTextAsset(_otterSkillTextAsset);
        DiveSpotDB.Instance.ParseTextAsset(_diveSpotDBTextAsset);
        TimedRewardDB.Instance.ParseTextAsset(_timedRewardDBTextAsset);
        PufferfishDB.Instance.ParseTextAsset(_pufferfishDBTextAsset);
        QuestDB.Instance.ParseTextAsset(_questDBTextAsset);
        OfflineRewardDB.Instance.ParseTextAsset(_offlineRewardDBTextAsset);
        InAppPurchaseDB.Instance.ParseTextAsset(_inAppPurchaseDBTextAsset);
        OtterCareDB.Instance.ParseFriendshipSettings(_friendshipSettingsTextAsset);
        OtterCareDB.Instance.ParseTextAsset(_otterCareDBTextAsset);
        HideAndSeekDB.Instance.ParseTextAsset(_hideAndSeekDBTextAsset);
        NotificationDB.Instance.ParseTextAsset(_notificationDBTextAsset);
        SocialRewardDB.Instance.ParseTextAsset(_socialRewardDBTextAsset);
        DialogueDB.Instance.ParseTextAsset(_dialogueDBTextAsset);
        CareItemDB.Instance.ParseTextAsset(_careItemDBTextAsset);
        ToyDB.Instance.ParseTextAsset(_toyDBTextAsset);
    }
}
