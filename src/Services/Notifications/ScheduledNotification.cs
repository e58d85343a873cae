namespace Kelpharbor.Services.Notifications;

/// <summary>A notification in the schedule.</summary>
public sealed record ScheduledNotification(int Id, LocalNotification Notification);
