/*
 * Builds the object trees behind the shell's screens and hands the finished pieces to the screen
 * components. Each Build method gets its pages from Page, adds the widgets they carry, then passes
 * widgets and pages to the screen through its Set methods, pages last. Pages come back inactive,
 * and nothing here switches them on.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Shell.Dialogs;
using Kelpharbor.Game.Shell.Hub;
using Kelpharbor.Game.Shell.Loading;
using Kelpharbor.Game.Shell.Screens;

namespace Kelpharbor.Game.Shell.Scenes;

/// <summary>Lays out the shell's screens: the hub, the dialogs and the world-loading overlay.</summary>
public static class InterfaceViews
{
    public static GameObject CreateCanvas(GameBootstrapContext context, string name) => GameObject.CreateUi(name);

    public static GameObject CreateFullScreen(GameBootstrapContext context, string name, GameObject parent) =>
        GameObject.CreateUi(name, parent.Transform);

    public static void BuildHub(GameBootstrapContext context, GameObject root, MainUI hub)
    {
        var page = Page(root, "Hub", animated: false);
        // The first currency label sits on the page object itself, while the second gets a child
        // object of its own.
        var soft = page.AddComponent<Label>();
        var hard = new GameObject("Pearls", page.Transform).AddComponent<Label>();
        hub.SetCurrencyLabels(soft, hard);
        hub.SetPages(page);
    }

    public static void BuildQuitDialog(GameBootstrapContext context, GameObject root, QuitGameUI quit)
    {
        // Both pages hang side by side under the root. The buttons are children of Question, so
        // Saving offers nothing to press.
        var question = Page(root, "Question", animated: true);
        var saving = Page(root, "Saving", animated: true);
        var ok = new GameObject("Ok", question.Transform).AddComponent<Button>();
        var back = new GameObject("Back", question.Transform).AddComponent<Button>();
        quit.SetButtons(ok, back);
        quit.SetPages(question, saving);
    }

    public static void BuildComingSoon(GameBootstrapContext context, GameObject root, ComingSoonUI screen)
    {
        var page = Page(root, "Notice", animated: true);
        screen.SetExitButtons(new GameObject("Ok", page.Transform).AddComponent<Button>());
        screen.SetPages(page);
    }

    public static void BuildNoInternet(GameBootstrapContext context, GameObject root, NoInternetUI screen)
    {
        var page = Page(root, "Notice", animated: true);
        screen.SetExitButtons(new GameObject("Ok", page.Transform).AddComponent<Button>());
        screen.SetPages(page);
    }

    public static void BuildWorldLoading(GameBootstrapContext context, GameObject root, WorldLoadingUI screen)
    {
        var overlay = Page(root, "Overlay", animated: true);
        // The same page goes over twice, here as its controller and below as an object. The lookup
        // relies on Page having added a UIController.
        screen.SetOverlay(overlay.GetComponent<UIController>());
        screen.SetPages(overlay);
    }

    private static GameObject Page(GameObject root, string name, bool animated)
    {
        var page = GameObject.CreateUi(name, root.Transform);
        page.SetActive(false);
        if (animated)
        {
            // Added ahead of the controller, so the animation is already on the object when its
            // driver arrives.
            page.AddComponent<UIPopAnimation>();
        }

        page.AddComponent<UIController>();
        return page;
    }
}
