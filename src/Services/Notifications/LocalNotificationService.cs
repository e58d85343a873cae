using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Services.Notifications;

/// <summary>The schedule written to "notifications.json" in the services folder; cancel all empties it.</summary>
public sealed class LocalNotificationService : INotificationService
{
    public const string FILE_NAME = "notifications.json";

    private readonly string _path;
    private readonly List<NotificationChannel> _channels = [];
    private readonly NotificationScheduleFile _schedule;

    public LocalNotificationService(ServiceFolders folders)
    {
        _path = folders.Device(FILE_NAME);
        _schedule = ServiceJson.Read(_path, () => new NotificationScheduleFile());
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
