/*
 * Turns the otter table into otter assets and the skill table into a separate list of skill texts.
 * UpdateOrCreateAssets overwrites the fields of each imported row's otter in place and stores
 * localization terms, not translated text. ParseSkillTextAsset builds its list aside and swaps it
 * in, and Sync runs it before the base sync. GetSkillAsset then finds the texts by skill type, so
 * a skill table id has to equal the type text that an otter's SkillInfo carries.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class OtterDB
{
    public const string LOCALIZATION_PREFIX = "Otter/loc_";
    public const string NAME_SUFFIX = "_defaultName";
    public const string DESCRIPTION_SUFFIX = "_description";
    public const string SKILL_LOCALIZATION_PREFIX = "OtterSkill/loc_";
    public const string SKILL_SHORT_SUFFIX = "_skillDescriptionShort";
    public const string SKILL_SUFFIX = "_skillDescription";
    public const string ACCESSORY = "_accessory";

    private static readonly string[] FAVOURITE_FOOD_COLUMNS = ["_favFood1", "_favFood2", "_favFood3"];
    private static readonly string[] FRIENDSHIP_REWARD_COLUMNS = ["_friendship_reward1", "_friendship_reward2", "_friendship_reward3"];

    private List<SkillAsset> _skillAssetList = [];

    public IReadOnlyList<SkillAsset> SkillAssetList => _skillAssetList;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            // The import switch is checked before the asset is requested, so a row that is
            // switched off neither creates nor changes an otter.
            if (!ConversionUtility.ConvertToBool(Cell(row, IMPORT), true))
            {
                continue;
            }

            var id = Cell(row, ID);
            var otter = GetOrCreateAsset(id);
            if (otter is null)
            {
                continue;
            }

            otter.AreaId = Cell(row, "_world");
            otter.DiveSpotIndex = ConversionUtility.ConvertToInt(Cell(row, "_diveSpot"), 0);
            otter.RewardGroupIndex = ConversionUtility.ConvertToInt(Cell(row, "_group"), 0);
            otter.MaxEnergy = ConversionUtility.ConvertToInt(Cell(row, "_foodMax"), 0);
            // An unknown rarity keeps the value the otter already has, while the number cells fall
            // back to 0. The match is case-sensitive, so "Rare" changes nothing.
            otter.Rarity = Cell(row, "_rarity") switch
            {
                "common" => OtterAsset.OtterRarity.Common,
                "rare" => OtterAsset.OtterRarity.Rare,
                "unique" => OtterAsset.OtterRarity.Unique,
                _ => otter.Rarity,
            };
            otter.SkillInfo = new OtterAsset.Skill(Cell(row, "_skillType"), ConversionUtility.ConvertToInt(Cell(row, "_skillParameter"), 0));
            otter.Look = ContentLook.Read(row, ACCESSORY, "otterDB");
            // AreaId has to be set by now, as it is part of both terms: area "reef" and id "pip"
            // give "Otter/loc_reef_pip_defaultName".
            otter.DisplayName = LOCALIZATION_PREFIX + otter.AreaId + "_" + id + NAME_SUFFIX;
            otter.Description = LOCALIZATION_PREFIX + otter.AreaId + "_" + id + DESCRIPTION_SUFFIX;

            // A new list each time, so importing again replaces the foods instead of adding to
            // them. Empty cells are left out: with only the first and third columns filled, the
            // list has two entries.
            var foods = new List<string>();
            foreach (var column in FAVOURITE_FOOD_COLUMNS)
            {
                var food = Cell(row, column);
                if (food.Length > 0)
                {
                    foods.Add(food);
                }
            }

            otter.FavouriteFoodIdList = foods;

            var rewards = new List<OtterAsset.FriendshipReward>();
            foreach (var column in FRIENDSHIP_REWARD_COLUMNS)
            {
                var rewardId = Cell(row, column);
                if (rewardId.Length > 0)
                {
                    // The amount's column name is built from the reward's own, for example
                    // "_friendship_reward2_amount" for "_friendship_reward2".
                    rewards.Add(new OtterAsset.FriendshipReward(rewardId, ConversionUtility.ConvertToAmount(Cell(row, column + "_amount"), 0)));
                }
            }

            otter.FriendshipRewardList = rewards;
        }
    }

    /// <summary>Rebuilds the skill texts from a skills table; no table keeps the current list.</summary>
    public void ParseSkillTextAsset(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            return;
        }

        _skillTextAsset ??= textAsset;
        List<Dictionary<string, string>> rows;
        try
        {
            // The current list is untouched while the table is read, so a table that cannot be
            // read is logged and the earlier skill texts stay in use.
            rows = TextAssetParser.ReadAsCSV(textAsset);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _logger.LogException(ex);
            return;
        }

        // Filling a new list and assigning it at the end means SkillAssetList never shows a
        // half-built result. Rows without an id are dropped, as no skill type could name them.
        var skills = new List<SkillAsset>();
        foreach (var row in rows)
        {
            var id = Cell(row, "_id");
            if (id.Length > 0)
            {
                skills.Add(new SkillAsset(id, SKILL_LOCALIZATION_PREFIX + id + SKILL_SHORT_SUFFIX, SKILL_LOCALIZATION_PREFIX + id + SKILL_SUFFIX));
            }
        }

        _skillAssetList = skills;
    }

    /// <summary>The skill texts of a skill type, or none.</summary>
    public SkillAsset? GetSkillAsset(string? type) => _skillAssetList.FirstOrDefault(s => s.Id == type);

    private static string Cell(Dictionary<string, string> row, string column) => TableCells.Cell(row, column);
}
