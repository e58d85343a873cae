/*
 * Hands the services of one ServiceHub to the managers on the startup object. Both the remote
 * config and the hub are looked up in the host's singletons first, so instances already there are
 * used instead of new ones.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Achievements;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Store;
using Kelpharbor.Services;
using Kelpharbor.Services.RemoteConfig;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Bootstrap;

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

        var hub = host.Singletons.Get<ServiceHub>();
        if (hub is null)
        {
            hub = ServiceHub.Create(host, ServiceSettings.Load(host.Storage.DataDirectory).WithCloudDirectory(context.Options.CloudDirectory), achievementIds: AchievementIds.All, time: context.Options.Time);
            // Only a hub created here gets a ServiceLifetime, which disposes it when the startup
            // object is destroyed. A hub found in the singletons is left to its owner.
            startup.AddComponent<ServiceLifetime>().Hub = hub;
        }

        // These lookups assume that LoadingSceneBuilder has added the managers; a missing one
        // throws here.
        startup.GetComponent<PlatformManager>()!.Service = hub.Platform;
        startup.GetComponent<SocialNetworkManager>()!.Service = hub.Social;
        startup.GetComponent<BackEndManager>()!.Service = hub.BackEnd;
        var ads = startup.GetComponent<AdManager>()!;
        ads.Service = hub.Ads;
        ads.SdkKey = hub.Settings.Ads.SdkKey;
        var store = startup.GetComponent<IAPManager>()!;
        store.Store = hub.Store;
        store.Connectivity = hub.Connectivity;
    }
}
