/*
 * Ties the analytics watchers to the records of the current area. Init clears what an earlier run
 * left, makes a watcher for each valid record and then subscribes to both collections, so later
 * additions and removals keep the lists in step. DropWatchers undoes all of it, both at the start
 * of Init and on destruction.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Puzzles.Analytics;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Timing;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Dives.Analytics;

/// <summary>
/// Keeps one watcher per dive spot and puzzle record of the loaded area and sends the dive events they report to
/// the analytics manager.
/// </summary>
public sealed class DiveAnalyticsManager : MonoSingleton<DiveAnalyticsManager>, IGameInitializable
{
    private static readonly LogManager _logger = new(new Color(255, 0, 0));
    private readonly List<DiveSpotAnalytics> _diveSpots = [];
    private readonly List<PuzzleAnalytics> _puzzles = [];
    /// <summary>
    /// The area whose collections are subscribed to, or null when there are no subscriptions.
    /// </summary>
    private AreaSaveData? _area;

    public GameInitializationStep InitializationStep => GameInitializationStep.Analytics;

    public IReadOnlyList<DiveSpotAnalytics> DiveSpotWatchers => _diveSpots;

    public IReadOnlyList<PuzzleAnalytics> PuzzleWatchers => _puzzles;

    /// <summary>
    /// Can be called again for another area. Without a current area it ends with no watchers and no
    /// subscriptions.
    /// </summary>
    public void Init()
    {
        DropWatchers();
        _area = DataManager.Instance?.CurrentAreaData;
        if (_area is null)
        {
            return;
        }

        foreach (var spot in _area.ValidDiveSpotDataList)
        {
            AddWatcher(spot);
        }

        foreach (var puzzle in _area.ValidPuzzleDataList)
        {
            AddWatcher(puzzle);
        }

        _area.DiveSpotDataCollection.OnCollectionAdded += AddWatcher;
        _area.DiveSpotDataCollection.OnCollectionRemoved += RemoveWatcher;
        _area.PuzzleDataCollection.OnCollectionAdded += AddWatcher;
        _area.PuzzleDataCollection.OnCollectionRemoved += RemoveWatcher;
    }

    protected override void OnDestroy() => DropWatchers();

    /// <summary>
    /// Removing first keeps one watcher per id: if a record that was already watched is added
    /// again, its events would otherwise be sent twice.
    /// </summary>
    private void AddWatcher(DiveSpotData spot)
    {
        RemoveWatcher(spot);
        var watcher = new DiveSpotAnalytics(spot);
        watcher.Register();
        _diveSpots.Add(watcher);
    }

    private void AddWatcher(PuzzleData puzzle)
    {
        RemoveWatcher(puzzle);
        var watcher = new PuzzleAnalytics(puzzle);
        watcher.Register();
        _puzzles.Add(watcher);
    }

    private void RemoveWatcher(DiveSpotData spot)
    {
        // Matches by id, so another object with the same id also counts. ToList takes a copy
        // because removing from the list while the query walks it would throw.
        foreach (var watcher in _diveSpots.Where(w => w.DataId == spot.Id).ToList())
        {
            watcher.Deregister();
            _diveSpots.Remove(watcher);
        }
    }

    private void RemoveWatcher(PuzzleData puzzle)
    {
        foreach (var watcher in _puzzles.Where(w => w.DataId == puzzle.Id).ToList())
        {
            watcher.Deregister();
            _puzzles.Remove(watcher);
        }
    }

    /// <summary>
    /// Watchers are deregistered before the lists are cleared, as the records would otherwise go on
    /// calling them. The subscriptions are taken off the stored area, since the data manager may
    /// already hold a different one. A second call finds nothing left to do.
    /// </summary>
    private void DropWatchers()
    {
        foreach (var watcher in _diveSpots)
        {
            watcher.Deregister();
        }

        foreach (var watcher in _puzzles)
        {
            watcher.Deregister();
        }

        _diveSpots.Clear();
        _puzzles.Clear();
        if (_area is not null)
        {
            _area.DiveSpotDataCollection.OnCollectionAdded -= AddWatcher;
            _area.DiveSpotDataCollection.OnCollectionRemoved -= RemoveWatcher;
            _area.PuzzleDataCollection.OnCollectionAdded -= AddWatcher;
            _area.PuzzleDataCollection.OnCollectionRemoved -= RemoveWatcher;
            _area = null;
        }
    }
}
