using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Debug;

/// <summary>The debug tools' part of the game: the cheat controller and its defaults at start.</summary>
public static class DebugFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Manager(ManagerOrder.CHEATS, (context, systems) => CheatViews.Build(context, systems.AddComponent<CheatController>()));
        registry.BeforeNavigation.Add(() => CheatController.Instance?.Init());
    }
}
