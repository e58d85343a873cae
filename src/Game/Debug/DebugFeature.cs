using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Debug;

/// <summary>The debug tools' part of the game: the cheat controller and its defaults at start.</summary>
public static class DebugFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Manager<CheatController>(ManagerOrder.CHEATS);
        registry.BeforeNavigation.Add(() => CheatController.Instance?.Init());
    }
}
