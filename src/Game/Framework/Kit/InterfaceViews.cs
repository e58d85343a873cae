/*
 * Builds the interface's root canvases, the quit dialog, three one-button notices and a bubble
 * backdrop out of UiKit elements. Each dialog builder lays its pages under the given root, then
 * hands the buttons and pages to the screen component it receives, which therefore has to exist
 * beforehand. The notices share one private layout and differ only in their terms and screen type.
 * Pages come from UiKit hidden, so nothing shows until something activates them.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Framework.Kit;

/// <summary>Canvases, pages and the shared dialogs every screen builds on.</summary>
public static class InterfaceViews
{
    public static GameObject CreateCanvas(GameBootstrapContext context, string name, int sortOrder = 0)
    {
        var go = GameObject.CreateUi(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    public static GameObject CreateFullScreen(GameBootstrapContext context, string name, GameObject parent) => UiKit.Fill(name, parent);

    /// <summary>
    /// Question and saving are sibling pages under one root, each with its own dimmed backdrop and
    /// card; the saving page has no button, so it offers the player nothing to press.
    /// </summary>
    public static void BuildQuitDialog(GameBootstrapContext context, GameObject root, QuitGameUI quit)
    {
        var question = UiKit.Page(root, "Question", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, question, new Vector2(860f, 720f));
        // Anchor y 0 is the card's top and 1 its bottom, so offsets count down from the top or,
        // negative, up from the bottom. At size 64 a wrapping title would need a box 140.8 high;
        // this one has 100, so it stays on one line and shrinks, to 38 at the least.
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(760f, 100f)), "loc_quit_title", 64f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("Message", card, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(740f, 200f)), "loc_quit_message", 44f, UiKit.INK_SOFT);
        // Centres at -200 and 200 with width 360 leave 40 between the buttons and 50 to each side
        // of the 860 card.
        var back = UiKit.Button(context, "Back", card, new Vector2(0.5f, 1f), new Vector2(-200f, -130f), "loc_quit_back", UiKit.SEA, 360f);
        var ok = UiKit.Button(context, "Ok", card, new Vector2(0.5f, 1f), new Vector2(200f, -130f), "loc_quit_ok", UiKit.CORAL, 360f);

        var saving = UiKit.Page(root, "Saving", UiKit.PageMotion.Pop);
        var savingCard = UiKit.Card(context, saving, new Vector2(760f, 300f));
        UiKit.Term(UiKit.Fill("Text", savingCard), "loc_quit_saving", 52f, UiKit.INK, bold: true);

        quit.SetButtons(ok, back);
        quit.SetPages(question, saving);
    }

    public static void BuildComingSoon(GameBootstrapContext context, GameObject root, ComingSoonUI screen)
    {
        var page = Notice(context, root, "loc_coming_soon_title", "loc_coming_soon_message", out var ok);
        screen.SetExitButtons(ok);
        screen.SetPages(page);
    }

    public static void BuildNoInternet(GameBootstrapContext context, GameObject root, NoInternetUI screen)
    {
        var page = Notice(context, root, "loc_no_internet_title", "loc_no_internet_message", out var ok);
        screen.SetExitButtons(ok);
        screen.SetPages(page);
    }

    public static void BuildSaveProblem(GameBootstrapContext context, GameObject root, SaveProblemUI screen)
    {
        var page = Notice(context, root, "loc_save_problem_title", "loc_save_problem_message", out var ok);
        screen.SetExitButtons(ok);
        screen.SetPages(page);
    }

    /// <summary>Soft rising-bubble dots scattered over a full-screen element.</summary>
    public static void Bubbles(GameBootstrapContext context, GameObject parent, int seed)
    {
        // The same seed gives the same scatter, as long as the draws keep their order: size, x, y,
        // then opacity.
        var random = new Random(seed);
        var disc = InterfaceSprites.For(context.Host).Disc;
        for (var i = 0; i < 14; i++)
        {
            // Sizes run from 24 to just under 94. The centre lies within the parent, so a bubble
            // near an edge can stick out by up to half its size.
            var size = 24f + (random.NextSingle() * 70f);
            var spot = UiKit.At("Bubble", parent, new Vector2(random.NextSingle(), random.NextSingle()), Vector2.Zero, new Vector2(size, size));
            UiKit.Image(spot, disc, UiKit.FOAM.WithAlpha(0.08f + (random.NextSingle() * 0.14f)));
        }
    }

    /// <summary>
    /// Passes the button out instead of wiring it, because each caller registers it with its own
    /// screen type.
    /// </summary>
    private static GameObject Notice(GameBootstrapContext context, GameObject root, string title, string message, out Button ok)
    {
        var page = UiKit.Page(root, "Notice", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(860f, 660f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(760f, 100f)), title, 64f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("Message", card, new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(740f, 200f)), message, 44f, UiKit.INK_SOFT);
        ok = UiKit.Button(context, "Ok", card, new Vector2(0.5f, 1f), new Vector2(0f, -130f), "loc_ok", UiKit.CORAL);
        return page;
    }
}
