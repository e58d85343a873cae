/*
 * Ranks a channel's importance; the enum's zero value is Low, not Default.
 */
namespace Kelpharbor.Services.Notifications;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}
