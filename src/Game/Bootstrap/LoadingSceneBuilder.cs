/*
 * Builds the start scene in two halves: one object carrying the managers, then a canvas carrying
 * the loading scene and its widgets. The managers are all added before ServiceWiring.Connect runs,
 * since it looks them up on that same object.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Bootstrap;

/// <summary>Scene 0: the managers that live for the whole run, and the loading screen.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(GameBootstrapContext context)
    {
        var startup = new GameObject("Startup");
        startup.AddComponent<LoadingManager>();
        startup.AddComponent<RemoteConfigsManager>();
        startup.AddComponent<PlatformManager>();
        startup.AddComponent<SocialNetworkManager>();
        startup.AddComponent<BackEndManager>();
        startup.AddComponent<AdManager>();
        startup.AddComponent<IAPManager>();
        // Connect uses the platform, social, back-end, ad and store managers without a null check,
        // so those five must be attached by now.
        ServiceWiring.Connect(context, startup);

        var canvas = InterfaceViews.CreateCanvas(context, "LoadingCanvas", LoadingScreenView.SORT_ORDER);
        canvas.AddComponent<LoadingScene>();
        var loadingUi = canvas.AddComponent<LoadingUI>();
        LoadingScreenView.Build(context, canvas, loadingUi);
    }
}
