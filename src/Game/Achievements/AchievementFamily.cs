using Kelpharbor.Game.Data.Manager;

namespace Kelpharbor.Game.Achievements;

/// <summary>One family of four tiers: the key of tier 1, the keys of tiers 2 to 4 with "_2" to "_4", and their thresholds.</summary>
public sealed record AchievementFamily(string Key, Func<DataManager, int> Counter, int[] Thresholds)
{
    public static string TierKey(string key, int tier) => tier == 1 ? key : key + "_" + tier;

    /// <summary>The keys of every tier the count has reached, lowest first.</summary>
    public IEnumerable<string> ReachedKeys(int count)
    {
        for (var tier = 1; tier <= Thresholds.Length && count >= Thresholds[tier - 1]; tier++)
        {
            yield return TierKey(Key, tier);
        }
    }
}
