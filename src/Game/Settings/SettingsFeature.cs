using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;

namespace Kelpharbor.Game.Settings;

/// <summary>The settings' part of the game: the settings screen, and the build lines on the world-loading overlay.</summary>
public static class SettingsFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<SettingsUI>(UIManager.Panel.Settings, SettingsViews.Build);
        registry.ExtendPanel(UIManager.Panel.WorldLoading, (_, root) =>
        {
            if (root.GetComponent<WorldLoadingUI>()?.GetPage(0) is { } overlay)
            {
                BuildInfoViews.Build(overlay, UiKit.FOAM.WithAlpha(0.7f));
            }
        });
    }
}
