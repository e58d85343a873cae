namespace Kelpharbor.Services.Notifications;

/// <summary>The platform's local notifications: channels, a schedule that outlives the run, cancel all.</summary>
public interface INotificationService
{
    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>The notifications waiting to fire, in the order they were scheduled.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }

    /// <summary>Registers (or replaces) a channel by id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification; answers its id.</summary>
    int Schedule(LocalNotification notification);

    /// <summary>Cancels every scheduled and shown notification.</summary>
    void CancelAll();

    /// <summary>
    /// Shows the notifications whose time has come, as the platform would while the game is away: a one-off leaves
    /// the schedule, a repeating one moves on by its interval. Answers the ones shown.
    /// </summary>
    IReadOnlyList<ScheduledNotification> ShowDue(DateTime localNow);
}
