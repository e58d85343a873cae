/*
 * Keeps records in a saved list and passes their changes on: each record's OnDataChanged is hooked
 * to the collection's own changed event. Writes check the lock, alter the list, then raise events
 * with the collection locked, so a handler can read the list but not add or remove. After a load,
 * RegisterCollectionEvents has to hook the records, since they did not come in through Add.
 */
using System.Collections.ObjectModel;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>A saved list of records, at most one per resolvable asset id, with change events.</summary>
public class AssetDataCollection<T, U>
    where T : AssetData<U>
    where U : Asset
{
    [Saved]
    private List<T> _dataList = [];

    /// <summary>
    /// Guards this list only; each record has a lock of its own, so a handler of a collection event
    /// may still write to a record.
    /// </summary>
    private bool _dataLocked;

    public event Action? OnCollectionChanged;

    public event Action<T>? OnCollectionAdded;

    public event Action<T>? OnCollectionRemoved;

    /// <summary>
    /// A read-only view over the live list, not a snapshot: later adds and removals show through
    /// it.
    /// </summary>
    public IReadOnlyList<T> DataList => new ReadOnlyCollection<T>(_dataList);

    public int Count => _dataList.Count;

    public void Add(T? assetData)
    {
        if (assetData is null || !CanWrite() || GetByID(assetData.Id) is not null)
        {
            return;
        }

        _dataList.Add(assetData);
        // Hooked before the events go out, so the record is fully wired when handlers first see
        // it.
        assetData.OnDataChanged += SendCollectionChangedEvent;
        SendCollectionAddedEvent(assetData);
        SendCollectionChangedEvent();
    }

    public void Add(U? asset)
    {
        if (asset is null || !CanWrite() || Get(asset) is not null)
        {
            return;
        }

        // The factory picks the record type from the asset; if that is not T, nothing is added.
        // The other overload then repeats the check by id.
        if (DataFactory.CreateData(asset) is T made)
        {
            Add(made);
        }
    }

    public void Remove(T? assetData)
    {
        if (assetData is null || !CanWrite())
        {
            return;
        }

        _dataList.Remove(assetData);
        assetData.OnDataChanged -= SendCollectionChangedEvent;
        SendCollectionRemovedEvent(assetData);
        SendCollectionChangedEvent();
    }

    public int RemoveALL(Predicate<T> match)
    {
        if (!CanWrite())
        {
            return 0;
        }

        // A result of 0 means either that nothing matched or that the collection was locked.
        var removed = _dataList.RemoveAll(match);
        SendCollectionChangedEvent();
        return removed;
    }

    public T? Get(U? asset)
    {
        if (asset is null)
        {
            return null;
        }

        foreach (var data in _dataList)
        {
            // Compares instances, whereas GetByID compares ids and skips records whose asset does
            // not resolve.
            if (ReferenceEquals(data.Asset, asset))
            {
                return data;
            }
        }

        return null;
    }

    public T? GetByID(string? assetID)
    {
        foreach (var data in _dataList)
        {
            var asset = data.Asset;
            if (asset is not null && asset.Id == assetID)
            {
                return data;
            }
        }

        return null;
    }

    public void RegisterCollectionEvents()
    {
        foreach (var data in _dataList)
        {
            // Unhooking first keeps a single subscription however often this runs; two would raise
            // the changed event twice per change.
            data.OnDataChanged -= SendCollectionChangedEvent;
            data.OnDataChanged += SendCollectionChangedEvent;
        }
    }

    public void Sync()
    {
        foreach (var data in _dataList)
        {
            data.Sync();
        }
    }

    public bool CanWrite()
    {
        if (!_dataLocked)
        {
            return true;
        }

        Engine.Logging.Log.Error(AssetData<U>.LOCKED_MESSAGE);
        return false;
    }

    public void SendCollectionChangedEvent() => RaiseLocked(() => OnCollectionChanged?.Invoke());

    public void SendCollectionAddedEvent(T record) => RaiseLocked(() => OnCollectionAdded?.Invoke(record));

    public void SendCollectionRemovedEvent(T record) => RaiseLocked(() => OnCollectionRemoved?.Invoke(record));

    private void RaiseLocked(Action raise)
    {
        if (!CanWrite())
        {
            return;
        }

        _dataLocked = true;
        try
        {
            raise();
        }
        finally
        {
            // Runs even when a handler throws; otherwise the collection would refuse every later
            // write.
            _dataLocked = false;
        }
    }
}
