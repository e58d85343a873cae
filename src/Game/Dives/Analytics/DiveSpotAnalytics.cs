/*
 * Compares a dive spot with the values last seen each time it reports a change, and sends an event
 * only for a real difference. The constructor takes the starting values, so existing progress is
 * not reported; Register and Deregister start and stop the listening.
 */
using Kelpharbor.Game.Framework.Analytics;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Dives.Analytics;

/// <summary>Turns changes of one dive spot record into the dive-count funnel and the spot's one unlock event.</summary>
public class DiveSpotAnalytics
{
    private readonly DiveSpotData _data;
    private int _lastDiveCount;
    private bool _lastLocked;

    public DiveSpotAnalytics(DiveSpotData data)
    {
        _data = data;
        _lastDiveCount = data.DiveCount;
        _lastLocked = data.IsLocked;
    }

    public string DataId => _data.Id;

    public virtual void Register() => _data.OnDataChanged += OnDataChanged;

    public virtual void Deregister() => _data.OnDataChanged -= OnDataChanged;

    private void OnDataChanged()
    {
        if (_data.DiveCount != _lastDiveCount)
        {
            _lastDiveCount = _data.DiveCount;
            AnalyticsEvents.SendAnalyticsEvent_DiveCountFunnel(DataId, _lastDiveCount);
        }

        // _lastLocked only ever goes from true to false, so a spot that is locked and opened again
        // sends nothing more.
        if (_lastLocked && !_data.IsLocked)
        {
            _lastLocked = false;
            AnalyticsEvents.SendAnalyticsEvent_DiveSpotUnlock(DataId);
        }
    }
}
