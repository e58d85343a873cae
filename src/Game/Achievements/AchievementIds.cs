/*
 * Maps the achievement keys the game uses to the ids reported to the platform's game service.
 * Eight families are crossed with tiers 1 to 4, and AchievementFamily.TierKey builds the keys, so
 * the lookup in AchievementManager and this table spell them alike. For example
 * "achievement_otter_kingdom_3" leads to "kh_otters_tier3".
 */
namespace Kelpharbor.Game.Achievements;

/// <summary>The game service's achievement id of every tier key; the service's console lists the same ids.</summary>
public static class AchievementIds
{
    public const string BIG_BAG_OF_SHELLS = "achievement_big_bag_of_shells";
    public const string OTTER_KINGDOM = "achievement_otter_kingdom";
    public const string FULL_OF_TREASURES = "achievement_full_of_treasures";
    public const string NO_MORE_HUNGRY_OTTERS = "achievement_no_more_hungry_otters";
    public const string GREAT_GROOMER = "achievement_great_groomer";
    public const string NO_MORE_FEVER = "achievement_no_more_fever";
    public const string BIG_SPENDER = "achievement_big_spender";
    public const string SHELLS_COLLECTER = "achievement_shells_collecter";

    /// <summary>
    /// Must stay above ByKey: static fields are initialised in textual order, and ByKey reads this
    /// array. A key listed twice would make ToDictionary throw when the type initialises.
    /// </summary>
    private static readonly (string Key, string Prefix)[] FAMILIES =
    [
        (BIG_BAG_OF_SHELLS, "kh_presents"),
        (OTTER_KINGDOM, "kh_otters"),
        (FULL_OF_TREASURES, "kh_treasures"),
        (NO_MORE_HUNGRY_OTTERS, "kh_feedings"),
        (GREAT_GROOMER, "kh_groomings"),
        (NO_MORE_FEVER, "kh_cures"),
        (BIG_SPENDER, "kh_food_bought"),
        (SHELLS_COLLECTER, "kh_shells"),
    ];

    /// <summary>Tier key to service id, 32 entries.</summary>
    public static readonly IReadOnlyDictionary<string, string> ByKey = FAMILIES
        .SelectMany(f => Enumerable.Range(1, 4).Select(tier => (AchievementFamily.TierKey(f.Key, tier), f.Prefix + "_tier" + tier)))
        .ToDictionary(p => p.Item1, p => p.Item2, StringComparer.Ordinal);

    public static IEnumerable<string> All => ByKey.Values;
}
