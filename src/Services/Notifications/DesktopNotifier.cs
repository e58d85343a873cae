using System.Diagnostics;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Services.Notifications;

/// <summary>
/// Shows a reminder on the desktop through "notify-send" where the desktop has it, started directly with its
/// arguments (never through a shell, so a text cannot become a command); without it the reminder is logged.
/// </summary>
public static class DesktopNotifier
{
    public const string PROGRAM = "notify-send";
    public const string APP_NAME = "Kelpharbor";

    private static readonly Lazy<string?> PATH = new(() => Find(PROGRAM));

    /// <summary>Shows the text; answers whether the desktop took it.</summary>
    public static bool Show(string title, string text)
    {
        if (PATH.Value is not { } program || Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is null)
        {
            Log.Info($"Reminder: {text}");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add("--app-name=" + APP_NAME);
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(title.Length > 0 ? title : APP_NAME);
            start.ArgumentList.Add(text);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Reminder not shown on the desktop ({ex.Message}): {text}");
            return false;
        }
    }

    private static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
