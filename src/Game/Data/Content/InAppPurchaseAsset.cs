using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A store product: where it is offered, how long an offer lasts, and what it gives.</summary>
public sealed class InAppPurchaseAsset : Asset
{
    private string _areaId = "";
    private bool _hasOneTimeDealTag;
    private int _countdownTimer;
    private List<Reward> _rewardList = [];

    /// <summary>The only area offering the product; empty for every area.</summary>
    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }

    public bool HasOneTimeDealTag
    {
        get => _hasOneTimeDealTag;
        set => _hasOneTimeDealTag = value;
    }

    /// <summary>Discount as a whole percentage, 0 for none.</summary>
    public int discount { get; set; }

    /// <summary>Lifetime of an offer in seconds; 0 or less never runs out.</summary>
    public int CountdownTimer
    {
        get => _countdownTimer;
        set => _countdownTimer = value;
    }

    public List<Reward> RewardList
    {
        get => _rewardList;
        set => _rewardList = value ?? [];
    }

    /// <summary>One thing the product gives; an exclusive otter counts for no area's progression.</summary>
    public readonly record struct Reward(string id, int amount, bool isExclusive);
}
