using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Rewards;

/// <summary>
/// Holds play rewards until a screen confirms them, then grants them in the order they were earned.
/// The queue lives in memory only.
/// </summary>
public sealed class RewardManager : MonoSingleton<RewardManager>, IQueuedRewards
{
    private readonly Queue<Reward> _rewardQueue = new();
    private readonly LogManager _logger = new();

    public event Action<Reward>? OnDataRewarded;

    public Queue<Reward> RewardQueue => _rewardQueue;

    public void Queue(object grant, string sourceId) => QueueReward(new Reward(grant, sourceId));

    public void QueueReward(Reward reward)
    {
        _logger.Log();
        _rewardQueue.Enqueue(reward);
    }

    public void GiveAllQueuedRewards()
    {
        _logger.Log();

        // Rewards queued by listeners while this runs wait for the next call.
        var count = _rewardQueue.Count;
        for (var i = 0; i < count; i++)
        {
            GiveRewardToPlayer(_rewardQueue.Dequeue());
        }
    }

    private void GiveRewardToPlayer(Reward reward)
    {
        var dataManager = DataManager.Instance;
        if (dataManager is null)
        {
            _logger.LogError("No data manager; reward from " + reward.sourceId + " not granted");
        }
        else
        {
            try
            {
                dataManager.Add(reward.data);
            }
            catch (Exception ex)
            {
                // One broken record must not swallow the rewards behind it.
                _logger.LogException(ex);
            }
        }

        OnDataRewarded?.Invoke(reward);
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance)
        {
            Host.Singletons.Set<IQueuedRewards>(this);
        }
    }

    protected override void OnDestroy()
    {
        Host.Singletons.Remove<IQueuedRewards>(this);
        base.OnDestroy();
    }
}
