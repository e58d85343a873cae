/*
 * Builds the widgets of the moments album and assigns them to the fields of MomentsPanelUI. Boards
 * and backgrounds are made for all areas at once, but a row of polaroids is only described by a
 * template, which the panel instantiates for the current area. Reveal and detail pages come from
 * the same BuildDetail and differ in sound and in how the panel fills them. Anchors run from 0 at
 * the top to 1 at the bottom, so negative offsets from a bottom anchor point up.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Triggers;

namespace Kelpharbor.Game.Care.Moments;

/// <summary>Lays out the album: a board per area, a row of polaroids per area, the reveal and detail pages.</summary>
public static class MomentsViews
{
    public const float POLAROID_WIDTH = 300f;
    public const float POLAROID_HEIGHT = 390f;
    public const float POLAROID_GAP = 40f;
    /// <summary>
    /// Leaves a margin of 20 on both sides of a 300 wide polaroid.
    /// </summary>
    public const float PHOTO = 260f;
    /// <summary>
    /// Leaves 35 above and below a polaroid, enough for the corners of the tilted cards, which the
    /// viewport would otherwise clip.
    /// </summary>
    public const float ROW_HEIGHT = 460f;

    private static readonly Color[] AREA_TINTS = [Color.FromHex("#2F6B5A"), Color.FromHex("#B0566A"), Color.FromHex("#2E4763")];

    public static void Build(GameBootstrapContext context, GameObject root, MomentsPanelUI album)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        UiKit.Image(panel, null, UiKit.DIM, raycast: true);
        var areas = AreaDB.Instance.Assets;
        // One slot per area in table order, since the panel indexes these arrays with the current
        // area's index.
        album._backgrounds = new UIController[areas.Count];
        album._titleBoards = new GameObject[areas.Count];
        album._scrollRectPrefabs = new Template[areas.Count];
        var page = UiKit.Page(root, "Album", UiKit.PageMotion.Pop);
        for (var i = 0; i < areas.Count; i++)
        {
            var background = UiKit.Fill("Background" + i, panel);
            // The tints repeat when there are more areas than colours: with three tints, area 3
            // takes the first again.
            UiKit.Image(background, null, AREA_TINTS[i % AREA_TINTS.Length]);
            album._backgrounds[i] = background.AddComponent<UIController>();
            var board = UiKit.At("Title" + i, page, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(760f, 150f));
            UiKit.Image(board, sprites.RoundedPanel, Color.FromHex("#FFF4E4"));
            UiKit.Term(UiKit.At("Text", board, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(700f, 70f)), "loc_menu_moments", 60f, UiKit.INK, bold: true);
            UiKit.Text(UiKit.At("Area", board, new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(700f, 50f)), areas[i].DisplayName, 38f, UiKit.INK_SOFT);
            album._titleBoards[i] = board;
            // The template runs after the loop has ended, when a captured i would equal
            // areas.Count; the copy keeps this area's index.
            var areaIndex = i;
            album._scrollRectPrefabs[i] = new Template("MomentsScrollRect" + i, parent => BuildRow(context, parent, areaIndex));
        }

        // The extra 120 below the row is the strip where BuildRow puts the counter.
        album._scrollRectParent = UiKit.At("Albums", page, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(1080f, ROW_HEIGHT + 120f));
        album._backButton = UiKit.Button(context, "Back", page, new Vector2(0.5f, 1f), new Vector2(0f, -220f), "loc_ottercare_close", UiKit.CORAL);
        album._autoScrollOffset = 0f;

        var reveal = UiKit.Page(root, "Reveal", UiKit.PageMotion.Pop);
        album._revealDetail = BuildDetail(context, reveal);

        // The shutter as the new photo is taken; the print as it goes into its polaroid.
        album._revealSound = reveal.AddComponent<SFXMiscTrigger>();
        album._revealSound.m_loadedSFXType = SFXManager.LoadedSFX.CameraShutter;
        // Playing on enable ties the shutter to the reveal page becoming active; the print is
        // triggered by the panel when the page is dismissed.
        album._revealSound.m_playOnEnabled = true;
        var detail = UiKit.Page(root, "Detail", UiKit.PageMotion.Pop);
        album._pictureDetail = BuildDetail(context, detail);
        album.SetPanel(panel);
        // The order gives the pages their numbers: PAGE_ALBUM, PAGE_REVEAL, PAGE_DETAIL.
        album.SetPages(page, reveal, detail);
    }

    /// <summary>
    /// Runs when the panel instantiates an area's template, so the polaroids are counted at that
    /// time and not when the panel is laid out.
    /// </summary>
    private static GameObject BuildRow(GameBootstrapContext context, Transform? parent, int areaIndex)
    {
        var row = GameObject.CreateUi("MomentsScrollRect", parent);
        row.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var view = row.AddComponent<MomentsScrollRect>();
        view._collectedCounter = UiKit.Text(UiKit.At("Counter", row, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300f, 70f)), "", 52f, UiKit.FOAM, bold: true);
        var viewport = UiKit.At("Viewport", row, new Vector2(0.5f, 0f), new Vector2(0f, ROW_HEIGHT / 2f), new Vector2(1080f, ROW_HEIGHT));
        viewport.AddComponent<RectMask2D>();
        // An invisible image that takes raycasts, so a drag that starts in a gap between polaroids
        // still reaches the scroll view.
        UiKit.Image(viewport, null, Color.Clear, raycast: true);
        var content = GameObject.CreateUi("Content", viewport.Transform);
        var count = PolaroidCount(areaIndex);
        // The content is pinned to the viewport's left edge and grows to the right, with a gap
        // before, between and after the cards. Three polaroids need 40 + 3 * 340 = 1060 and fit
        // the 1080 viewport; four need 1400 and have to scroll.
        content.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(POLAROID_GAP + (count * (POLAROID_WIDTH + POLAROID_GAP)), 0f));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Vertical = false;
        view._content = content.RectTransform;
        view._polaroids = new MomentPolaroidUI[count];
        for (var k = 0; k < count; k++)
        {
            // Slot k must hold card k, as MomentsScrollRect binds it to the area's k-th valid
            // otter.
            view._polaroids[k] = BuildPolaroid(context, content, k);
        }

        return row;
    }

    /// <summary>As many polaroids as the area has otters to find (its valid list, or its table rows before a start).</summary>
    private static int PolaroidCount(int areaIndex)
    {
        var areas = DataManager.Instance?.AreaDatas ?? [];
        // The valid list is what the polaroids are bound to, so it decides when it has entries.
        // Otherwise the otters listed for the area in the content table are counted.
        if (areaIndex < areas.Length && areas[areaIndex].ValidOtterIdList.Count > 0)
        {
            return areas[areaIndex].ValidOtterIdList.Count;
        }

        var areaId = areaIndex < AreaDB.Instance.Assets.Count ? AreaDB.Instance.Assets[areaIndex].Id : "";
        return OtterDB.Instance.Assets.Count(o => o.AreaId == areaId);
    }

    private static MomentPolaroidUI BuildPolaroid(GameBootstrapContext context, GameObject content, int index)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var card = GameObject.CreateUi("Polaroid" + index, content.Transform);
        // Positions are card centres measured from the content's left edge: 190, 530, 870 and so
        // on, in steps of 340. MomentsPanelUI.TargetOf relies on this when it centres a card.
        card.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(POLAROID_GAP + (POLAROID_WIDTH / 2f) + (index * (POLAROID_WIDTH + POLAROID_GAP)), 0f), new Vector2(POLAROID_WIDTH, POLAROID_HEIGHT));
        // Neighbours lean opposite ways by 2 degrees, converted to radians.
        card.RectTransform.LocalRotation = (index % 2 == 0 ? -2f : 2f) * MathF.PI / 180f;
        var frame = UiKit.Image(card, sprites.RoundedPanel, Color.FromHex("#FBF8F1"), raycast: true);
        // The placeholder has the same place and size as the photo and is created before it, so
        // the photo covers it once its group is active.
        var empty = UiKit.At("Empty", card, new Vector2(0.5f, 0f), new Vector2(0f, 20f + (PHOTO / 2f)), new Vector2(PHOTO, PHOTO));
        UiKit.Image(empty, null, Color.FromHex("#D9D3C7"));
        UiKit.Text(UiKit.Fill("Mark", empty), "?", 90f, Color.FromHex("#B3AB9C"), bold: true);
        var group = UiKit.At("Photo", card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(POLAROID_WIDTH, POLAROID_HEIGHT));
        UIAnimation.AddPop(group, 0.3f, 0.15f, 0.8f);
        var controller = group.AddComponent<UIController>();
        var photo = UiKit.Image(UiKit.At("Image", group, new Vector2(0.5f, 0f), new Vector2(0f, 20f + (PHOTO / 2f)), new Vector2(PHOTO, PHOTO)), null, Color.White);
        // The photo ends at 280 from the card's top; the name takes 280 to 332 and the number 334
        // to 370, within a height of 390.
        var name = UiKit.Text(UiKit.At("Name", group, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(POLAROID_WIDTH - 60f, 52f)), "", 38f, UiKit.INK, bold: true);
        // Sits on the card and not in the photo group, so it stays visible while the moment is
        // locked.
        var number = UiKit.Text(UiKit.At("Number", card, new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(80f, 36f)), "", 28f, UiKit.INK_SOFT, bold: true);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = frame;
        var polaroid = card.AddComponent<MomentPolaroidUI>();
        polaroid._button = button;
        polaroid._photoGroup = group;
        polaroid._momentImage = photo;
        polaroid._otterName = name;
        polaroid._number = number;
        polaroid._uiController = controller;
        // Starts hidden; MomentPolaroidUI turns the group on when it is bound to an otter with an
        // unlocked moment.
        group.SetActive(false);
        return polaroid;
    }

    private static MomentDetailUI BuildDetail(GameBootstrapContext context, GameObject page)
    {
        var card = UiKit.Card(context, page, new Vector2(860f, 1300f));
        var frame = UiKit.At("Frame", card, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(680f, 680f));
        UiKit.Image(frame, null, Color.FromHex("#FBF8F1"));
        var detail = page.AddComponent<MomentDetailUI>();
        // The button handler hides this object. Without it only the view's own object would be
        // hidden, which here is the same page.
        detail._page = page;
        // Shifted up by 30, the picture leaves 10 above it and 70 below, where the date has its
        // line.
        detail._image = UiKit.Image(UiKit.At("Image", frame, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(600f, 600f)), null, Color.White);
        detail._date = UiKit.Text(UiKit.At("Date", frame, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 44f)), "", 32f, UiKit.INK_SOFT);
        detail._description = UiKit.Text(UiKit.At("Description", card, new Vector2(0.5f, 0f), new Vector2(0f, 940f), new Vector2(740f, 220f)), "", 38f, UiKit.INK_SOFT);
        detail._button = UiKit.Button(context, "Ok", card, new Vector2(0.5f, 1f), new Vector2(0f, -100f), "loc_ottercare_ok", UiKit.SEA);
        return detail;
    }
}
