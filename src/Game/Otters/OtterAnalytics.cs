using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Otters;

/// <summary>Follows one otter record and counts its collected friendship rewards per milestone.</summary>
public sealed class OtterAnalytics
{
    private readonly OtterData _data;

    /// <param name="onUnlocked">When <paramref name="justUnlocked"/>, called with the otters collected before this one.</param>
    public OtterAnalytics(OtterData data, bool justUnlocked, Action<int>? onUnlocked = null)
    {
        _data = data;
        if (justUnlocked)
        {
            onUnlocked?.Invoke((DataManager.Instance?.TotalOttersCollectedCount ?? 1) - 1);
        }
    }

    /// <summary>Raised with the milestone index after its counter rose (per watcher: each game has its own).</summary>
    public event Action<int>? OnFriendshipRewardCounted;

    public string DataId => _data.Asset?.Id ?? _data.Id;

    public void Register()
    {
        _data.OnFriendshipRewardCollected -= OnFriendshipRewardCollected;
        _data.OnFriendshipRewardCollected += OnFriendshipRewardCollected;
    }

    public void Deregister() => _data.OnFriendshipRewardCollected -= OnFriendshipRewardCollected;

    /// <summary>One more at the index: extends the list with zeros when it is shorter.</summary>
    public static void CountAt(List<int> counters, int index)
    {
        if (index < 0)
        {
            return;
        }

        if (index < counters.Count)
        {
            counters[index]++;
            return;
        }

        while (counters.Count < index)
        {
            counters.Add(0);
        }

        counters.Add(1);
    }

    private void OnFriendshipRewardCollected(int index)
    {
        if (DataManager.Instance?.PlayerData.AnalyticsData is { } analytics)
        {
            CountAt(analytics.FriendshipRewardCollectedCountList, index);
        }

        OnFriendshipRewardCounted?.Invoke(index);
    }
}
