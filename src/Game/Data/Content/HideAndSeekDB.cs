using System.Globalization;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>
/// The hide-and-seek table, one row per day: a row with an id starts an event, it and the rows after it are its
/// days from 0. The texts are terms made of the event's id and the day number.
/// </summary>
public sealed class HideAndSeekDB : DataBase<HideAndSeekAsset>
{
    public const string OTTER_REQUIREMENT = "_otterRequirement";
    public const string REWARD = "_reward";
    public const string REWARD_BONUS = "_rewardBonus";
    public const string LOCALIZATION_PREFIX = "HideAndSeek/loc_";

    public static new HideAndSeekDB Instance => (HideAndSeekDB)DataBase<HideAndSeekAsset>.Instance;

    public static string Term(string id, string part, int day) => LOCALIZATION_PREFIX + id + part + day.ToString(CultureInfo.InvariantCulture);

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        HideAndSeekAsset? current = null;
        var index = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var id = TableCells.Cell(row, ID);
            if (ConversionUtility.ConvertToBool(TableCells.Cell(row, IMPORT), true) && id.Length > 0)
            {
                current = GetOrCreateAsset(id);
                if (current is null)
                {
                    continue;
                }

                current._otterRequirement = ConversionUtility.ConvertToInt(TableCells.Cell(row, OTTER_REQUIREMENT), 0);
                index = 0;
            }

            if (current is null)
            {
                // A day before any event has nobody to belong to: the table is broken.
                throw new InvalidDataException($"Row {i + 1} is a day before any hide-and-seek event.");
            }

            while (current._infoList.Count <= index)
            {
                current._infoList.Add(new HideAndSeekAsset.Info());
            }

            var info = current._infoList[index].Copy();
            info._name = Term(current.Id, "_name_", index);
            info._descriptionOne = Term(current.Id, "_description1_", index);
            info._descriptionTwo = Term(current.Id, "_description2_", index);
            info._lastSeen = Term(current.Id, "_lastSeen_", index);
            info._foundDialoguePapa1 = Term(current.Id, "_foundDialogue_papa1_", index);
            info._foundDialoguePapa2 = Term(current.Id, "_foundDialogue_papa2_", index);
            info._foundDialogue = Term(current.Id, "_foundDialogue_", index);
            info._rewardAmount = ConversionUtility.ConvertToInt(TableCells.Cell(row, REWARD), 0);
            info._bonusRewardId = TableCells.Cell(row, REWARD_BONUS);
            current._infoList[index] = info;
            index++;
        }
    }
}
