using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Game.Util.Timing;

/// <summary>
/// Records the first-launch date and counts sessions in the player preferences; kept across scene loads.
/// A launch is a new session when at least 30 whole minutes have passed since the last quit.
/// Reads the device clock, never the debug offset.
/// </summary>
public sealed class PlayTimeTracker : Component
{
    public const string DATE_INITIALIZED_KEY = "DateInitialized";
    public const string LAST_SESSION_END_TIME_KEY = "LastSessionEndTime";
    public const string SESSION_COUNT_KEY = "SessionCountInitialized";
    public const int SESSION_GAP_MINUTES = 30;

    /// <summary>The registered tracker of the game on this thread, or null.</summary>
    public static PlayTimeTracker? Instance => GameHost.Current?.Singletons.Get<PlayTimeTracker>();

    public DateTime StartDate { get; private set; }

    public DateTime Today { get; private set; }

    public DateTime LastSessionEndTime { get; private set; }

    /// <summary>Unscaled seconds the app has run since this tracker started.</summary>
    public float TimePlaying { get; private set; }

    /// <summary>The session count this launch stored; 0 when the launch continued the last session.</summary>
    public int CachedSessionCount { get; private set; }

    public int CachedDayPassed { get; private set; }

    private Preferences Preferences => Host.Storage.Preferences;

    /// <summary>Whole days since the first launch, rounded, as digits.</summary>
    public static string GetDaysPassed() => Instance?.DaysPassed().ToString(CultureInfo.InvariantCulture) ?? "0";

    /// <summary>Whole minutes since the last session end (negative when it lies in the future).</summary>
    public static int GetMinutePassed() => Instance?.MinutesPassed() ?? 0;

    /// <summary>The stored session count, 0 when absent.</summary>
    public static int GetSessionCount() => GameHost.Current?.Storage.Preferences.GetInt(SESSION_COUNT_KEY, 0) ?? 0;

    public void SetStartDate()
    {
        if (Preferences.HasKey(DATE_INITIALIZED_KEY) && TryParseDate(Preferences.GetString(DATE_INITIALIZED_KEY), out var stored))
        {
            StartDate = stored;
            return;
        }

        StartDate = DeviceNow;
        Preferences.SetString(DATE_INITIALIZED_KEY, FormatDate(StartDate));
        Preferences.Save();
    }

    public void SetSessionCount()
    {
        // An end time that does not read counts as absent.
        var hasEnd = false;
        if (Preferences.HasKey(LAST_SESSION_END_TIME_KEY) && TryParseDate(Preferences.GetString(LAST_SESSION_END_TIME_KEY), out var end))
        {
            LastSessionEndTime = end;
            hasEnd = true;
        }

        var count = 1;
        if (Preferences.HasKey(SESSION_COUNT_KEY))
        {
            if (hasEnd && MinutesPassed() < SESSION_GAP_MINUTES)
            {
                return;
            }

            SetLastSessionEnd();
            count = Preferences.GetInt(SESSION_COUNT_KEY, 0) + 1;
        }

        CachedSessionCount = count;
        Preferences.SetInt(SESSION_COUNT_KEY, count);
        Preferences.Save();
    }

    public void SetLastSessionEnd()
    {
        LastSessionEndTime = DeviceNow;
        Preferences.SetString(LAST_SESSION_END_TIME_KEY, FormatDate(LastSessionEndTime));
        Preferences.Save();
    }

    internal static string FormatDate(DateTime moment) => moment.ToString("o", CultureInfo.InvariantCulture);

    // Round-trip text first; older texts in the device's culture are still read back.
    internal static bool TryParseDate(string text, out DateTime moment)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment))
        {
            moment = moment.Kind == DateTimeKind.Utc ? moment.ToLocalTime() : moment;
            return true;
        }

        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out moment)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);
    }

    protected override void Awake()
    {
        if (!Host.Singletons.TryRegister(this))
        {
            GameObject.Destroy();
            return;
        }

        Host.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Host.Singletons.Get<PlayTimeTracker>() != this)
        {
            return;
        }

        SetStartDate();
        SetSessionCount();
        CachedDayPassed = DaysPassed();
    }

    protected override void Update() => TimePlaying += Clock.UnscaledDeltaTime;

    protected override void OnApplicationQuit()
    {
        if (Host.Singletons.Get<PlayTimeTracker>() == this)
        {
            SetLastSessionEnd();
        }
    }

    private DateTime DeviceNow => GameClock.For(Host).DeviceNow;

    private int DaysPassed()
    {
        Today = DeviceNow;
        return (int)Math.Clamp(Math.Round((Today.ToUniversalTime() - StartDate.ToUniversalTime()).TotalDays), int.MinValue, int.MaxValue);
    }

    private int MinutesPassed() =>
        (int)Math.Clamp(Math.Truncate((DeviceNow.ToUniversalTime() - LastSessionEndTime.ToUniversalTime()).TotalMinutes), int.MinValue, int.MaxValue);
}
