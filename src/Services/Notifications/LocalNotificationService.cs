/*
 * Keeps pending reminders in memory and mirrors them to a JSON file, so they outlive the run. The
 * constructor loads the file; scheduling, cancelling and showing change the list and then write
 * the whole of it back. Channels live in memory only and must be registered again in each run
 * before scheduling. No timer runs here: a reminder appears when a caller passes the current local
 * time to ShowDue.
 */
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Services.Notifications;

/// <summary>The schedule written to "notifications.json" in the services folder; cancel all empties it.</summary>
public sealed class LocalNotificationService : INotificationService
{
    public const string FILE_NAME = "notifications.json";

    private readonly string _path;
    private readonly List<NotificationChannel> _channels = [];
    private readonly NotificationScheduleFile _schedule;

    private readonly Func<string, string, bool> _show;

    /// <param name="show">Shows one notification (title, text); the desktop's notifier when null.</param>
    public LocalNotificationService(ServiceFolders folders, Func<string, string, bool>? show = null)
    {
        _show = show ?? DesktopNotifier.Show;
        _path = folders.Device(FILE_NAME);
        _schedule = ServiceJson.Read(_path, () => new NotificationScheduleFile());
        // An explicit null in the file replaces the property's initial empty list, and the other
        // methods use the list unchecked.
        _schedule.Scheduled ??= [];
    }

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => _schedule.Scheduled;

    /// <summary>The schedule's file.</summary>
    public string FilePath => _path;

    public void RegisterChannel(NotificationChannel channel)
    {
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public int Schedule(LocalNotification notification)
    {
        if (_channels.All(c => c.Id != notification.ChannelId))
        {
            Log.Warning($"Notification scheduled on the unregistered channel {notification.ChannelId}");
        }

        // A fresh schedule hands out 1 and saves 2. CancelAll leaves the counter alone, so ids of
        // cancelled entries are not reused.
        var id = _schedule.NextId++;
        _schedule.Scheduled.Add(new ScheduledNotification(id, notification));
        Log.Info($"Notification {id} scheduled for {notification.FireTime:yyyy-MM-dd HH:mm}" +
                 (notification.RepeatInterval is { } r ? $", repeating every {r.TotalHours} h" : ""));
        Save();
        return id;
    }

    public void CancelAll()
    {
        if (_schedule.Scheduled.Count > 0)
        {
            Log.Info($"{_schedule.Scheduled.Count} notification(s) cancelled");
        }

        _schedule.Scheduled.Clear();
        Save();
    }

    public IReadOnlyList<ScheduledNotification> ShowDue(DateTime localNow)
    {
        // ToList takes a snapshot, because the loop below replaces and removes entries of the live
        // list.
        var due = _schedule.Scheduled.Where(s => s.Notification.FireTime <= localNow).ToList();
        if (due.Count == 0)
        {
            return due;
        }

        foreach (var entry in due)
        {
            _show(entry.Notification.Title, entry.Notification.Text);
            var index = _schedule.Scheduled.IndexOf(entry);
            // An interval under one minute counts as a one-off; this also keeps a zero or negative
            // interval out of the loop below, which would not end.
            if (entry.Notification.RepeatInterval is { TotalMinutes: >= 1 } interval)
            {
                var next = entry.Notification.FireTime;
                // Missed repeats collapse into one showing. A daily 09:00 entry checked three days
                // later at 10:00 is shown once and moves to 09:00 on the fourth day.
                while (next <= localNow)
                {
                    next += interval;
                }

                _schedule.Scheduled[index] = entry with { Notification = entry.Notification with { FireTime = next } };
            }
            else
            {
                _schedule.Scheduled.RemoveAt(index);
            }
        }

        Save();
        // These are the entries as they were when due, with their old fire times.
        return due;
    }

    private void Save()
    {
        try
        {
            ServiceJson.Write(_path, _schedule);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the notification schedule: {ex.Message}");
        }
    }
}
