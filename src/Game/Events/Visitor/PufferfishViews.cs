/*
 * Builds the widget tree of the pufferfish offer and hands the parts to PufferfishUI, which fills
 * in and switches them later. Build holds no state: it creates the pages, the card and its
 * contents, then assigns the screen's fields and registers panel and page.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Events.Art;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Events.Visitor;

/// <summary>Lays out the pufferfish's offer: the puffed fish, its shells and the collect button in its free and video looks.</summary>
public static class PufferfishViews
{
    public static void Build(GameBootstrapContext context, GameObject root, PufferfishUI screen)
    {
        var sprites = EventSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        // The card and all its contents hang on this page, so they share its pop motion, while the
        // panel page keeps the plain one.
        var page = UiKit.Page(root, "Main", UiKit.PageMotion.Pop);

        var card = UiKit.Card(context, page, new Vector2(880f, 1120f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(-30f, 110f), new Vector2(640f, 100f)), "loc_pufferfish_title", 62f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("Message", card, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(740f, 130f)), "loc_pufferfish_description", 40f, UiKit.INK_SOFT);
        var figure = UiKit.At("Figure", card, new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(420f, 420f));
        UiKit.Image(figure, sprites.FishPuffed, Color.White);

        var reward = UiKit.At("Reward", card, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(520f, 120f));
        UiKit.Image(UiKit.At("Shell", reward, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(110f, 110f)), sprites.Shell, Color.White);
        // The text only holds the place: PufferfishUI writes the real amount, in the same "x"
        // format, each time it opens.
        var amount = UiKit.Text(UiKit.At("Amount", reward, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(360f, 110f)), "x0", 84f, UiKit.INK, bold: true);

        var collectObject = UiKit.At("Collect", card, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(560f, 132f));
        var collect = collectObject.AddComponent<Button>();
        collect.TargetGraphic = UiKit.Image(collectObject, InterfaceSprites.For(context.Host).Pill, UiKit.SEA, raycast: true);
        // Both looks are children of the same button and one click handler serves them.
        // PufferfishUI.Open switches on one and switches off the other.
        var normal = UiKit.Fill("Normal", collect.GameObject);
        UiKit.Term(normal, "loc_pufferfish_collect", 52f, UiKit.FOAM, bold: true);
        var ad = UiKit.Fill("Ad", collect.GameObject);
        UiKit.Term(UiKit.At("Text", ad, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(420f, 120f)), "loc_pufferfish_watch", 48f, UiKit.FOAM, bold: true);
        UiKit.Text(UiKit.At("Play", ad, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(80f, 80f)), ">", 60f, UiKit.FOAM, bold: true);

        var exit = UiKit.Close(context, card, UiKit.INK_SOFT);

        // These fields must be set before the screen's Start, which attaches the click handlers
        // and silently passes over a button that is null.
        screen._figure = figure;
        screen._rewardAmount = amount;
        screen._collectButton = collect;
        screen._normalButtonGraphics = normal;
        screen._adButtonGraphics = ad;
        screen._exitButton = exit;
        screen.SetPanel(panel);
        screen.SetPages(page);
    }
}
