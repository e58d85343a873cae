namespace Kelpharbor.Services.Notifications;

/// <summary>A notification to schedule: its text, the device-local time it fires and an optional repeat interval.</summary>
public sealed record LocalNotification(string Text, DateTime FireTime, string ChannelId, TimeSpan? RepeatInterval = null, string Title = "");
