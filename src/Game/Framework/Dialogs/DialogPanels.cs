/*
 * Ties the panel id of each shared dialog to its component type and to the InterfaceViews method
 * that builds it; Register must run before UIManager is asked for one of these panels.
 */
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Framework.Dialogs;

/// <summary>The shared dialogs' panels: quitting, a feature coming soon, no connection.</summary>
public static class DialogPanels
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<QuitGameUI>(UIManager.Panel.QuitGame, InterfaceViews.BuildQuitDialog);
        registry.Panel<ComingSoonUI>(UIManager.Panel.ComingSoon, InterfaceViews.BuildComingSoon);
        registry.Panel<NoInternetUI>(UIManager.Panel.NoInternet, InterfaceViews.BuildNoInternet);
        registry.Panel<SaveProblemUI>(UIManager.Panel.SaveProblem, InterfaceViews.BuildSaveProblem);
    }
}
