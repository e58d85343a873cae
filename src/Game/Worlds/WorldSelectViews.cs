/*
 * Builds the world map's object tree and hands the parts that change to the components that drive
 * them. Build lays out the list page, the detail holder and two notices, fills WorldSelectUI's
 * fields, registers the pages and adds the survey under the same root. Tiles and unlock pages are
 * wrapped in Templates, which WorldSelectUI instantiates for an area when it needs them. Each of
 * those builders attaches its own view component and leaves area texts empty for SetData to fill.
 * Positions are centres measured from an anchor, with y growing downwards.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Otters.World;

namespace Kelpharbor.Game.Worlds;

/// <summary>Lays out the world map: the tile list, its two notice pages, the unlock pages and the survey.</summary>
public static class WorldSelectViews
{
    /// <summary>
    /// The sizes depend on one another: the list viewport is CARD_WIDTH - 40 = 960 wide, so a 900
    /// wide tile keeps 30 free on each side.
    /// </summary>
    public const float CARD_WIDTH = 1000f;
    public const float CARD_HEIGHT = 1700f;
    public const float TILE_WIDTH = 900f;
    public const float TILE_HEIGHT = 360f;
    public const float LIST_TOP = 300f;

    private static readonly Color TILE = Color.FromHex("#E6F5F7");
    private static readonly Color TILE_HIDDEN = Color.FromHex("#C9D8DD");
    private static readonly Color TRACK = Color.FromHex("#174A5C33");
    private static readonly Color LOCKED = Color.FromHex("#8D9BA3");

    /// <summary>
    /// Must run before WorldSelectUI.Start, which binds the buttons assigned here; the buttons get
    /// no listeners in this method.
    /// </summary>
    public static void Build(GameBootstrapContext context, GameObject root, WorldSelectUI screen)
    {
        var shared = InterfaceSprites.For(context.Host);
        var hub = HubSprites.For(context.Host);

        var list = UiKit.Page(root, "List", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, list, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        TermLabel.Add(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(700f, 110f)), "loc_worldselect_title", 76f, UiKit.INK, bold: true);
        var back = HubViews.RoundButton(context, "Back", card, new Vector2(1f, 0f), new Vector2(-40f, 40f), 130f, HubArt.CORAL, hub.Close, null);

        var count = UiKit.At("OtterCount", card, new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(300f, 92f));
        UiKit.Image(count, shared.Pill, UiKit.SEA.WithAlpha(0.18f));
        UiKit.Image(UiKit.At("Icon", count, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(76f, 76f)), hub.Otter, Color.White);
        var otterCount = UiKit.Text(UiKit.At("Count", count, new Vector2(0f, 0.5f), new Vector2(180f, 2f), new Vector2(170f, 80f)), "0", 52f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);

        // The height is 1700 - 300 - 40 = 1360 and the centre lies at 300 + 680 = 980, so the
        // viewport runs from 300 to 1660 and leaves 40 at the card's bottom.
        var viewport = UiKit.At("Viewport", card, new Vector2(0.5f, 0f), new Vector2(0f, LIST_TOP + ((CARD_HEIGHT - LIST_TOP - 40f) / 2f)), new Vector2(CARD_WIDTH - 40f, CARD_HEIGHT - LIST_TOP - 40f));
        // Invisible but open to raycasts, so a drag that begins in the gap between two tiles still
        // lands on the scrolling area.
        UiKit.Image(viewport, null, Color.Clear, raycast: true);
        viewport.AddComponent<RectMask2D>();
        var content = GameObject.CreateUi("Content", viewport.Transform);
        // Pinned to the viewport's top edge at full width, so the list grows downwards; the height
        // of 10 is just a start until the fitter sets it.
        content.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 10f));
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 34f;
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = false;
        // The group leaves widths alone, so a tile keeps the width that Tile puts in SizeDelta.
        group.ChildControlWidth = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.Padding = new RectOffset(0, 0, 10, 30);
        // Makes the content as tall as its tiles, which gives the scroll rect its range. Three
        // tiles need 3 * 360 + 2 * 34 + 40 = 1188 and fit into 1360; four need 1582 and scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Viewport = viewport.RectTransform;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        // Added after the card so that it is drawn above it. It must stay beneath the object
        // carrying WorldSelectUI, since a detail page's Close searches its parents for that
        // component.
        var detailHolder = UiKit.Fill("UnlockDetail", list);
        detailHolder.SetActive(false);

        var condition = Notice(context, root, "UnlockCondition", "loc_worldselect_locked_title", out var conditionText, out var conditionOk);
        var hidden = Notice(context, root, "Hidden", "loc_worldselect_hidden_title", out var hiddenText, out var hiddenOk);
        // This message is the same for all hidden areas, so it can carry a fixed term; the
        // condition message is written by ShowUnlockCondition for the area that was tapped.
        hiddenText.Text = Terms.Get("loc_worldselect_hidden_message");
        hiddenText.GameObject.AddComponent<TermLabel>().Term = "loc_worldselect_hidden_message";

        screen._otterCount = otterCount;
        screen._unlockDescription = conditionText;
        screen._worldItemsHolder = content;
        screen._customDiscoverPageHolder = detailHolder;
        screen._hiddenWorldPrefab = new Template("HiddenWorld", parent => BuildHiddenTile(context, parent));
        screen._page1Button = conditionOk;
        screen._page2Button = hiddenOk;
        screen._backButton = back;
        // The tile function makes a new Template at each lookup, bound to the area asked for. The
        // two detail templates are shared between areas, so their pages show nothing of an area
        // until SetData runs.
        screen._templates = new WorldTemplates(
            area => new Template("World_" + area.Id, parent => BuildTile(context, parent, AreaIndex(area))),
            new Template("WorldUnlockDetail", parent => BuildUnlockDetail(context, parent, store: false)),
            new Template("StoreWorldUnlockDetail", parent => BuildUnlockDetail(context, parent, store: true)));
        // The order gives the pages their indexes, so it must stay in step with PAGE_LIST,
        // PAGE_UNLOCK_CONDITION and PAGE_HIDDEN.
        screen.SetPages(list, condition, hidden);

        WorldSurveyViews.Build(context, root);
    }

    /// <summary>
    /// The index only picks the thumbnail. Name, progress and state come from the WorldSelectItemUI
    /// added at the end, which SpawnWorldItem looks up on the returned object to call SetData.
    /// </summary>
    public static GameObject BuildTile(GameBootstrapContext context, Transform? parent, int areaIndex)
    {
        var shared = InterfaceSprites.For(context.Host);
        var worlds = WorldsSprites.For(context.Host);
        var tile = Tile(context, parent, "World", TILE, out var button);
        var thumb = UiKit.At("Thumbnail", tile, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(300f, 220f));
        UiKit.Image(thumb, worlds.Thumbnail(areaIndex), Color.White);
        var premium = UiKit.At("Premium", thumb, new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(84f, 84f));
        UiKit.Image(premium, worlds.Star, Color.White);

        var name = UiKit.Text(UiKit.At("Name", tile, new Vector2(0f, 0f), new Vector2(620f, 80f), new Vector2(500f, 90f)), "", 54f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);
        // A long name shrinks from 54 down to 34 instead of wrapping, because a second line would
        // run into the progress bar below.
        name.AutoSize = true;
        name.MinFontSize = 34f;
        name.MaxFontSize = 54f;
        name.WordWrap = false;

        var track = UiKit.At("Progress", tile, new Vector2(0f, 0f), new Vector2(570f, 170f), new Vector2(400f, 40f));
        UiKit.Image(track, shared.Pill, TRACK);
        // The fill is 380 by 24 inside a 400 by 40 track, which leaves a rim of 10 at the ends and
        // 8 above and below. FillAmount goes from 0 to 1, so 45% is 0.45.
        var fill = UiKit.Image(UiKit.At("Fill", track, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 24f)), null, HubArt.KELP);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = UiKit.Text(UiKit.At("Percent", tile, new Vector2(0f, 0f), new Vector2(830f, 170f), new Vector2(110f, 60f)), "0%", 40f, UiKit.INK_SOFT, bold: true);

        // Travel, Here, Locked and Unlock all take the same 300 by 96 spot at (620, 275), so they
        // are alternatives and showing two at once would stack them. The view receives a reference
        // to each one.
        var travel = UiKit.At("Travel", tile, new Vector2(0f, 0f), new Vector2(620f, 275f), new Vector2(300f, 96f));
        UiKit.Image(travel, shared.Pill, UiKit.SEA);
        TermLabel.Add(UiKit.At("Text", travel, new Vector2(0.5f, 0.5f), new Vector2(-28f, 0f), new Vector2(210f, 80f)), "loc_worldselect_travel", 44f, UiKit.FOAM, bold: true);
        UiKit.Image(UiKit.At("Arrow", travel, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(60f, 60f)), worlds.TravelArrow, Color.White);

        var here = UiKit.At("Here", tile, new Vector2(0f, 0f), new Vector2(620f, 275f), new Vector2(300f, 96f));
        UiKit.Image(here, shared.Pill, UiKit.SEA.WithAlpha(0.2f));
        TermLabel.Add(UiKit.Fill("Text", here), "loc_worldselect_here", 40f, UiKit.INK, bold: true);
        here.SetActive(false);

        var locked = UiKit.At("Locked", tile, new Vector2(0f, 0f), new Vector2(620f, 275f), new Vector2(300f, 96f));
        UiKit.Image(locked, shared.Pill, LOCKED.WithAlpha(0.35f));
        UiKit.Image(UiKit.At("Lock", locked, new Vector2(0f, 0.5f), new Vector2(52f, -2f), new Vector2(72f, 72f)), worlds.Lock, Color.White);
        TermLabel.Add(UiKit.At("Text", locked, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(210f, 80f)), "loc_worldselect_locked", 42f, UiKit.INK, bold: true);

        var unlock = UiKit.At("Unlock", tile, new Vector2(0f, 0f), new Vector2(620f, 275f), new Vector2(300f, 96f));
        UiKit.Image(unlock, shared.Pill, UiKit.CORAL);
        TermLabel.Add(UiKit.Fill("Text", unlock), "loc_worldselect_unlock", 44f, UiKit.FOAM, bold: true);

        // Sits to the right of the shared state spot: that spot ends at x = 770, and this disc
        // starts at 900 - 60 - 38 = 802.
        var info = UiKit.At("Info", tile, new Vector2(1f, 0f), new Vector2(-60f, 275f), new Vector2(76f, 76f));
        UiKit.Image(info, shared.Disc, UiKit.SEA.WithAlpha(0.85f));
        UiKit.Text(UiKit.Fill("Mark", info), "i", 50f, UiKit.FOAM, bold: true);

        var view = tile.AddComponent<WorldSelectItemUI>();
        view._button = button;
        view._worldName = name;
        view._worldProgressionPercentage = percent;
        view._worldProgressionFill = fill;
        view._premium = premium;
        view._info = info;
        view._travel = travel;
        view._here = here;
        view._unlock = unlock;
        view._locked = locked;
        return tile;
    }

    /// <summary>
    /// Takes no area, so picture and texts are the same for each hidden world and give nothing
    /// away; the area reaches WorldSelectHiddenItemUI through SetData.
    /// </summary>
    public static GameObject BuildHiddenTile(GameBootstrapContext context, Transform? parent)
    {
        var worlds = WorldsSprites.For(context.Host);
        var tile = Tile(context, parent, "HiddenWorld", TILE_HIDDEN, out var button);
        var thumb = UiKit.At("Thumbnail", tile, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(300f, 220f));
        UiKit.Image(thumb, worlds.Hidden, Color.White);
        UiKit.Text(UiKit.Fill("Mark", thumb), "?", 130f, UiKit.FOAM.WithAlpha(0.85f), bold: true);
        TermLabel.Add(UiKit.At("Name", tile, new Vector2(0f, 0f), new Vector2(620f, 120f), new Vector2(500f, 90f)), "loc_worldselect_hidden_name", 50f, UiKit.INK_SOFT, bold: true, TextAnchor.MiddleLeft);
        TermLabel.Add(UiKit.At("Hint", tile, new Vector2(0f, 0f), new Vector2(620f, 230f), new Vector2(500f, 120f)), "loc_worldselect_hidden_hint", 38f, UiKit.INK_SOFT, alignment: TextAnchor.MiddleLeft);
        tile.AddComponent<WorldSelectHiddenItemUI>()._button = button;
        return tile;
    }

    /// <summary>
    /// Builds either variant of the page. The parts up to the unlock box are common, and the store
    /// flag adds height, prices and a buy button.
    /// </summary>
    public static GameObject BuildUnlockDetail(GameBootstrapContext context, Transform? parent, bool store)
    {
        var shared = InterfaceSprites.For(context.Host);
        var worlds = WorldsSprites.For(context.Host);
        var hub = HubSprites.For(context.Host);
        var page = GameObject.CreateUi(store ? "StoreWorldUnlockDetail" : "WorldUnlockDetail", parent);
        // Anchored to all four corners with no extra size, so the page covers the whole holder.
        page.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The store card is 140 taller to make room for its price line. That line is centred 250
        // above the bottom, at 990, just below the unlock box that ends at 955; on the 1100 card
        // it would be at 850, across the box.
        var card = UiKit.Card(context, page, new Vector2(880f, store ? 1240f : 1100f));
        var name = UiKit.Text(UiKit.At("Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(720f, 100f)), "", 66f, UiKit.INK, bold: true);
        var close = HubViews.RoundButton(context, "Close", card, new Vector2(1f, 0f), new Vector2(-40f, 40f), 120f, HubArt.CORAL, hub.Close, null);
        // The tile thumbnail's 300 by 220 enlarged 1.8 times, which keeps its proportions.
        var picture = UiKit.At("Picture", card, new Vector2(0.5f, 0f), new Vector2(0f, 370f), new Vector2(540f, 396f));
        UiKit.Image(picture, worlds.Hidden, Color.White);
        UiKit.Image(UiKit.At("Lock", picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f)), worlds.Lock, Color.White);
        var description = UiKit.Text(UiKit.At("Description", card, new Vector2(0.5f, 0f), new Vector2(0f, 680f), new Vector2(760f, 170f)), "", 40f, UiKit.INK_SOFT);
        var unlockBox = UiKit.At("UnlockBox", card, new Vector2(0.5f, 0f), new Vector2(0f, 880f), new Vector2(760f, 150f));
        UiKit.Image(unlockBox, shared.RoundedPanel, UiKit.SEA.WithAlpha(0.16f));
        var unlockText = UiKit.Text(UiKit.Fill("Text", unlockBox), "", 42f, UiKit.INK, bold: true);

        // Each path adds one view component: the plain page gets WorldUnlockDetailUI and returns
        // here, before the price parts are made.
        if (!store)
        {
            var plain = page.AddComponent<WorldUnlockDetailUI>();
            plain._worldName = name;
            plain._worldDescription = description;
            plain._unlockDescription = unlockText;
            plain._closeButton = close;
            return page;
        }

        var discountBadge = UiKit.At("Discount", picture, new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 80f));
        UiKit.Image(discountBadge, shared.Pill, HubArt.BADGE);
        var discount = UiKit.Text(UiKit.Fill("Text", discountBadge), "", 40f, UiKit.FOAM, bold: true);
        var fakePrice = UiKit.Text(UiKit.At("FakePrice", card, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(400f, 60f)), "", 40f, UiKit.INK_SOFT);
        var buy = UiKit.Button(context, "Buy", card, new Vector2(0.5f, 1f), new Vector2(0f, -120f), "loc_worldselect_buy", UiKit.CORAL);
        var view = page.AddComponent<SpaceWorldUnlockDetailUI>();
        view._worldName = name;
        view._worldDescription = description;
        view._unlockDescription = unlockText;
        view._closeButton = close;
        view._fakePrice = fakePrice;
        view._discount = discount;
        // The badge hangs on the picture and the old price on the card, so they have no parent of
        // their own in common; the array lets the view handle them as one group.
        view._discountGroup = [discountBadge, fakePrice.GameObject];
        view._buyButton = buy;
        return page;
    }

    /// <summary>
    /// The frame shared by normal and hidden tiles: a fixed-size panel whose whole surface is the
    /// button.
    /// </summary>
    private static GameObject Tile(GameBootstrapContext context, Transform? parent, string name, Color colour, out Button button)
    {
        var tile = GameObject.CreateUi(name, parent);
        tile.RectTransform!.SizeDelta = new Vector2(TILE_WIDTH, TILE_HEIGHT);
        // The list's layout group reads the preferred size from here, while SizeDelta gives the
        // tile its actual width.
        var element = tile.AddComponent<LayoutElement>();
        element.PreferredWidth = TILE_WIDTH;
        element.PreferredHeight = TILE_HEIGHT;
        // Raycasts are needed on this image because it is the surface that catches the tap for the
        // button.
        var background = UiKit.Image(tile, InterfaceSprites.For(context.Host).RoundedPanel, colour, raycast: true);
        button = tile.AddComponent<Button>();
        button.TargetGraphic = background;
        return tile;
    }

    /// <summary>
    /// Makes a page with a title, an empty message and an OK button. The caller supplies the
    /// message text, and WorldSelectUI.Start binds the button to close the matching page.
    /// </summary>
    private static GameObject Notice(GameBootstrapContext context, GameObject root, string name, string title, out Label message, out Button ok)
    {
        var page = UiKit.Page(root, name, UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(860f, 660f));
        TermLabel.Add(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(760f, 100f)), title, 60f, UiKit.INK, bold: true);
        message = UiKit.Text(UiKit.At("Message", card, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(740f, 220f)), "", 44f, UiKit.INK_SOFT);
        ok = UiKit.Button(context, "Ok", card, new Vector2(0.5f, 1f), new Vector2(0f, -130f), "loc_ok", UiKit.SEA);
        return page;
    }

    /// <summary>
    /// A negative index, as for an area missing from the table, becomes 0, so such an area gets the
    /// first thumbnail instead of an invalid lookup.
    /// </summary>
    private static int AreaIndex(AreaAsset area) => Math.Max(0, AreaDB.Instance.IndexOf(area));
}
