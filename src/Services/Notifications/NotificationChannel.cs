namespace Kelpharbor.Services.Notifications;

/// <summary>A notification channel and how its notifications behave.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;

    public bool ShowBadge { get; init; }

    public bool EnableLights { get; init; }

    public bool EnableVibration { get; init; }

    public bool CanBypassDoNotDisturb { get; init; }

    /// <summary>Hidden on the lock screen.</summary>
    public bool LockScreenPrivate { get; init; } = true;
}
