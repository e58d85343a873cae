/*
 * Builds the hide-and-seek week into an area scene, provided HideAndSeekDB has an entry for the
 * area's id. Build first completes the week's day infos with painted pictures, then places the
 * hidden crabs, the board and the papa, and last lays the announcement and tutorial over them on
 * one canvas. The manager, popup and tutorial components do their work through the references set
 * here. Days are counted from zero throughout, and list positions stand for days or pages, so the
 * order of adding matters.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Events.Art;
using Kelpharbor.Game.Events.HideAndSeek;
using Kelpharbor.Game.Events.Tiki;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Presentation.Staging;

namespace Kelpharbor.Game.Events.Builders;

/// <summary>
/// The hide-and-seek week's parts of an area scene: the board with the papa crab, a hiding place per day, and the
/// overlays of the announcement and the tutorial. An area whose id names no event gets none of it.
/// </summary>
public static class HideAndSeekWorldBuilder
{
    public const int OVERLAY_SORT_ORDER = 200;
    public const float CRAB_SCALE = 0.45f;
    public static readonly Vector2 BOARD_POSITION = new(92.6f, -3.1f);
    public static readonly Vector2 PAPA_POSITION = new(89.6f, -5.4f);

    // One hiding place per day: behind kelp, under a ledge, by the rocks, across the whole area.
    public static readonly Vector2[] HIDING_PLACES =
    [
        new(64.3f, -5.3f), new(73.9f, 1.6f), new(80.6f, -4.8f), new(88.7f, 2.3f),
        new(58.9f, -1.2f), new(70.3f, 2.7f), new(94f, 0.8f),
    ];

    /// <summary>
    /// The order of the checks matters: no object is created until a week has been found, so an
    /// area without one is left untouched.
    /// </summary>
    public static void Build(GameBootstrapContext context, int areaIndex, EventSprites sprites)
    {
        var areas = AreaDB.Instance.Assets;
        // An index outside the list becomes an empty id instead of throwing.
        var areaId = areaIndex >= 0 && areaIndex < areas.Count ? areas[areaIndex].Id : "";
        if (HideAndSeekDB.Instance.GetAssetById(areaId) is not { } week)
        {
            return;
        }

        var manager = new GameObject("HideAndSeekManager").AddComponent<HideAndSeekManager>();
        manager._hideAndSeekAsset = week;
        for (var day = 0; day < week._infoList.Count; day++)
        {
            // A copy is filled in and then put back, so the week's list itself changes and whoever
            // reads that list sees the pictures. Because of ??=, a picture the info already has is
            // kept.
            var info = week._infoList[day].Copy();
            info._icon ??= sprites.HiddenCrab(day);
            info._hintGraphic ??= sprites.Hint(day);
            week._infoList[day] = info;
        }

        var holder = new GameObject("HiddenCrabs");
        // Runs over the hiding places, not the week's infos, so seven crabs are made however many
        // days the list holds. Each is added in turn, which makes the position in _hiddenObjects
        // the day: HIDING_PLACES[3] belongs to _hiddenObjects[3].
        for (var day = 0; day < HIDING_PLACES.Length; day++)
        {
            var (go, _, tap) = EventWorldBuilder.Prop("HiddenCrab" + day, sprites.HiddenCrab(day), HIDING_PLACES[day], CRAB_SCALE, EventWorldBuilder.PROP_SORT_ORDER + 1, holder.Transform);
            go.AddComponent<Crab>()._button = tap;
            // Hidden from the start; the manager gets the object in its list and can turn it on.
            go.SetActive(false);
            manager._hiddenObjects.Add(go);
        }

        EventWorldBuilder.Prop("MissingBoard", sprites.Board, BOARD_POSITION, 0.9f, EventWorldBuilder.PROP_SORT_ORDER);
        BuildPapa(sprites);
        BuildOverlays(context, sprites);
    }

    private static void BuildPapa(EventSprites sprites)
    {
        var (go, renderer, tap) = EventWorldBuilder.Prop("CrabPapa", sprites.PapaFront, PAPA_POSITION, 0.7f, EventWorldBuilder.PROP_SORT_ORDER + 1);
        // The papa is drawn by the pictures under Graphics; this sprite serves to size the tap
        // target.
        renderer.Enabled = false;
        var papa = go.AddComponent<CrabPapa>();
        papa._button = tap;
        // Front, back and alert hang under one object, so a single SetActive hides or shows the
        // papa while his root, with the tap and CrabPapa, stays active.
        var graphics = new GameObject("Graphics", go.Transform);
        papa._graphics = graphics;
        papa._crabPapaFront = Picture("Front", sprites.PapaFront, graphics.Transform, Vector2.Zero);
        papa._crabPapaBack = Picture("Back", sprites.PapaBack, graphics.Transform, Vector2.Zero);
        // Lifted 1.6 units from the papa's centre, before his scale of 0.7, so about 1.1 units in
        // the scene.
        papa._alert = Picture("Alert", sprites.Alert, graphics.Transform, new Vector2(0f, 1.6f));
        graphics.SetActive(false);
    }

    private static GameObject Picture(string name, Sprite sprite, Transform parent, Vector2 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        // Comes to -1, in front of the board at -3 and the hidden crabs at -2.
        renderer.SortingOrder = EventWorldBuilder.PROP_SORT_ORDER + 2;
        return go;
    }

    private static void BuildOverlays(GameBootstrapContext context, EventSprites sprites)
    {
        var canvas = InterfaceViews.CreateCanvas(context, "HideAndSeekCanvas", OVERLAY_SORT_ORDER);
        var popupObject = UiKit.Fill("HideAndSeekPopup", canvas);
        var popup = popupObject.AddComponent<HideAndSeekPopup>();
        var announceFlight = FlightPage(popupObject);
        var announceTalk = TalkPage(context, popupObject, ["loc_crab_announce_1", "loc_crab_announce_2"], out var announce);
        // The order is the page's position in the cycler: 0 is the flight, 1 the talk.
        popup._pages = Pages(popupObject, announceFlight, announceTalk);
        popup._dialogues = [announce];

        var tutorialObject = UiKit.Fill("HideAndSeekTutorial", canvas);
        var tutorial = tutorialObject.AddComponent<HideAndSeekTutorialManager>();
        var flight = FlightPage(tutorialObject);
        var talk = CrabChatViews.TalkPage(context, tutorialObject, sprites, out var intro);
        var board = UiKit.Page(tutorialObject, "BoardStep", UiKit.PageMotion.Plain);
        // A see-through gold button laid at a fixed place on the screen, to mark the first card.
        // If the cards on the board move, this offset and size must move with them.
        var firstCard = UiKit.At("FirstCard", board, new Vector2(0.5f, 0.5f), new Vector2(-300f, -450f), new Vector2(290f, 390f));
        tutorial._openCrabPaperButton = firstCard.AddComponent<Button>();
        // One image is both the tint and the button's raycast target; without raycast the button
        // would have nothing to catch the tap.
        tutorial._openCrabPaperButton.TargetGraphic = UiKit.Image(firstCard, null, EventArt.GOLD.WithAlpha(0.25f), raycast: true);
        Note(board, "loc_crab_tutorial_board", new Vector2(0f, -130f));
        var explain = UiKit.Page(tutorialObject, "Explanation", UiKit.PageMotion.Plain);
        Note(explain, "loc_crab_tutorial_lastseen", new Vector2(0f, 430f));
        // This button and Finish below share one place on the page, so showing both at once would
        // stack them.
        tutorial._lastSeenTeachButton = UiKit.Button(context, "GotIt", explain, new Vector2(0.5f, 1f), new Vector2(0f, -120f), "loc_crab_tutorial_gotit", UiKit.SEA);
        tutorial._finishTutorialButton = UiKit.Button(context, "Finish", explain, new Vector2(0.5f, 1f), new Vector2(0f, -120f), "loc_crab_tutorial_finish", UiKit.CORAL);
        // Positions are 0 flight, 1 talk, 2 board step and 3 explanation. Inserting or swapping a
        // page shifts the numbers for whoever picks pages by position.
        tutorial._tutorialPages = Pages(tutorialObject, flight, talk, board, explain);
        tutorial._dialogues = [intro];
    }

    /// <summary>
    /// The cycler goes on the owner, not on a page, so it stays active when a page is turned off.
    /// </summary>
    private static UI_ChildCycling Pages(GameObject owner, params GameObject[] pages)
    {
        var cycler = owner.AddComponent<UI_ChildCycling>();
        cycler.list = [.. pages.Select(p => (Transform?)p.Transform)];
        return cycler;
    }

    /// <summary>
    /// Two dark bars frame the view while the world shows between them. The blocker is fully
    /// transparent yet a raycast target, so taps land on it and not on what lies beneath.
    /// </summary>
    private static GameObject FlightPage(GameObject parent)
    {
        var page = UiKit.Page(parent, "Flight", UiKit.PageMotion.Plain);
        UiKit.Image(UiKit.Fill("Blocker", page), null, Color.White.WithAlpha(0f), raycast: true);
        // The offset of 90 is half the height of 180, measured inwards from the top edge; the
        // bottom bar mirrors it with -90.
        UiKit.Image(UiKit.At("Top", page, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1400f, 180f)), null, Color.Black.WithAlpha(0.85f));
        UiKit.Image(UiKit.At("Bottom", page, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1400f, 180f)), null, Color.Black.WithAlpha(0.85f));
        return page;
    }

    /// <summary>
    /// The blocker is added before the speech box so that the box lies over it and can still be
    /// tapped. The dialogue goes out to the caller, which hands it to the popup.
    /// </summary>
    private static GameObject TalkPage(GameBootstrapContext context, GameObject parent, string[] lines, out EventDialogue dialogue)
    {
        var page = UiKit.Page(parent, "Talk", UiKit.PageMotion.Plain);
        UiKit.Image(UiKit.Fill("Blocker", page), null, Color.White.WithAlpha(0f), raycast: true);
        dialogue = TikiGateViews.SpeechBox(context, page, lines);
        return page;
    }

    private static void Note(GameObject page, string term, Vector2 offset)
    {
        var box = UiKit.At("Note", page, new Vector2(0.5f, 0.5f), offset, new Vector2(900f, 160f));
        UiKit.Image(box, null, UiKit.INK.WithAlpha(0.85f));
        UiKit.Term(UiKit.Fill("Text", box), term, 42f, UiKit.FOAM, bold: true);
    }
}
