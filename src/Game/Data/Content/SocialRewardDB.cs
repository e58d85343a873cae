/*
 * Fills the social reward table from parsed rows, which ParseTextAsset passes in after dropping
 * entries whose ids are no longer imported. Entries that remain are found by id and updated in
 * place, so a repeated id leaves the values of its last row.
 */
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The social rewards: otters needed before the offer shows, and the shells it pays.</summary>
public sealed class SocialRewardDB : DataBase<SocialRewardAsset>
{
    public const string OTTERS_COUNT = "_ottersCount";
    public const string REWARD_AMOUNT = "_softCurrency";

    public static new SocialRewardDB Instance => (SocialRewardDB)DataBase<SocialRewardAsset>.Instance;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
        foreach (var row in rows)
        {
            var id = row.GetValueOrDefault(ID, "");
            // GetOrCreateAsset stands last because it appends a new entry, so a row without an id
            // or with import off adds nothing.
            if (id.Length == 0 || !ConversionUtility.ConvertToBool(row.GetValueOrDefault(IMPORT, ""), true) || GetOrCreateAsset(id) is not { } asset)
            {
                continue;
            }

            asset.OtterCount = ConversionUtility.ConvertToInt(TableCells.Cell(row, OTTERS_COUNT), 0);
            asset.RewardAmount = ConversionUtility.ConvertToAmount(TableCells.Cell(row, REWARD_AMOUNT), 0);
        }
    }
}
