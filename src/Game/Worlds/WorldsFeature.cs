using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Worlds;

/// <summary>The worlds' part of the game: the world selection screen.</summary>
public static class WorldsFeature
{
    public static void Register(GameRegistry registry) =>
        registry.Panel<WorldSelectUI>(UIManager.Panel.WorldSelect, WorldSelectViews.Build);
}
