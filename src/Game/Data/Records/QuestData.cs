/*
 * Keeps one quest's count, target and reward flag as saved fields and works out progress and
 * completion from them on each read. The setters store the value as given, and only when CanWrite
 * allows it; a refused write changes nothing and raises no event.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>A quest's saved counters.</summary>
public sealed partial class QuestData : AssetData<QuestAsset>
{
    [Saved]
    private int _taskCount = 0;

    [Saved]
    private int _taskCountTarget = 0;

    [Saved]
    private bool _rewardCollected = false;

    public QuestData(QuestAsset asset)
        : base(asset)
    {
    }

    private QuestData()
    {
    }

    public int TaskCount => _taskCount;

    public int TaskCountTarget => _taskCountTarget;

    public bool RewardCollected => _rewardCollected;

    /// <summary>Task count over target, 0 to 1; 0 when the target is 0 or less.</summary>
    public float Progress => _taskCountTarget <= 0 ? 0f : Math.Clamp((float)_taskCount / _taskCountTarget, 0f, 1f);

    /// <summary>
    /// Count 3 of target 4 gives 0.75, so false; a target of 0 or less gives progress 0, so such a
    /// quest does not complete.
    /// </summary>
    public bool IsComplete => Progress >= 1f;

    public void SetTaskCount(int count)
    {
        if (CanWrite())
        {
            _taskCount = count;
            SendDataChangedEvent();
        }
    }

    public void SetTaskCountTarget(int target)
    {
        if (CanWrite())
        {
            _taskCountTarget = target;
            SendDataChangedEvent();
        }
    }

    public void SetCollected(bool collected)
    {
        if (CanWrite())
        {
            _rewardCollected = collected;
            SendDataChangedEvent();
        }
    }
}
