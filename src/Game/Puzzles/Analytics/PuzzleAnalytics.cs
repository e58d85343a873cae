using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Puzzles.Analytics;

/// <summary>The analytics' watcher of one puzzle record; it reports nothing of its own yet.</summary>
public class PuzzleAnalytics
{
    private readonly PuzzleData _data;
    private readonly bool _lastRewardCollectedState;

    public PuzzleAnalytics(PuzzleData data)
    {
        _data = data;
        _lastRewardCollectedState = data.RewardCollected;
    }

    public string DataId => _data.Id;

    public bool LastRewardCollectedState => _lastRewardCollectedState;

    public virtual void Register()
    {
    }

    public virtual void Deregister()
    {
    }
}
