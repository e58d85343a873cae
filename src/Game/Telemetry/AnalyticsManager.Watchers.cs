/*
 * Keeps the lists of analytics watchers in step with the loaded area. RegisterAreaRecordAnalytics
 * creates watchers for the records already there, then subscribes the register and deregister
 * methods to the area's collections, so later changes take the same path.
 * DeregisterAreaRecordAnalytics undoes both and has to run before another area is registered,
 * because _watchedArea remembers a single area. Registering a record first drops the watcher with
 * the same id, so a repeated call replaces it.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Analytics;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Puzzles.Analytics;

namespace Kelpharbor.Game.Telemetry;

/// <summary>
/// One watcher per otter, dive spot and puzzle of the loaded area, following the area's collections. This manager is
/// their only owner, so an otter added while the game runs reports its unlock exactly once.
/// </summary>
public sealed partial class AnalyticsManager
{
    private readonly List<OtterAnalytics> _otterAnalyticsList = [];
    private readonly List<DiveSpotAnalytics> _diveSpotAnalyticsList = [];
    private readonly List<PuzzleAnalytics> _puzzleAnalyticsList = [];
    /// <summary>
    /// The area whose collections hold this manager's handlers, or null when none is subscribed. It
    /// is kept so that unsubscribing reaches the same collections that were subscribed.
    /// </summary>
    private AreaSaveData? _watchedArea;

    public IReadOnlyList<OtterAnalytics> OtterWatchers => _otterAnalyticsList;

    public IReadOnlyList<DiveSpotAnalytics> DiveSpotWatchers => _diveSpotAnalyticsList;

    public IReadOnlyList<PuzzleAnalytics> PuzzleWatchers => _puzzleAnalyticsList;

    /// <summary>A watcher for an otter added while the game runs: it reports the unlock.</summary>
    public void RegisterOtterAnalytics(OtterData data) => RegisterOtterAnalytics(data, true);

    public void DeregisterOtterAnalytics(OtterData data)
    {
        // The asset's id is preferred, and the record's own id stands in when there is no asset.
        var id = data.Asset?.Id ?? data.Id;
        // ToList copies the matches first, since removing from the list while the lazy Where still
        // runs over it would throw.
        foreach (var watcher in _otterAnalyticsList.Where(w => w.DataId == id).ToList())
        {
            Drop(watcher);
            _otterAnalyticsList.Remove(watcher);
        }
    }

    public void RegisterDiveSpotAnalytics(DiveSpotData data)
    {
        // Without this, a second call for the same spot would leave two watchers reporting it.
        DeregisterDiveSpotAnalytics(data);
        var watcher = new DiveSpotAnalytics(data);
        watcher.Register();
        _diveSpotAnalyticsList.Add(watcher);
    }

    public void DeregisterDiveSpotAnalytics(DiveSpotData data)
    {
        foreach (var watcher in _diveSpotAnalyticsList.Where(w => w.DataId == data.Id).ToList())
        {
            watcher.Deregister();
            _diveSpotAnalyticsList.Remove(watcher);
        }
    }

    public void RegisterPuzzleAnalytics(PuzzleData data)
    {
        DeregisterPuzzleAnalytics(data);
        var watcher = new PuzzleAnalytics(data);
        watcher.Register();
        _puzzleAnalyticsList.Add(watcher);
    }

    public void DeregisterPuzzleAnalytics(PuzzleData data)
    {
        foreach (var watcher in _puzzleAnalyticsList.Where(w => w.DataId == data.Id).ToList())
        {
            watcher.Deregister();
            _puzzleAnalyticsList.Remove(watcher);
        }
    }

    /// <summary>Watchers for what the area holds now (no unlock reported), then for whatever it gains or loses.</summary>
    private void RegisterAreaRecordAnalytics(AreaSaveData area)
    {
        // Stored before any subscription, so DeregisterAreaRecordAnalytics can find the handlers
        // added below.
        _watchedArea = area;
        foreach (var otter in area.ValidOtterDataList)
        {
            // These otters were unlocked earlier, so false is passed for justUnlocked.
            RegisterOtterAnalytics(otter, false);
        }

        // The event hands over the otter alone, so this binds to the one-argument overload, which
        // passes justUnlocked as true.
        area.OtterDataCollection.OnCollectionAdded += RegisterOtterAnalytics;
        area.OtterDataCollection.OnCollectionRemoved += DeregisterOtterAnalytics;
        foreach (var spot in area.ValidDiveSpotDataList)
        {
            RegisterDiveSpotAnalytics(spot);
        }

        area.DiveSpotDataCollection.OnCollectionAdded += RegisterDiveSpotAnalytics;
        area.DiveSpotDataCollection.OnCollectionRemoved += DeregisterDiveSpotAnalytics;
        foreach (var puzzle in area.ValidPuzzleDataList)
        {
            RegisterPuzzleAnalytics(puzzle);
        }

        area.PuzzleDataCollection.OnCollectionAdded += RegisterPuzzleAnalytics;
        area.PuzzleDataCollection.OnCollectionRemoved += DeregisterPuzzleAnalytics;
    }

    private void DeregisterAreaRecordAnalytics()
    {
        // Watchers are stopped here but stay in their lists until the Clear calls below, because
        // removing them inside the loop would break the enumeration.
        foreach (var watcher in _otterAnalyticsList)
        {
            Drop(watcher);
        }

        foreach (var watcher in _diveSpotAnalyticsList)
        {
            watcher.Deregister();
        }

        foreach (var watcher in _puzzleAnalyticsList)
        {
            watcher.Deregister();
        }

        _otterAnalyticsList.Clear();
        _diveSpotAnalyticsList.Clear();
        _puzzleAnalyticsList.Clear();
        // After a first call the lists are empty and this is null, so a second call in a row
        // changes nothing.
        if (_watchedArea is { } area)
        {
            area.OtterDataCollection.OnCollectionAdded -= RegisterOtterAnalytics;
            area.OtterDataCollection.OnCollectionRemoved -= DeregisterOtterAnalytics;
            area.DiveSpotDataCollection.OnCollectionAdded -= RegisterDiveSpotAnalytics;
            area.DiveSpotDataCollection.OnCollectionRemoved -= DeregisterDiveSpotAnalytics;
            area.PuzzleDataCollection.OnCollectionAdded -= RegisterPuzzleAnalytics;
            area.PuzzleDataCollection.OnCollectionRemoved -= DeregisterPuzzleAnalytics;
            _watchedArea = null;
        }
    }

    private void RegisterOtterAnalytics(OtterData data, bool justUnlocked)
    {
        DeregisterOtterAnalytics(data);
        var watcher = new OtterAnalytics(data, justUnlocked, SendAnalyticsEvent_OtterUnlock);
        // Subscribed before Register, so a reward counted while the watcher registers is reported
        // too. Drop removes this handler again.
        watcher.OnFriendshipRewardCounted += SendAnalyticsEvent_FriendshipRewardCollected;
        watcher.Register();
        _otterAnalyticsList.Add(watcher);
    }

    /// <summary>
    /// Undoes what RegisterOtterAnalytics set up on the watcher; taking it out of the list is left
    /// to the caller.
    /// </summary>
    private static void Drop(OtterAnalytics watcher)
    {
        watcher.Deregister();
        watcher.OnFriendshipRewardCounted -= SendAnalyticsEvent_FriendshipRewardCollected;
    }
}
