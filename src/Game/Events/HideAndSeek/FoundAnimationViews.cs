/*
 * Builds the objects of the found scene under one root and hands them to the FoundAnimationUI that
 * animates them. The spotlight and the beach are separate pages, while the crab pictures start on
 * a layer directly under the root, because they fly while one page gives way to the other.
 * Whatever Reveal moves to the crab's screen point is made by Pinned, so that its position can be
 * set straight from that point. The fields are filled at the end, once every element exists.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Events.Art;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>Lays out the found scene: the spot light over the crab, the beach where the crabs talk, its poster and the collect button.</summary>
public static class FoundAnimationViews
{
    public static readonly Color SAND = Color.FromHex("#F1D9A7");
    public static readonly Color SKY = Color.FromHex("#8FD3E0");

    public static void Build(GameBootstrapContext context, GameObject root, FoundAnimationUI screen)
    {
        var sprites = EventSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        // Fully transparent, but it still takes raycasts.
        UiKit.Image(UiKit.Fill("Blocker", panel), null, Color.White.WithAlpha(0f), raycast: true);

        var spotlight = UiKit.Page(root, "Spotlight", UiKit.PageMotion.Instant);
        UiKit.Image(UiKit.Fill("Dim", spotlight), null, UiKit.DIM, raycast: true);
        // As large as the crab pictures below, since Reveal puts both on the same point.
        var circle = Pinned("Circle", spotlight, new Vector2(260f, 260f));
        UiKit.Image(circle, InterfaceSprites.For(context.Host).Disc, Color.White.WithAlpha(0.35f));
        var alert = Pinned("Alert", spotlight, new Vector2(120f, 120f));
        // Set 150 units off the centre, because the alert is placed right on the crab and the mark
        // would otherwise cover it.
        UiKit.Text(UiKit.At("Mark", alert, new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(120f, 120f)), "!", 110f, EventArt.GOLD, bold: true);

        var beachPage = UiKit.Page(root, "Beach", UiKit.PageMotion.Instant);
        var beach = UiKit.Fill("BeachButton", beachPage);
        var beachButton = beach.AddComponent<Button>();
        // The sky fills the page and takes raycasts, so it serves as the tap area of the whole
        // beach.
        beachButton.TargetGraphic = UiKit.Image(beach, null, SKY, raycast: true);
        UiKit.Image(UiKit.At("Sand", beach, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(1400f, 840f)), null, SAND);
        UiKit.Image(UiKit.At("Papa", beachPage, new Vector2(0.5f, 1f), new Vector2(-240f, -560f), new Vector2(420f, 420f)), sprites.PapaFront, Color.White);
        // The picture is moved in here for the talk and centred at half this size, (150, 150).
        var crabs = UiKit.At("Crabs", beachPage, new Vector2(0.5f, 1f), new Vector2(220f, -520f), new Vector2(300f, 300f));
        var top = Bubble(context, beachPage, "Top", new Vector2(160f, 560f));
        var bottom = Bubble(context, beachPage, "Bottom", new Vector2(-120f, 820f));
        UiKit.Term(UiKit.At("TapHint", beachPage, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(800f, 70f)), "loc_event_tap_next", 40f, UiKit.INK_SOFT);

        // Fills the root, so half its size, the target of the flight, is the middle of the scene.
        var flying = UiKit.Fill("Flying", root);
        // One picture for each of the seven possible days, even if the week's table is shorter.
        // All start hidden, and Found turns on the one whose index is the day.
        var missing = new GameObject?[HideAndSeekManager.MAX_DAY_COUNT];
        for (var i = 0; i < missing.Length; i++)
        {
            var picture = Pinned("Crab" + i, flying, new Vector2(260f, 260f));
            UiKit.Image(picture, sprites.HiddenCrab(i), Color.White);
            picture.SetActive(false);
            missing[i] = picture;
        }

        var poster = MissingBoardViews.Poster(context, root, sprites);
        var collect = UiKit.Button(context, "Collect", root, new Vector2(0.5f, 1f), new Vector2(0f, -160f), "loc_crab_collect", UiKit.CORAL, 560f);
        // Must start hidden: a visible button counts as ready to collect, and Reveal shows it only
        // at its end.
        collect.GameObject.SetActive(false);

        screen._circleUnmask = circle;
        screen._alertGroup = alert;
        screen._beachAnimationButton = beachButton;
        screen._crabFoundAnimationParent = flying;
        screen._crabsParent = crabs;
        screen._missingObjects = missing;
        screen._speechBubbleTop = top;
        screen._speechBubbleBottom = bottom;
        screen._boardPaper = poster;
        screen._collectButton = collect;
        screen.SetPanel(panel);
        // The order matters, as Reveal closes page 0, the spotlight, and opens page 1, the beach.
        screen.SetPages(spotlight, beachPage);
    }

    /// <summary>An element placed by its centre from the parent's top left corner, as the world-to-screen point is.</summary>
    private static GameObject Pinned(string name, GameObject parent, Vector2 size)
    {
        var go = GameObject.CreateUi(name, parent.Transform);
        // Both anchors sit in the corner and the pivot in the centre, so the anchored position is
        // the distance from that corner to the element's middle.
        go.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return go;
    }

    private static Label Bubble(GameBootstrapContext context, GameObject page, string name, Vector2 offset)
    {
        // The text box is 60 units narrower and 40 lower than the bubble, which leaves margins of
        // 30 at the sides and 20 above and below. The label starts empty, and Say fills it for the
        // day.
        var box = UiKit.At(name, page, new Vector2(0.5f, 0f), offset, new Vector2(700f, 220f));
        UiKit.Image(box, InterfaceSprites.For(context.Host).RoundedPanel, UiKit.PANEL);
        return UiKit.Text(UiKit.At("Text", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 180f)), "", 40f, UiKit.INK);
    }
}
