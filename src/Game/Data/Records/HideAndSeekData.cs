using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The hide-and-seek week of an area: crabs found, when the next day is due, and the day's state.</summary>
public sealed partial class HideAndSeekData : AssetData<HideAndSeekAsset>
{
    /// <summary>The UTC hour at which a new day becomes due.</summary>
    public const int RESET_HOUR = 3;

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

    /// <summary>When the next day becomes due, as a UTC file time; 0 is due at once.</summary>
    public long NextDayTime => _nextDayTime;

    public bool IsReady => _isReady;

    public bool Notification => _notification;

    public int WatchedHint => _watchedHint;

    /// <summary>Time until the next day is due, on the game clock; zero or less when due.</summary>
    public TimeSpan TimeLeft => TimeUtility.FromFileTimeUtc(_nextDayTime) - TimeUtility.GetTimeUTC();

    /// <summary>The next 03:00 UTC after a find at <paramref name="utcNow"/>: the same date before 03:00, else the next.</summary>
    public static DateTime NextDayAfter(DateTime utcNow)
    {
        var day = new DateTime(utcNow.Year, utcNow.Month, utcNow.Day, RESET_HOUR, 0, 0, DateTimeKind.Utc);
        return utcNow.Hour >= RESET_HOUR ? day.AddDays(1) : day;
    }

    public void SetReady(bool ready)
    {
        if (!CanWrite() || _isReady == ready)
        {
            return;
        }

        _isReady = ready;
        if (ready)
        {
            _notification = true;
        }

        SendDataChangedEvent();
    }

    public void SetNotification(bool notification)
    {
        if (!CanWrite() || _notification == notification)
        {
            return;
        }

        _notification = notification;
        SendDataChangedEvent();
    }

    public void SetWatchedHint(int day)
    {
        if (!CanWrite())
        {
            return;
        }

        var value = _watchedHint | (1 << (day & 31));
        if (value != _watchedHint)
        {
            _watchedHint = value;
            SendDataChangedEvent();
        }
    }

    public bool HasWatchedHint(int day) => (_watchedHint & (1 << (day & 31))) != 0;

    /// <summary>The day turn after a find: the next crab is due at the next 03:00 UTC of the device's clock.</summary>
    public void Collect()
    {
        if (!CanWrite())
        {
            return;
        }

        _isReady = false;
        _notification = false;
        _dayCount++;
        _nextDayTime = TimeUtility.ToFileTime(NextDayAfter(GameClock.Current.DeviceUtcNow));
        SendDataChangedEvent();
    }

    /// <summary>Ends a finished week cleanly: no day waits to be found or announced; true when it changed.</summary>
    public bool CloseWeek(int dayLimit)
    {
        if (!CanWrite() || _dayCount < dayLimit || (!_isReady && !_notification && _dayCount == dayLimit))
        {
            return false;
        }

        _dayCount = dayLimit;
        _isReady = false;
        _notification = false;
        SendDataChangedEvent();
        return true;
    }
}
