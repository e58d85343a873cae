namespace Kelpharbor.Services.Notifications;

/// <summary>A notification channel and how its notifications behave.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public NotificationImportance Importance { get; set; } = NotificationImportance.Default;

    public bool ShowBadge { get; set; }

    public bool EnableLights { get; set; }

    public bool EnableVibration { get; set; }

    public bool CanBypassDoNotDisturb { get; set; }

    /// <summary>Hidden on the lock screen.</summary>
    public bool LockScreenPrivate { get; set; } = true;
}
