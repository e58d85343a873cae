using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A store product: where it is offered, how long an offer lasts, and what it gives.</summary>
public sealed class InAppPurchaseAsset : Asset
{
    public const string TYPE_PACK_STARTER = "pack_starter";
    public const string TYPE_PACK_FOODSTORE = "pack_foodstore";
    public const string TYPE_PACK_WORLD = "pack_world";
    public const string TYPE_CONSUMABLE_COINS = "consumable_coins";
    public const string TYPE_FEATURE = "feature";

    private string _areaId = "";
    private string _type = "";
    private string _iosProductId = "";
    private List<Reward> _rewardList = [];

    public string IOSProductId
    {
        get => _iosProductId;
        set => _iosProductId = value ?? "";
    }

    public bool IsConsumable { get; set; }

    public string Type
    {
        get => _type;
        set => _type = value ?? "";
    }

    /// <summary>The only area offering the product; empty for every area.</summary>
    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }

    public bool HasOneTimeDealTag { get; set; }

    public bool HasMostPopularTag { get; set; }

    public bool HasHotTag { get; set; }

    /// <summary>Paid by watching a video; never registered with the store nor recorded as bought.</summary>
    public bool IsAd { get; set; }

    /// <summary>Discount as a whole percentage, 0 for none.</summary>
    public int discount { get; set; }

    public int Discount
    {
        get => discount;
        set => discount = value;
    }

    /// <summary>Lifetime of an offer in seconds; 0 or less never runs out.</summary>
    public int CountdownTimer { get; set; }

    /// <summary>Wait after a used video offer, in seconds; 0 or less none.</summary>
    public int Cooldown { get; set; }

    /// <summary>The price the stand-in store asks, in the player's currency; the real store prices by itself.</summary>
    public decimal Price { get; set; }

    public string DisplayNameTerm { get; set; } = "";

    public string DescriptionTerm { get; set; } = "";

    public string DisplayName => Terms.Get(DisplayNameTerm);

    public string Description => Terms.Get(DescriptionTerm);

    public bool IsPack => _type is TYPE_PACK_STARTER or TYPE_PACK_FOODSTORE or TYPE_PACK_WORLD;

    public List<Reward> RewardList
    {
        get => _rewardList;
        set => _rewardList = value ?? [];
    }

    /// <summary>One thing the product gives; an exclusive otter counts for no area's progression.</summary>
    public readonly record struct Reward(string id, int amount, bool isExclusive);
}
