using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Support;

/// <summary>Hands web and mail links to the desktop's opener; anything else (a file, a program) is refused here.</summary>
public static class ExternalLinks
{
    public static bool IsAllowed(string? url) => OpenableLinks.TryGet(url, out _);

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
