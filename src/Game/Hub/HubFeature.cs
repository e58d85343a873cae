using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Hub;

/// <summary>The hub's part of the game: the main screen and its menu.</summary>
public static class HubFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<MainUI>(UIManager.Panel.MainUI, HubViews.BuildHub);
        registry.Panel<MenuUI>(UIManager.Panel.Menu, HubViews.BuildMenu);
    }
}
