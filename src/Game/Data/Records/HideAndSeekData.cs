using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The hide-and-seek week of an area.</summary>
public sealed partial class HideAndSeekData : AssetData<HideAndSeekAsset>
{
    [Saved]
    private int _dayCount = 0;

    [Saved]
    private long _nextDayTime = 0;

    [Saved]
    private bool _isReady = false;

    [Saved]
    private bool _notification = false;

    [Saved]
    private int _watchedHint = 0;

    public HideAndSeekData(HideAndSeekAsset asset)
        : base(asset)
    {
    }

    private HideAndSeekData()
    {
    }

    public int DayCount => _dayCount;

    public long NextDayTime => _nextDayTime;

    public bool IsReady => _isReady;

    public bool Notification => _notification;

    public int WatchedHint => _watchedHint;
}
