using System.Text.Json;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Game.Util.Timing;

/// <summary>
/// Keeps the repeating timed events in the file "TimeEvents" and checks them every few seconds of game time,
/// raising <see cref="OnTimedEventComplete"/> for each one that is due. Kept across scene loads. Reads the device
/// clock, never the debug offset.
/// </summary>
public sealed class TimedEventsManager : Component
{
    public const string DEFAULT_FILE_NAME = "TimeEvents";

    private readonly LogManager _logger = new();

    public event Action<TimedEvent>? OnTimedEventComplete;

    /// <summary>The registered manager of the game on this thread, or null.</summary>
    public static TimedEventsManager? Instance => GameHost.Current?.Singletons.Get<TimedEventsManager>();

    /// <summary>Seconds of game time between checks; read when the manager wakes.</summary>
    public float EventCheckInterval { get; set; } = 2f;

    /// <summary>The events; authored ones can be set before the manager wakes.</summary>
    public TimedEventsSave TimedEvents { get; set; } = new();

    public string FileName { get; set; } = DEFAULT_FILE_NAME;

    public string FilePath => Path.Combine(Host.Storage.DataDirectory, FileName);

    public static DateTime UnixTimeStampToDateTime(long unixTimeStamp) =>
        DateTime.UnixEpoch.AddSeconds(Math.Clamp(unixTimeStamp, -62135596800L, 253402300799L));

    public void LoadTimedEvents()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            ResetTimedEvents();
            SaveTimedEvents();
            return;
        }

        try
        {
            TimedEvents = TimedEventsFile.Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // Keep the damaged file for inspection and start over as if there was none.
            var aside = AtomicFile.MoveAside(path);
            _logger.LogError($"Timed events file {path} could not be read ({ex.Message}); kept as {aside} and restarted.");
            ResetTimedEvents();
            SaveTimedEvents();
        }
    }

    public void SaveTimedEvents()
    {
        try
        {
            TimedEventsFile.Write(FilePath, TimedEvents);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.LogError($"Timed events file {FilePath} could not be written: {ex.Message}");
        }
    }

    /// <summary>Restarts every event now.</summary>
    public void ResetTimedEvents()
    {
        var now = UnixNow();
        foreach (var e in TimedEvents.AllEvents)
        {
            e.EventStartUnix = now;
        }
    }

    public void CheckTimedRefresh()
    {
        var utcNow = GameClock.For(Host).DeviceUtcNow;
        foreach (var e in TimedEvents.AllEvents.ToArray())
        {
            if (!TryGetDue(e, out var due) || utcNow <= due)
            {
                continue;
            }

            if (!e.Completed)
            {
                OnTimedEventComplete?.Invoke(e);
            }

            if (e.Repeating)
            {
                e.EventStartUnix = UnixNow();
                e.Completed = false;
            }
        }
    }

    protected override void Awake()
    {
        if (!Host.Singletons.TryRegister(this))
        {
            GameObject.Destroy();
            return;
        }

        Host.Scenes.DontDestroyOnLoad(GameObject);
        LoadTimedEvents();
        InvokeRepeating(CheckTimedRefresh, 0f, EventCheckInterval);
    }

    protected override void OnApplicationQuit()
    {
        if (Host.Singletons.Get<TimedEventsManager>() == this)
        {
            SaveTimedEvents();
        }
    }

    // A damaged period that runs past the calendar means the event is never due.
    private static bool TryGetDue(TimedEvent e, out DateTime due)
    {
        try
        {
            due = UnixTimeStampToDateTime(e.EventStartUnix).AddDays(e.Days).AddHours(e.Hours).AddMinutes(e.Minutes);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            due = DateTime.MaxValue;
            return false;
        }
    }

    private long UnixNow() => new DateTimeOffset(GameClock.For(Host).DeviceUtcNow).ToUnixTimeSeconds();
}
