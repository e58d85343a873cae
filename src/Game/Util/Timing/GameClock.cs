using Kelpharbor.Engine.Localization;
using System.Globalization;
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Util.Timing;

/// <summary>
/// The clock of one running game: the time source, the debug offset and the duration text.
/// It lives with the game host, so games running side by side on other threads keep their own.
/// </summary>
public sealed class GameClock
{
    public const string TERM_HOURS = "loc_time_h";
    public const string TERM_MINUTES = "loc_time_m";
    public const string TERM_SECONDS = "loc_time_s";

    // The English suffixes of the duration text, for a clock without a game or a game without its term tables.
    private static readonly Dictionary<string, string> _englishTerms = new(StringComparer.Ordinal)
    {
        [TERM_HOURS] = "h",
        [TERM_MINUTES] = "m",
        [TERM_SECONDS] = "s",
    };

    /// <summary>Latest reading used: timers add up to centuries to now, and the calendar ends at 9999-12-31.</summary>
    public static readonly DateTime MAX_READING = new(9000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Earliest reading used: stored file times start in 1601.</summary>
    public static readonly DateTime MIN_READING = new(1601, 1, 2, 0, 0, 0, DateTimeKind.Utc);

    [ThreadStatic]
    private static GameClock? _withoutHost;

    private bool _clampLogged;

    private ITimeSource _source = SystemTimeSource.Instance;

    /// <summary>The clock of the game on this thread (a private one when no game runs here).</summary>
    public static GameClock Current => GameHost.Current is { } host ? For(host) : _withoutHost ??= new GameClock();

    public static GameClock For(GameHost host) => host.Singletons.GetOrCreate(() => new GameClock());

    public ITimeSource Source
    {
        get => _source;
        set => _source = value ?? SystemTimeSource.Instance;
    }

    /// <summary>Minutes added to every game-clock reading; moved by the debug console only, never saved.</summary>
    public int TimeOffset { get; set; }

    /// <summary>Local now shifted by the debug offset.</summary>
    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>UTC now shifted by the debug offset.</summary>
    public DateTime UtcNow
    {
        get
        {
            var source = Clamp(Source.UtcNow);
            return DateTime.SpecifyKind(Clamp(source.Ticks + (TimeOffset * TimeSpan.TicksPerMinute)), source.Kind);
        }
    }

    /// <summary>Local now of the device, without the debug offset.</summary>
    public DateTime DeviceNow => DeviceUtcNow.ToLocalTime();

    /// <summary>UTC now of the device, without the debug offset.</summary>
    public DateTime DeviceUtcNow => Clamp(Source.UtcNow);

    /// <summary>A reading as a UTC time, kept within the range where every timer still has room to run.</summary>
    public DateTime Clamp(DateTime reading) => DateTime.SpecifyKind(Clamp(reading.Ticks), reading.Kind);

    private DateTime Clamp(long ticks)
    {
        if (ticks >= MIN_READING.Ticks && ticks <= MAX_READING.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Utc);
        }

        if (!_clampLogged)
        {
            // A clock set to the calendar's edge would make every "now plus a while" throw; it reads as the edge instead.
            _clampLogged = true;
            Engine.Logging.Log.Warning($"The clock reads outside {MIN_READING:yyyy-MM-dd} to {MAX_READING:yyyy-MM-dd}; it is held at the nearer end");
        }

        return ticks < MIN_READING.Ticks ? MIN_READING : MAX_READING;
    }

    public static string EnglishTerm(string term) => _englishTerms.TryGetValue(term, out var text) ? text : term;

    /// <summary>The short countdown text: hours, minutes and seconds with their suffixes, zero parts left out.</summary>
    public string ConvertTime(TimeSpan entry)
    {
        // One second is added so a countdown never shows 0 while time is still left.
        var span = entry + TimeSpan.FromSeconds(1);
        var hours = (span.Days * 24L) + span.Hours;
        var minutes = span.Minutes;
        var seconds = span.Seconds;
        return Part(hours, TERM_HOURS) + Part(minutes, TERM_MINUTES) + Part(seconds, TERM_SECONDS);
    }

    private static string Part(long amount, string term) =>
        amount > 0 ? amount.ToString(CultureInfo.InvariantCulture) + Translate(term) : string.Empty;

    // The game's term tables live in its localizer (filled and read through Terms, above this folder).
    private static string Translate(string term) =>
        GameHost.Current?.Singletons.Get<Localizer>() is { } localizer && localizer.HasTerm(term) ? localizer.GetText(term) : EnglishTerm(term);
}
