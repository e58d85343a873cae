/*
 * Adds one to the quest for each collected timed reward, from Register until Deregister.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Rewards.Timed;

namespace Kelpharbor.Game.Quests.Trackers;

public sealed class TimedRewardCollectQuestTracker(QuestData data) : CountingTracker(data)
{
    private TimedRewardManager? _timed;

    public override void Register()
    {
        // Deregister needs this same instance to detach the handler; with no manager, both methods
        // do nothing.
        _timed = TimedRewardManager.Instance;
        if (_timed is not null)
        {
            _timed.OnRewardCollected += OnRewardCollected;
        }
    }

    public override void Deregister()
    {
        if (_timed is not null)
        {
            _timed.OnRewardCollected -= OnRewardCollected;
        }
    }

    private void OnRewardCollected() => Count(1);
}
