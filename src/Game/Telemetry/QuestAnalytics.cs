/*
 * Follows one quest's data between Register and Deregister, comparing the reward flag with its
 * last known value so that other data changes send nothing.
 */
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Telemetry;

/// <summary>Sends the main-quest event once, when a main quest's reward is collected.</summary>
public sealed class QuestAnalytics(QuestData data)
{
    /// <summary>
    /// Starts from the current value, so a reward collected before this watcher existed is not
    /// reported again.
    /// </summary>
    private bool _rewardCollected = data.RewardCollected;

    public QuestData Data => data;

    public void Register() => data.OnDataChanged += OnDataChanged;

    public void Deregister() => data.OnDataChanged -= OnDataChanged;

    private void OnDataChanged()
    {
        if (data.RewardCollected == _rewardCollected)
        {
            return;
        }

        _rewardCollected = data.RewardCollected;
        if (_rewardCollected && data.Asset is { IsMain: true } quest)
        {
            AnalyticsManager.SendAnalyticsEvent_MainQuestCompleted(quest.Id);
        }
    }
}
