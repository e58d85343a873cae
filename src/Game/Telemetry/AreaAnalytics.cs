/*
 * Watches one area's save data and sends its progress when puzzle pieces or otters are added.
 * Register and Deregister attach and detach the same three handlers, so they have to be called in
 * pairs.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Telemetry;

/// <summary>Reports an area's completion in steps of five percent, and its open dive spots when the area opens.</summary>
public class AreaAnalytics
{
    private readonly AreaSaveData _data;
    /// <summary>
    /// The last percentage seen, whether or not it was sent. The constructor sets it from the data,
    /// so progress made before then is not reported.
    /// </summary>
    private int _areaProgress;

    public AreaAnalytics(AreaSaveData data)
    {
        _data = data;
        _areaProgress = Percentage(data);
    }

    public string DataId => _data.Asset.Id;

    public int AreaProgress => _areaProgress;

    /// <summary>
    /// The cast cuts off the fraction, so 14.9 percent counts as 14.
    /// </summary>
    public static int Percentage(AreaSaveData data) => (int)(data.CalculateAreaProgression() * 100f);

    public virtual void Deregister()
    {
        _data.PuzzlePieceDataCollection.OnCollectionAdded -= OnPieceAdded;
        _data.OtterDataCollection.OnCollectionAdded -= OnOtterAdded;
        _data.DiscoveredData.OnStatusChanged -= OnDiscoveredStatusChanged;
    }

    public virtual void Register()
    {
        _data.PuzzlePieceDataCollection.OnCollectionAdded += OnPieceAdded;
        _data.OtterDataCollection.OnCollectionAdded += OnOtterAdded;
        _data.DiscoveredData.OnStatusChanged += OnDiscoveredStatusChanged;
    }

    /// <summary>Sends when the percentage enters a higher five-percent band than the last value seen.</summary>
    public void UpdateAreaProgression()
    {
        var p = Percentage(_data);
        var last = _areaProgress;
        // Integer division finds the start of the next band: from 12 it is 15, so 14 stays silent
        // and 15 is sent. A jump from 12 to 27 sends one event, with 27.
        if (p != last && p >= ((last / 5) * 5) + 5)
        {
            AnalyticsManager.SendAnalyticsEvent_WorldCompletition(DataId, p);
        }

        _areaProgress = p;
    }

    private void OnPieceAdded(PuzzlePieceData piece) => UpdateAreaProgression();

    private void OnOtterAdded(OtterData otter) => UpdateAreaProgression();

    private void OnDiscoveredStatusChanged()
    {
        if (_data.DiscoveredData.Status != DiscoveredData.DiscoveredStatus.Unlocked)
        {
            return;
        }

        // Locked spots are left out, as they have not been unlocked by opening the area.
        foreach (var spot in _data.ValidDiveSpotDataList.Where(s => !s.IsLocked))
        {
            AnalyticsManager.SendAnalyticsEvent_DiveSpotUnlock(spot.Id);
        }
    }
}
