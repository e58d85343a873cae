using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Settings;

/// <summary>The settings' part of the game: the settings screen.</summary>
public static class SettingsFeature
{
    public static void Register(GameRegistry registry) =>
        registry.Panel<SettingsUI>(UIManager.Panel.Settings, SettingsViews.Build);
}
