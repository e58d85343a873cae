/*
 * Turns otter unlocks and collected friendship rewards into named design events. Init binds to the
 * current area, wraps its valid otters and listens to its otter collection. A reward then travels
 * from the otter record to its OtterAnalytics, which raises the saved counter, and on to
 * SendFriendshipReward, which reads that counter back. Both events leave through Send, where the
 * player's data decides whether anything goes out. DropWatchers undoes all bindings, before a new
 * Init and on destruction.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Otters;

/// <summary>
/// Keeps one <see cref="OtterAnalytics"/> per otter of the loaded area (a new one for each otter added while the
/// game runs, which reports the unlock) and sends what they report to the product analytics when allowed.
/// </summary>
public sealed class OtterAnalyticsWatcher : MonoSingleton<OtterAnalyticsWatcher>, IGameInitializable
{
    public const string OTTER_UNLOCK = "otter_unlock:{0}";
    public const string FRIENDSHIP_REWARD_COLLECT = "friendship_reward_collect:{0}:{1}";

    private readonly List<OtterAnalytics> _watchers = [];
    /// <summary>
    /// The area whose collection holds the handlers, kept so that DropWatchers detaches from that
    /// one even after the current area has changed.
    /// </summary>
    private AreaSaveData? _area;

    public GameInitializationStep InitializationStep => GameInitializationStep.Analytics;

    public IReadOnlyList<OtterAnalytics> Watchers => _watchers;

    public void Init()
    {
        DropWatchers();
        _area = DataManager.Instance?.CurrentAreaData;
        if (_area is null)
        {
            return;
        }

        foreach (var otter in _area.ValidOtterDataList)
        {
            // Otters that are already owned pass false, so loading an area does not report their
            // unlocks again.
            AddWatcher(otter, false);
        }

        _area.OtterDataCollection.OnCollectionAdded += OnOtterAdded;
        _area.OtterDataCollection.OnCollectionRemoved += RemoveWatcher;
    }

    protected override void OnDestroy()
    {
        DropWatchers();
        base.OnDestroy();
    }

    /// <summary>
    /// The count leaves out the new otter: a collected total of 1 sends otter_unlock:0.
    /// </summary>
    private void SendOtterUnlock(int count) => Send(string.Format(CultureInfo.InvariantCulture, OTTER_UNLOCK, count));

    private void SendFriendshipReward(int index)
    {
        var counts = DataManager.Instance?.PlayerData.AnalyticsData.FriendshipRewardCollectedCountList;
        if (counts is not null && index >= 0 && index < counts.Count)
        {
            // Milestones count from 1 in the event: index 0 with its counter at 3 sends
            // friendship_reward_collect:1:3.
            Send(string.Format(CultureInfo.InvariantCulture, FRIENDSHIP_REWARD_COLLECT, index + 1, counts[index]));
        }
    }

    private void Send(string name)
    {
        var analytics = Host.Singletons.Get<ServiceHub>()?.Analytics;
        if (analytics is null || DataManager.Instance is not { LocalDataLoaded: true } data || !data.PlayerData.AnalyticsData.AnalyticsEnabled)
        {
            return;
        }

        // Starting waits until the checks above have passed, so this class does not start
        // analytics while the player's setting is off.
        if (!analytics.IsStarted)
        {
            analytics.Start();
        }

        analytics.DesignEvent(name);
    }

    private void OnOtterAdded(OtterData otter) => AddWatcher(otter, true);

    private void AddWatcher(OtterData otter, bool justUnlocked)
    {
        // A second watcher for the same id would count each reward twice in the shared list.
        RemoveWatcher(otter);
        var watcher = new OtterAnalytics(otter, justUnlocked, SendOtterUnlock);
        watcher.OnFriendshipRewardCounted += SendFriendshipReward;
        watcher.Register();
        _watchers.Add(watcher);
    }

    private void RemoveWatcher(OtterData otter)
    {
        var id = otter.Asset?.Id ?? otter.Id;
        // ToList copies the matches first, since removing from the list while enumerating it would
        // throw.
        foreach (var watcher in _watchers.Where(w => w.DataId == id).ToList())
        {
            watcher.Deregister();
            watcher.OnFriendshipRewardCounted -= SendFriendshipReward;
            _watchers.Remove(watcher);
        }
    }

    private void DropWatchers()
    {
        foreach (var watcher in _watchers)
        {
            watcher.Deregister();
            watcher.OnFriendshipRewardCounted -= SendFriendshipReward;
        }

        _watchers.Clear();
        if (_area is { } area)
        {
            area.OtterDataCollection.OnCollectionAdded -= OnOtterAdded;
            area.OtterDataCollection.OnCollectionRemoved -= RemoveWatcher;
        }

        _area = null;
    }
}
