using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Support;

/// <summary>Hands web and mail links to the desktop's opener; anything else (a file, a program) is refused here.</summary>
public static class ExternalLinks
{
    private static readonly HashSet<string> SCHEMES = new(StringComparer.OrdinalIgnoreCase) { "http", "https", "mailto" };

    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) && SCHEMES.Contains(uri.Scheme);

    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"Not opened: {url} is no web or mail link");
            return false;
        }

        if (GameHost.Current?.Singletons.Get<ServiceHub>()?.External is not { } external)
        {
            return false;
        }

        external.OpenUrl(url!.Trim());
        return true;
    }
}
