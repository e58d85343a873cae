/*
 * Imports the quest table into quest assets, one row per quest. Each accepted row overwrites all
 * the fields set here, so a quest that already exists takes on the table's current values. Since
 * saved progress refers to positions in the quest order, moving or inserting table rows can make
 * it point at a different quest.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The quests in table order; the campaign remembers positions in this order.</summary>
public sealed class QuestDB : DataBase<QuestAsset>
{
    public const string AREA_ID = "_world";
    public const string GROUP = "_group";
    public const string TYPE = "_type";
    public const string PARAM1 = "_param1";
    public const string PARAM2 = "_param2";
    public const string REWARD_ID = "_reward";
    public const string REWARD_AMOUNT = "_rewardQT";
    public const string MIN_OTTER_COUNT = "_minOtterCount";
    public const string MAX_OTTER_COUNT = "_maxOtterCount";
    public const string LOCALIZATION_PREFIX = "Quest/loc_";
    public const string DESCRIPTION = "_description";

    public static new QuestDB Instance => (QuestDB)DataBase<QuestAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            // The import switch is tested first and ends the check, so a row that is switched off
            // never reaches GetOrCreateAsset and creates no quest. A row that yields no asset is
            // skipped as well.
            if (!ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true) || GetOrCreateAsset(TableCells.Cell(row, ID)) is not { } quest)
            {
                continue;
            }

            quest.AreaId = TableCells.Cell(row, AREA_ID);
            quest.Group = TableCells.Cell(row, GROUP);
            quest.Type = TableCells.Cell(row, TYPE);
            quest.Param1 = TableCells.Cell(row, PARAM1);
            quest.Param2 = TableCells.Cell(row, PARAM2);
            quest.RewardId = TableCells.Cell(row, REWARD_ID);
            // The reward amount and both otter counts use 0 as their fallback.
            quest.RewardAmount = ConversionUtility.ConvertToInt(TableCells.Cell(row, REWARD_AMOUNT), 0);
            quest.MinOtterCount = ConversionUtility.ConvertToInt(TableCells.Cell(row, MIN_OTTER_COUNT), 0);
            quest.MaxOtterCount = ConversionUtility.ConvertToInt(TableCells.Cell(row, MAX_OTTER_COUNT), 0);
            // The setter stores this as a term, and reading Description translates it. Area "reef"
            // and id "q1" give "Quest/loc_reef_q1_description", so AreaId has to be set first.
            quest.Description = LOCALIZATION_PREFIX + quest.AreaId + "_" + quest.Id + DESCRIPTION;
        }
    }
}
