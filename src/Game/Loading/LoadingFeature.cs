using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Loading;

/// <summary>Loading's part of the interface scene: the overlay shown while travelling between worlds.</summary>
public static class LoadingFeature
{
    public static void Register(GameRegistry registry) =>
        registry.Panel<WorldLoadingUI>(UIManager.Panel.WorldLoading, WorldLoadingViews.BuildWorldLoading);
}
