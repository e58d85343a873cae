/*
 * Registers the notification manager with the game registry, at the order given by
 * ManagerOrder.NOTIFICATION.
 */
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Notifications;

/// <summary>The local reminders.</summary>
public static class NotificationsFeature
{
    public static void Register(GameRegistry registry) => registry.Manager<NotificationManager>(ManagerOrder.NOTIFICATION);
}
