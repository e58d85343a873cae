using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>An otter kind: its area, where dives can find it, energy, favourite foods, skill and friendship rewards.</summary>
public sealed partial class OtterAsset : Asset
{
    /// <summary>How the row asks to be drawn (its art columns).</summary>
    public ContentLook Look { get; set; } = ContentLook.None;

    public const string SKILL_TYPE_SHELL_REWARD_FLAT = "shell_reward_flat";
    public const string SKILL_TYPE_FOOD_REWARD_FLAT = "food_reward_flat";
    public const string SKILL_TYPE_SHELL_CHANCE = "shell_chance";
    public const string SKILL_TYPE_FOOD_CHANCE = "food_chance";
    public const string SKILL_TYPE_OTTER_CHANCE = "otter_chance";
    public const string SKILL_TYPE_SHELL_REWARD_PERCENTAGE = "shell_reward_perc";
    public const string SKILL_TYPE_FOOD_REWARD_PERCENTAGE = "food_reward_perc";
    public const string FRIENDSHIP_REWARD_MOMENT = "moment";

    private string _areaId = "";
    private int _diveSpotIndex;
    private int _rewardGroupIndex;
    private OtterRarity _rarity;
    private string _displayName = "";
    private string _description = "";
    private int _maxEnergy = 1;
    private List<string> _favouriteFoodIdList = [];
    private Skill _skillInfo;
    private List<FriendshipReward> _friendshipRewardList = [];

    public enum OtterRarity
    {
        Common = 0,
        Rare = 1,
        Unique = 2,
    }

    /// <summary>The area the otter belongs to; empty means any area.</summary>
    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }

    public int DiveSpotIndex
    {
        get => _diveSpotIndex;
        set => _diveSpotIndex = value;
    }

    /// <summary>The reward group (1 to 3) holding the otter; below 1 it is never a dive reward.</summary>
    public int RewardGroupIndex
    {
        get => _rewardGroupIndex;
        set => _rewardGroupIndex = value;
    }

    public OtterRarity Rarity
    {
        get => _rarity;
        set => _rarity = value;
    }

    /// <summary>The default name, translated; the setter takes the localization term.</summary>
    public string DisplayName
    {
        get => Terms.Get(_displayName);
        set => _displayName = value ?? "";
    }

    /// <summary>The description, translated; the setter takes the localization term.</summary>
    public string Description
    {
        get => Terms.Get(_description);
        set => _description = value ?? "";
    }

    /// <summary>Localization term of the default name.</summary>
    public string DisplayNameTerm => _displayName;

    /// <summary>Localization term of the description.</summary>
    public string DescriptionTerm => _description;

    public int MaxEnergy
    {
        get => _maxEnergy;
        set => _maxEnergy = value;
    }

    public List<string> FavouriteFoodIdList
    {
        get => _favouriteFoodIdList;
        set => _favouriteFoodIdList = value ?? [];
    }

    public Skill SkillInfo
    {
        get => _skillInfo;
        set => _skillInfo = value;
    }

    public List<FriendshipReward> FriendshipRewardList
    {
        get => _friendshipRewardList;
        set => _friendshipRewardList = value ?? [];
    }

    /// <summary>The otter's dive skill: a type and its integer parameter.</summary>
    public readonly record struct Skill(string Type, int Parameter);

    /// <summary>A friendship milestone's reward: a food id, a toy id or the moment marker, with an amount.</summary>
    public struct FriendshipReward
    {
        [Saved]
        private string _id;

        [Saved]
        private int _amount;

        public FriendshipReward(string id, int amount)
        {
            _id = id;
            _amount = amount;
        }

        public readonly string Id => _id ?? "";

        public readonly int Amount => _amount;
    }
}
