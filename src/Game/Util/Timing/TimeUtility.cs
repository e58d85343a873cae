namespace Kelpharbor.Game.Util.Timing;

/// <summary>
/// The game clock as every timer reads it. Readings come from the current game's <see cref="GameClock"/>;
/// stored times are 64-bit file times (100 ns ticks since 1601-01-01 UTC), kept exact as integers.
/// </summary>
public static class TimeUtility
{
    // Largest file time a DateTime can hold (9999-12-31 23:59:59.9999999 UTC).
    private const long MAX_FILE_TIME = 2650467743999999999L;

    /// <summary>Minutes added to every reading by the debug console.</summary>
    public static int TimeOffset
    {
        get => GameClock.Current.TimeOffset;
        set => GameClock.Current.TimeOffset = value;
    }

    /// <summary>Local now plus the debug offset.</summary>
    public static DateTime GetTime() => GameClock.Current.Now;

    /// <summary>UTC now plus the debug offset.</summary>
    public static DateTime GetTimeUTC() => GameClock.Current.UtcNow;

    /// <summary>The short duration text of a countdown, e.g. "1h5s".</summary>
    public static string ConvertTime(TimeSpan entry) => GameClock.Current.ConvertTime(entry);

    /// <summary>The game clock's local now as a file time.</summary>
    public static long GetFileTime() => ToFileTime(GetTime());

    /// <summary>The game clock's UTC now as a file time.</summary>
    public static long GetFileTimeUTC() => ToFileTime(GetTimeUTC());

    /// <summary>A reading as a file time; local readings are converted to UTC first.</summary>
    public static long ToFileTime(DateTime reading) =>
        reading.Kind == DateTimeKind.Local ? reading.ToFileTime() : DateTime.SpecifyKind(reading, DateTimeKind.Utc).ToFileTimeUtc();

    /// <summary>A stored file time as a local reading; a damaged value outside the calendar is clamped into it.</summary>
    public static DateTime FromFileTime(long fileTime) => FromFileTimeUtc(fileTime).ToLocalTime();

    /// <summary>A stored file time as a UTC reading; a damaged value outside the calendar is clamped into it.</summary>
    public static DateTime FromFileTimeUtc(long fileTime) => DateTime.FromFileTimeUtc(Math.Clamp(fileTime, 0L, MAX_FILE_TIME));
}
