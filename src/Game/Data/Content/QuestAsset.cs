/*
 * Describes one quest: its group, type, two parameters, reward and range of otter counts. QuestDB
 * fills it from a table row, copying the text cells as they stand. The description is kept as a
 * localization term and translated on reading, so it follows the current language.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A quest of the quest table; main quests come in table order, repeatables at random.</summary>
public sealed class QuestAsset : Asset
{
    public const string GROUP_MAIN = "MainQuest";
    public const string GROUP_REPEATABLE = "Repeatable";
    /// <summary>
    /// A second name for the same value, so both always compare equal.
    /// </summary>
    public const string MAIN_QUEST_GROUP = GROUP_MAIN;

    /// <summary>
    /// The import does not check a row's type against these names, so changing one here means
    /// changing the table's type cells as well.
    /// </summary>
    public const string TYPE_OTTER_COLLECT = "otter_collect";
    public const string TYPE_OTTER_FEED = "otter_feed";
    public const string TYPE_FAVOURITE_FOOD_FEED = "favourite_food_feed";
    public const string TYPE_OTTER_GROOM = "otter_groom";
    public const string TYPE_OTTER_USAGE = "otter_usage";
    public const string TYPE_SEASHELL_COLLECT = "seashell_collect";
    public const string TYPE_TIME_REWARD_COLLECT = "time_reward_collect";
    public const string TYPE_FOOD_BUY = "food_buy";
    public const string TYPE_FOOD_DISCOVER = "food_discover";
    public const string TYPE_DIVE_COMPLETE = "dive_complete";
    public const string TYPE_DIVE_COMPLETE_SPECIFIC = "dive_complete_specific";
    public const string TYPE_DIVE_UNLOCK = "dive_unlock";
    public const string TYPE_DIVE_UNLOCK_SPECIFIC = "dive_unlock_specific";
    public const string TYPE_PIECE_DISCOVER = "piece_discover";
    public const string TYPE_PIECE_DISCOVER_SPECIFIC = "piece_discover_specific";
    public const string TYPE_TREASURE_COMBINE = "treasure_combine";
    public const string TYPE_TREASURE_COMBINE_SPECIFIC = "treasure_combine_specific";

    /// <summary>
    /// The setters turn null into an empty string, so this field and the description below are
    /// never null and can be compared or measured without a check.
    /// </summary>
    private string _group = "";
    private string _description = "";

    public string AreaId { get; set; } = "";

    public string Group
    {
        get => _group;
        set => _group = value ?? "";
    }

    /// <summary>The group under its older lower-case name.</summary>
    public string group
    {
        // Shares its field with Group, so a value set through either name is seen through both and
        // by IsMain.
        get => _group;
        set => _group = value ?? "";
    }

    public string Type { get; set; } = "";

    /// <summary>
    /// Both parameters stay text here, so code that needs a number has to convert it.
    /// </summary>
    public string Param1 { get; set; } = "";

    public string Param2 { get; set; } = "";

    public string RewardId { get; set; } = "";

    public int RewardAmount { get; set; }

    public int MinOtterCount { get; set; }

    public int MaxOtterCount { get; set; }

    /// <summary>The description's term.</summary>
    public string DescriptionTerm => _description;

    /// <summary>Get: the description in the current language (empty for an empty term); set: the term.</summary>
    public string Description
    {
        // What is read is not what was set. Assigning one quest's Description to another would
        // store translated text as the term; DescriptionTerm gives the value to copy.
        get => _description.Length == 0 ? "" : Terms.Get(_description);
        set => _description = value ?? "";
    }

    /// <summary>
    /// The comparison is exact, case included, so a group cell of "mainquest" does not count as
    /// main.
    /// </summary>
    public bool IsMain => _group == GROUP_MAIN;
}
