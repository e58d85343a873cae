/*
 * Builds, repairs and draws from the reward pools kept in a dive spot's record.
 * CalculateRewardPool fills them from the area's valid content and its ownership, and
 * CheckRewardConsistency later edits the same lists when ownership has moved on. For a finished
 * dive, CalculateReward has AnalyzeRewardList pick an id from the current pool, turns it into a
 * record and works out the shells beside it. Drawing leaves the pool as it was, so the caller must
 * then hand the paid id to RemoveReward. Between calls the pools live in the record, not in this
 * object.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Dives.Draws;

/// <summary>
/// The rules of a spot's reward pools: building them, repairing them against ownership, drawing one id weighted
/// by the seated otters' skills, and the amounts of a dive. Plain code over an area document and a generator.
/// </summary>
public sealed class DiveRewardDraw
{
    /// <summary>
    /// Content names its group from 1 to GROUP_COUNT while the arrays here run from 0, hence each
    /// group - 1 below.
    /// </summary>
    public const int GROUP_COUNT = DiveSpotData.GROUP_COUNT;

    private static readonly LogManager _logger = new();
    private readonly GameRandom _random;
    private readonly Func<string, int> _spotIndexOf;

    /// <param name="random">The source of every random choice.</param>
    /// <param name="spotIndexOf">The spot index (from 1 within its area) of a dive-spot id.</param>
    public DiveRewardDraw(GameRandom random, Func<string, int> spotIndexOf)
    {
        _random = random;
        _spotIndexOf = spotIndexOf;
    }

    /// <summary>
    /// The loaded player's own currency id; the constant serves when there is no DataManager.
    /// </summary>
    public static string SoftCurrencyId => DataManager.Instance?.PlayerData.SoftCurrency.Id ?? PlayerSaveData.SOFT_CURRENCY_ID;

    /// <summary>A new shells record of the soft currency.</summary>
    public static CurrencyData NewShells(int amount = 0) =>
        CurrencyDB.Instance.GetAssetById(SoftCurrencyId) is { } asset ? new CurrencyData(asset, amount) : new CurrencyData(SoftCurrencyId, amount);

    /// <summary>Builds the three pools of a record from the area's valid content and stores them in the record.</summary>
    public void CalculateRewardPool(DiveSpotData? record, AreaSaveData area)
    {
        // Without a record or its asset there are no food and shell rates to size a pool by, so
        // stored pools stay untouched.
        if (record?.Asset is not { } spot)
        {
            return;
        }

        var i0 = _spotIndexOf(record.Id);
        var lists = new List<string>[GROUP_COUNT];
        // Counts owned items too, while the lists take unowned ones alone. The food and shell
        // numbers are sized from these totals, so they don't shrink as the player's collection
        // grows.
        var totals = new int[GROUP_COUNT];
        var foods = new int[GROUP_COUNT];
        var coins = new int[GROUP_COUNT];
        for (var k = 0; k < GROUP_COUNT; k++)
        {
            lists[k] = [];
        }

        void AddItem(string id, int spotIndex, int group, bool owned)
        {
            if (spotIndex != i0 || group < 1)
            {
                return;
            }

            // Tested after the spot, so a group that is too high is logged only while building the
            // spot the item belongs to. A group below 1 is passed over silently.
            if (group > GROUP_COUNT)
            {
                _logger.LogError($"{id} names reward group {group}; a spot has {GROUP_COUNT}");
                return;
            }

            totals[group - 1]++;
            if (!owned)
            {
                lists[group - 1].Add(id);
            }
        }

        foreach (var id in area.ValidOtterIdList)
        {
            if (OtterDB.Instance.GetAssetById(id) is { } otter)
            {
                AddItem(id, otter.DiveSpotIndex, otter.RewardGroupIndex, area.OtterDataCollection.GetByID(id) is not null);
            }
        }

        foreach (var id in area.ValidPuzzlePieceIdList)
        {
            if (PuzzlePieceDB.Instance.GetAssetById(id) is { } piece)
            {
                AddItem(id, piece.DiveSpotIndex, piece.RewardGroupIndex, area.PuzzlePieceDataCollection.GetByID(id) is not null);
            }
        }

        var spotFoods = SpotFoods(area, i0);
        var shellId = SoftCurrencyId;
        for (var k = 0; k < GROUP_COUNT; k++)
        {
            if (spot.GetGroupInfo(k) is not { } row)
            {
                _logger.LogError($"Dive spot {spot.Id} has no reward group rows");
                continue;
            }

            if (k >= spot.GroupInfoList.Count)
            {
                _logger.LogError($"Dive spot {spot.Id} has {spot.GroupInfoList.Count} reward group rows; pool {k} uses the last");
            }

            // The share left for otters and pieces. Dividing their count by it gives the full pool
            // size: 6 items with food and shell rates of 0.25 each leave 0.5, so d is 12, which
            // makes 3 foods and 3 shell entries. The division below is skipped when nothing is
            // left.
            var rest = 1f - row.FoodRate - row.CoinRate;
            if (rest <= 0f)
            {
                _logger.LogError($"Dive spot {spot.Id}: the food and shell shares of group {k} reach 1; the pool holds its items alone");
            }

            var d = rest > 0f ? totals[k] / rest : totals[k];
            var foodCount = (int)MathF.Round(row.FoodRate * d, MidpointRounding.ToEven);
            var shellCount = (int)MathF.Round(row.CoinRate * d, MidpointRounding.ToEven);
            var list = lists[k];
            var added = 0;
            // Pool 0 opens with each food of the spot once, even if that is more than its food
            // share.
            if (k == 0)
            {
                foreach (var food in spotFoods)
                {
                    list.Add(food);
                    added++;
                }
            }

            // In pool 0 the foods just listed count towards the share: with 3 foods and a
            // foodCount of 5, two random ones follow; with a foodCount of 2, none do. In the other
            // pools added is still 0, so the whole share is random.
            var wanted = k == 0 ? foodCount : added + foodCount;
            if (spotFoods.Count == 0 && wanted > added)
            {
                _logger.LogError($"Dive spot {spot.Id} needs {wanted - added} random foods but no food names it");
            }

            while (added < wanted && spotFoods.Count > 0)
            {
                // Picks may repeat, so one food can hold several entries in a pool.
                list.Add(spotFoods[_random.Range(0, spotFoods.Count)]);
                added++;
            }

            for (var s = 0; s < shellCount; s++)
            {
                list.Add(shellId);
            }

            foods[k] = added;
            coins[k] = shellCount;
            // Must come after d is taken from the bare item count. Owned items are included, so
            // the stored total can exceed the length of the list.
            totals[k] += added + shellCount;
        }

        var groups = new DiveSpotData.DiveRewardGroup[GROUP_COUNT];
        for (var k = 0; k < GROUP_COUNT; k++)
        {
            groups[k] = new DiveSpotData.DiveRewardGroup(lists[k], foods[k], coins[k], totals[k]);
        }

        record.SetDiveRewardGroups(groups);
    }

    /// <summary>
    /// Makes existing pools follow ownership: an unowned item missing from its pool returns, an owned one leaves;
    /// pool 0 offers every unowned food of the spot and no owned one. Counters and shell entries stay.
    /// </summary>
    public void CheckRewardConsistency(DiveSpotData? record, AreaSaveData area)
    {
        // Nothing to repair before the pools exist; PreparePools in the manager builds them in
        // that case.
        if (record?.DiveRewardGroups is not { Length: > 0 } groups)
        {
            return;
        }

        var i0 = _spotIndexOf(record.Id);

        void Repair(string id, int spotIndex, int group, bool owned)
        {
            if (spotIndex != i0 || group < 1 || group > groups.Length)
            {
                return;
            }

            var list = groups[group - 1].RewardIdList;
            var listed = list.Contains(id);
            if (!listed && !owned)
            {
                list.Add(id);
            }
            else if (listed && owned)
            {
                list.Remove(id);
            }
        }

        foreach (var id in area.ValidOtterIdList)
        {
            if (OtterDB.Instance.GetAssetById(id) is { } otter)
            {
                Repair(id, otter.DiveSpotIndex, otter.RewardGroupIndex, area.OtterDataCollection.GetByID(id) is not null);
            }
        }

        foreach (var id in area.ValidPuzzlePieceIdList)
        {
            if (PuzzlePieceDB.Instance.GetAssetById(id) is { } piece)
            {
                Repair(id, piece.DiveSpotIndex, piece.RewardGroupIndex, area.PuzzlePieceDataCollection.GetByID(id) is not null);
            }
        }

        var pool0 = groups[0].RewardIdList;
        // Only pool 0 is matched to food ownership; food entries in later pools stay even when the
        // food is owned.
        foreach (var food in SpotFoods(area, i0))
        {
            var owned = area.FoodDataCollection.GetByID(food) is not null;
            var listed = pool0.Contains(food);
            if (!listed && !owned)
            {
                pool0.Add(food);
            }
            else if (listed && owned)
            {
                // The random fill may have listed the food more than once, so a single Remove
                // could leave copies behind.
                pool0.RemoveAll(id => id == food);
            }
        }
    }

    /// <summary>Removes one entry of the id from the first pool that lists it.</summary>
    public static void RemoveReward(DiveSpotData? record, string? id)
    {
        if (record?.DiveRewardGroups is not { } groups || id is null)
        {
            return;
        }

        // Foods and shells can sit in several pools and several times in one. Searching upwards
        // and stopping at the first hit takes exactly one entry, from the lowest pool that has the
        // id.
        for (var k = 0; k < groups.Length; k++)
        {
            if (groups[k].RewardIdList.Remove(id))
            {
                return;
            }
        }
    }

    /// <summary>Draws one id of the current pool, by kind, with the seated otters' chance skills; none from an empty pool.</summary>
    public string? AnalyzeRewardList(DiveSpotData record)
    {
        var groups = record.DiveRewardGroups;
        var gi = record.GroupIndex;
        if (groups is null || gi >= groups.Length)
        {
            return null;
        }

        // RewardAnalysis is a struct that creates its list on first use, so the elements are
        // changed in place through the array; changes made to a copied element would be lost. The
        // slots are otters 0, pieces 1, foods 2 and currency 3.
        var kinds = new RewardAnalysis[4];
        foreach (var id in groups[gi].RewardIdList)
        {
            var kind = AssetFactory.GetAssetById(id) switch
            {
                OtterAsset => 0,
                PuzzlePieceAsset => 1,
                FoodAsset => 2,
                CurrencyAsset => 3,
                _ => -1,
            };
            if (kind >= 0)
            {
                kinds[kind].IdList.Add(id);
            }
        }

        var n = kinds.Sum(k => k.IdList.Count);
        if (n == 0)
        {
            _logger.LogError($"Dive spot {record.Id}: pool {gi} holds no id of a known kind");
            return null;
        }

        for (var k = 0; k < kinds.Length; k++)
        {
            // Each kind starts with its share of the recognised ids: 2 otters, 5 pieces, 2 foods
            // and 1 shell entry give 0.2, 0.5, 0.2 and 0.1.
            kinds[k].Chance = kinds[k].IdList.Count / (float)n;
        }

        foreach (var seated in record.AssignedOtterList)
        {
            if (seated.Asset is not { } otter)
            {
                continue;
            }

            var target = otter.SkillInfo.Type switch
            {
                OtterAsset.SKILL_TYPE_OTTER_CHANCE => 0,
                OtterAsset.SKILL_TYPE_FOOD_CHANCE => 2,
                OtterAsset.SKILL_TYPE_SHELL_CHANCE => 3,
                _ => -1,
            };
            // A skill can't bring in a kind the pool lacks, nor revive one that an earlier otter's
            // skill pushed to 0.
            if (target < 0 || kinds[target].Chance <= 0f)
            {
                continue;
            }

            // Raises the target, then shrinks the others by what is left of 1. An otter skill of
            // 10 on the shares above gives 0.3, then 0.35, 0.14 and 0.07. The clamp stops a chance
            // above 1 from turning the others negative. Skills apply one after another, so seat
            // order affects the result.
            kinds[target].Chance += otter.SkillInfo.Parameter / 100f;
            var t = Math.Clamp(1f - kinds[target].Chance, 0f, 1f);
            for (var k = 0; k < kinds.Length; k++)
            {
                if (k != target)
                {
                    kinds[k].Chance *= t;
                }
            }
        }

        var total = kinds.Sum(k => k.Chance);
        // The chances need not add up to 1 after the skills (0.86 in that example), so the roll
        // spans their actual sum. A roll of 0.5 passes the otters' 0.3 and lands on pieces at
        // 0.65.
        var r = _random.Range(0f, total);
        var chosen = -1;
        var running = 0f;
        for (var k = 0; k < kinds.Length; k++)
        {
            if (kinds[k].IdList.Count == 0)
            {
                continue;
            }

            running += kinds[k].Chance;
            // Set before the test, so if float rounding leaves r above the final sum, the last
            // kind that has ids is taken. As n is above 0, some kind always gets here.
            chosen = k;
            if (r <= running)
            {
                break;
            }
        }

        var ids = kinds[chosen].IdList;
        // Even odds per entry, so a food listed twice is twice as likely as one listed once.
        return ids[_random.Range(0, ids.Count)];
    }

    /// <summary>The record a dive pays and its shells, with the seated otters' amount skills and the doubling.</summary>
    public DiveReward CalculateReward(DiveSpotData record, bool doubleRewards)
    {
        var shells = NewShells();
        var gi = record.GroupIndex;
        var row = record.Asset?.GetGroupInfo(gi) ?? default;
        IdReference? item;
        int baseAmount;
        // A group index past the last pool means no draw at all, which leads to the shells-only
        // branch.
        var drawn = gi < GROUP_COUNT ? AnalyzeRewardList(record) : null;
        if (drawn is null)
        {
            // Every pool is empty (or holds nothing a dive can pay): the dive pays shells alone.
            item = NewShells();
            baseAmount = row.SoftCurrencyRewardCoin;
        }
        else
        {
            item = DataFactory.CreateData(drawn);
            switch (item)
            {
                // Neither this item nor the empty shells record above is paid as an item:
                // GiveRewardUI queues no CurrencyData item, so a shell draw shows only in the base
                // amount.
                case CurrencyData:
                    baseAmount = row.SoftCurrencyRewardCoin;
                    break;
                case FoodData food:
                    // The bonus is worked out from the row's plain amount, and the doubling below
                    // doesn't reach foods.
                    food.SetAmount(row.FoodAmount + FoodBonus(record, row.FoodAmount));
                    baseAmount = row.SoftCurrencyRewardFood;
                    break;
                default:
                    baseAmount = row.SoftCurrencyRewardNormal;
                    break;
            }
        }

        var amount = baseAmount + ShellBonus(record, baseAmount);
        if (doubleRewards)
        {
            // Doubles base and bonus together: 50 shells with a bonus of 8 become 116.
            amount <<= 1;
        }

        shells.SetAmount(amount);
        return new DiveReward(item, shells);
    }

    /// <summary>
    /// Sums the seated otters' food skills. Each percentage is taken from the base amount and
    /// rounded up by itself, so two otters with 10 percent on 3 foods add 1 each, where a joint 20
    /// percent would add 1 in all.
    /// </summary>
    private static int FoodBonus(DiveSpotData record, int foodAmount)
    {
        var bonus = 0;
        foreach (var seated in record.AssignedOtterList)
        {
            if (seated.Asset is not { } otter)
            {
                continue;
            }

            var k = otter.SkillInfo.Parameter;
            bonus += otter.SkillInfo.Type switch
            {
                OtterAsset.SKILL_TYPE_FOOD_REWARD_FLAT => k,
                OtterAsset.SKILL_TYPE_FOOD_REWARD_PERCENTAGE => (int)MathF.Ceiling(k / 100f * foodAmount),
                _ => 0,
            };
        }

        return bonus;
    }

    /// <summary>
    /// Works like FoodBonus for shells: 15 percent of 50 is 7.5 and adds 8. On a base of 0
    /// percentages add nothing, but flat skills still pay.
    /// </summary>
    private static int ShellBonus(DiveSpotData record, int baseAmount)
    {
        var bonus = 0;
        foreach (var seated in record.AssignedOtterList)
        {
            if (seated.Asset is not { } otter)
            {
                continue;
            }

            var k = otter.SkillInfo.Parameter;
            bonus += otter.SkillInfo.Type switch
            {
                OtterAsset.SKILL_TYPE_SHELL_REWARD_FLAT => k,
                OtterAsset.SKILL_TYPE_SHELL_REWARD_PERCENTAGE => (int)MathF.Ceiling(k / 100f * baseAmount),
                _ => 0,
            };
        }

        return bonus;
    }

    /// <summary>
    /// Ids without a food asset drop out. Ownership isn't looked at here; CheckRewardConsistency
    /// tests it for itself.
    /// </summary>
    private static List<string> SpotFoods(AreaSaveData area, int spotIndex) =>
        area.ValidFoodIdList.Where(id => FoodDB.Instance.GetAssetById(id) is { } food && food.DiveSpotIndex == spotIndex).ToList();
}
