/*
 * Listens to the reward manager while registered and adds the amount of each rewarded currency
 * record to the quest, provided its id is that of the player's soft currency.
 */
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>Counts the shells that play rewards pay through the reward queue.</summary>
public sealed class SoftCurrencyCollectTracker(QuestData data) : CountingTracker(data)
{
    private RewardManager? _rewards;

    public override void Register()
    {
        // Kept in a field so that Deregister detaches from the same instance that was subscribed
        // here.
        _rewards = RewardManager.Instance;
        if (_rewards is not null)
        {
            _rewards.OnDataRewarded += OnDataRewarded;
        }
    }

    public override void Deregister()
    {
        if (_rewards is not null)
        {
            _rewards.OnDataRewarded -= OnDataRewarded;
        }
    }

    private void OnDataRewarded(Reward reward)
    {
        if (reward.data is CurrencyData currency && DataManager.Instance is { LocalDataLoaded: true } data && currency.Id == data.PlayerData.SoftCurrency.Id)
        {
            // Count ignores zero and negative amounts, so progress cannot go down here.
            Count(currency.Amount);
        }
    }
}
