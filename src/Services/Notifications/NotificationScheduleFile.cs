namespace Kelpharbor.Services.Notifications;

/// <summary>The schedule as kept in its file.</summary>
internal sealed class NotificationScheduleFile
{
    public int NextId { get; set; } = 1;

    public List<ScheduledNotification> Scheduled { get; set; } = [];
}
