using Kelpharbor.Engine;
using Kelpharbor.Services.RemoteConfig;

namespace Kelpharbor.Game.Shell.Scenes;

/// <summary>Connects the start-up managers to the local stand-ins of the online services.</summary>
public static class ServiceWiring
{
    public static void Connect(GameBootstrapContext context, GameObject startup)
    {
        var host = context.Host;
        if (host.Singletons.Get<IRemoteConfigService>() is null)
        {
            LocalRemoteConfigService.Register(host);
        }

        _ = startup;
    }
}
