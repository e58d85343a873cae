using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Tutorial;

/// <summary>The first-session tutorial: its manager, pages and camera rig, in a game that starts with it.</summary>
public static class TutorialFeature
{
    public static void Register(GameRegistry registry) =>
        registry.Manager(ManagerOrder.TUTORIAL, (context, _) =>
        {
            if (context.Options.FirstSessionTutorial)
            {
                TutorialViews.Build(context);
            }
        });
}
