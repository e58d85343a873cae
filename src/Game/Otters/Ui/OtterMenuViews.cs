/*
 * Creates the object trees of the otter screens in code and hands the finished controls to the
 * screen components through their fields. BuildOtterMenu also builds the detail page, and gives
 * the menu templates for pages, cells and bullets; these run later, when the menu fills its grid
 * and calls PlaceCell for each cell. What the controls do is decided mostly in the screen
 * components, so a builder has to fill the fields before the component's Start binds its buttons.
 * The page order passed to SetPages matters too, because the screens open their pages by index.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Presentation.Sound.Triggers;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>Lays out the otter screens: the menu with its grid and detail page, the recruit panel and the notice.</summary>
public static class OtterMenuViews
{
    /// <summary>
    /// Serves as viewport width, scroll step and base of the columns: a third is 300, which leaves
    /// 20 between cells 280 wide.
    /// </summary>
    public const float PAGE_WIDTH = 900f;
    /// <summary>
    /// Holds three rows: the last is centred at 190 + 2 * 370 = 930 and ends at 930 + 175 = 1105.
    /// </summary>
    public const float PAGE_HEIGHT = 1120f;
    public const float CELL_WIDTH = 280f;
    public const float CELL_HEIGHT = 350f;

    public static readonly Color COMMON = Color.FromHex("#BFE3EA");
    /// <summary>
    /// OtterRecruitUI.RarityLine repeats the rare and unique values as text in its colour tags, so
    /// change both places together.
    /// </summary>
    public static readonly Color RARE = Color.FromHex("#B36ECB");
    public static readonly Color UNIQUE = Color.FromHex("#D1C372");

    /// <summary>Places the cell of a position on its page: three columns, three rows.</summary>
    public static void PlaceCell(GameObject cell, int index)
    {
        // Index 5 gives column 2 and row 1, so its centre lies at x = 150 + 600 = 750 and y = 190
        // + 370 = 560. The index counts within the page and starts again at 0 on the next one.
        var col = index % 3;
        var row = index / 3;
        cell.RectTransform?.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f),
            new Vector2((PAGE_WIDTH / 6f) + (col * PAGE_WIDTH / 3f), 190f + (row * (CELL_HEIGHT + 20f))), new Vector2(CELL_WIDTH, CELL_HEIGHT));
    }

    /// <summary>
    /// Builds the grid and the detail page as siblings under the root, so that either can be shown
    /// while the other is closed.
    /// </summary>
    public static void BuildOtterMenu(GameBootstrapContext context, GameObject root, OtterMenuUI menu)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        var grid = UiKit.Page(root, "Grid", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, grid, new Vector2(1000f, 1640f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(700f, 100f)), "loc_ottermenu_title", 68f, UiKit.INK, bold: true);
        var counter = UiKit.Text(UiKit.At("Counter", card, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(400f, 70f)), "0/0", 48f, UiKit.INK_SOFT, bold: true);
        var exit = UiKit.Close(context, card, UiKit.CORAL);

        // Adds half the page height to the 230 kept for title and counter, which puts the offset
        // at 790.
        var viewport = UiKit.At("Viewport", card, new Vector2(0.5f, 0f), new Vector2(0f, 230f + (PAGE_HEIGHT / 2f)), new Vector2(PAGE_WIDTH, PAGE_HEIGHT));
        // Pages lie side by side in the content, so the mask is what hides the neighbours of the
        // current one.
        viewport.AddComponent<RectMask2D>();
        // An invisible image that takes raycasts, so a drag that starts between two cells still
        // has a target.
        UiKit.Image(viewport, null, Color.Clear, raycast: true);
        var content = GameObject.CreateUi("Content", viewport.Transform);
        // Anchored and pivoted at x = 0, as the scroll expects: offset 0 shows the first page and
        // -900 the second.
        content.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PAGE_WIDTH, 0f));
        var scroll = viewport.AddComponent<OtterPageScroll>();
        scroll._content = content.RectTransform;
        // Replaces the scroll's default of 960; with a step other than the viewport width, pages
        // would come to rest out of line.
        scroll._pageWidth = PAGE_WIDTH;
        var pagination = UiKit.At("Pagination", card, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(600f, 40f));
        // UpdateBullets counts the children of this object and the menu destroys them on a reset,
        // so put nothing but bullets here.
        scroll._pagination = pagination.RectTransform;
        pagination.AddComponent<BulletRow>();
        var back = Arrow(context, card, "PreviousPage", -1);
        var forward = Arrow(context, card, "NextPage", 1);
        back.OnClick.AddListener(scroll.PreviousScreen);
        forward.OnClick.AddListener(scroll.NextScreen);
        // The scroll switches these objects off at the ends of the list, whereas the clicks go to
        // its clamped PreviousScreen and NextScreen.
        scroll._previousArrow = back.GameObject;
        scroll._nextArrow = forward.GameObject;

        var detailObject = UiKit.Fill("Detail", root);
        var detail = detailObject.AddComponent<OtterDetailUI>();
        BuildDetail(context, detailObject, detail, menu);

        menu._exitButton = exit;
        menu._otterCounter = counter;
        menu._horizontalScrollSnap = scroll;
        menu._otterDetailPage = detail;
        // Left empty and unsized here, because the scroll's AddChild sets its place and size.
        menu._pageTemplate = new Template("OtterPage", parent => GameObject.CreateUi("OtterPage", parent));
        menu._cellTemplate = new Template("OtterCell", parent => BuildCell(context, parent));
        // The image goes on the bullet object itself, where UpdateBullets looks for it to change
        // its alpha.
        menu._pageIndicatorTemplate = new Template("PageBullet", parent =>
        {
            var bullet = GameObject.CreateUi("Bullet", parent);
            bullet.RectTransform!.SizeDelta = new Vector2(28f, 28f);
            UiKit.Image(bullet, sprites.Disc, UiKit.SEA);
            return bullet;
        });
        menu.SetPanel(panel);
        // The grid must be page 0: the menu opens it on Open and on return from the detail page,
        // and closes it when an otter is clicked.
        menu.SetPages(grid);
    }

    /// <summary>
    /// Sets only the size, since the position depends on the index and comes from PlaceCell. Name
    /// and portrait start empty; the menu assigns the otter id and then calls the cell's UpdateUI.
    /// </summary>
    public static GameObject BuildCell(GameBootstrapContext context, Transform? parent)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var cell = GameObject.CreateUi("OtterCell", parent);
        cell.RectTransform!.SizeDelta = new Vector2(CELL_WIDTH, CELL_HEIGHT);
        var background = UiKit.Image(cell, sprites.RoundedPanel, Color.FromHex("#E6F5F7"), raycast: true);
        var frames = new GameObject[3];
        // Fixes the order of the frames handed to the view: 0 common, 1 rare, 2 unique. They share
        // one spot and size, so only one can be seen at a time.
        var colours = new[] { COMMON, RARE, UNIQUE };
        for (var i = 0; i < 3; i++)
        {
            frames[i] = UiKit.At("Frame" + i, cell, new Vector2(0.5f, 0f), new Vector2(0f, 145f), new Vector2(250f, 250f));
            UiKit.Image(frames[i], sprites.Disc, colours[i]);
        }

        var portraitObject = UiKit.At("Portrait", cell, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(200f, 250f));
        var portrait = UiKit.Image(portraitObject, null, Color.White);
        portrait.PreserveAspect = true;
        var unknown = UiKit.At("Unknown", cell, new Vector2(0.5f, 0f), new Vector2(0f, 145f), new Vector2(200f, 200f));
        UiKit.Image(unknown, sprites.Disc, Color.FromHex("#9CC7D0"));
        UiKit.Text(UiKit.Fill("Mark", unknown), "?", 120f, UiKit.FOAM, bold: true);
        var name = UiKit.Text(UiKit.At("Name", cell, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(270f, 60f)), "", 40f, UiKit.INK, bold: true);
        var button = cell.AddComponent<Button>();
        // The background spans the cell and takes raycasts, so the button reacts over the whole
        // cell and not just over the portrait.
        button.TargetGraphic = background;
        var view = cell.AddComponent<OtterSelectionUI>();
        view._otterGraphic = portrait;
        view._otterUnknown = unknown;
        view._frames = frames;
        view._otterName = name;
        view._button = button;
        return cell;
    }

    /// <summary>
    /// Puts the otter holder, the revealed page and the unlock card on one card. The unlock card
    /// covers the rest until the reveal, and the fields set at the end let OtterRecruitUI drive the
    /// sequence.
    /// </summary>
    public static void BuildRecruit(GameBootstrapContext context, GameObject root, OtterRecruitUI recruit)
    {
        var panelObject = UiKit.Page(root, "Panel", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, panelObject, new Vector2(940f, 1300f));
        var holder = UiKit.At("OtterHolder", card, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(512f, 640f));
        // Shows the 512 by 640 holder at 768 by 960. SpawnOtterObject destroys the holder's
        // children before each new otter, so keep fixed decoration out of it.
        holder.RectTransform!.LocalScale = new Vector2(1.5f);
        var revealed = UiKit.Page(card, "Revealed", UiKit.PageMotion.Plain);

        // The new otter greets the player as it is revealed.
        var greeting = revealed.AddComponent<SFXOtterVoiceTrigger>();
        greeting.m_oas = SFXManager.OtterAudioState.happy;
        // Ties the sound to activation, so the trigger has to sit on the page that UnlockOtter
        // opens.
        greeting.m_playOnEnabled = true;
        var name = UiKit.Text(UiKit.At("Name", revealed, new Vector2(0.5f, 0f), new Vector2(0f, 880f), new Vector2(800f, 100f)), "", 72f, UiKit.INK, bold: true);
        var rarity = UiKit.Text(UiKit.At("Rarity", revealed, new Vector2(0.5f, 0f), new Vector2(0f, 1010f), new Vector2(820f, 150f)), "", 46f, UiKit.INK_SOFT);
        // RarityLine wraps the rarity word in colour tags, which would otherwise appear as plain
        // text.
        rarity.RichTextEnabled = true;
        var normal = UiKit.At("NormalButtons", revealed, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(900f, 140f));
        var ok = UiKit.Button(context, "Ok", normal, new Vector2(0.5f, 0.5f), Vector2.Zero, "loc_otterrecruit_ok", UiKit.CORAL);
        // Takes the same place as the normal group, as SetData shows just one of the two. Its
        // buttons are 400 wide and centred at -215 and 215, which leaves a gap of 30.
        var oneMoreGroup = UiKit.At("OneMoreButtons", revealed, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(900f, 140f));
        var cont = UiKit.Button(context, "Continue", oneMoreGroup, new Vector2(0.5f, 0.5f), new Vector2(-215f, 0f), "loc_otterrecruit_continue", UiKit.SEA, 400f);
        var oneMore = UiKit.Button(context, "OneMore", oneMoreGroup, new Vector2(0.5f, 0.5f), new Vector2(215f, 0f), "loc_otterrecruit_onemore", UiKit.CORAL, 400f);
        var rename = GameObject.CreateUi("Rename", revealed.Transform).AddComponent<Button>();
        rename.GameObject.SetActive(false);

        // Fills the card and takes raycasts, so a tap anywhere on it counts as the reveal.
        var unlock = UiKit.Fill("Unlock", card);
        var sprites = InterfaceSprites.For(context.Host);
        var unlockImage = UiKit.Image(unlock, sprites.RoundedPanel, Color.FromHex("#BFE3EA"), raycast: true);
        UiKit.Text(UiKit.At("Mark", unlock, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(600f, 300f)), "?", 260f, UiKit.FOAM, bold: true);
        UiKit.Term(UiKit.At("Hint", unlock, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(680f, 120f)), "loc_otterrecruit_tap", 46f, UiKit.INK, bold: true);
        var unlockButton = unlock.AddComponent<Button>();
        unlockButton.TargetGraphic = unlockImage;
        // Belongs on the unlock object itself: the clips use an empty path, so they scale and
        // deactivate the object that carries the animator.
        var unlockAnimator = unlock.AddComponent<Engine.Animation.Animator>();
        unlockAnimator.Controller = OtterRecruitAnimations.Unlock;


        // Open and Close act on this controller's object, and Close also registers its hide
        // listener here.
        recruit._panel = panelObject.GetComponent<UIController>();
        recruit._otterHolder = holder;
        recruit._unlockAnimator = unlockAnimator;
        recruit._normalButtonGroup = normal;
        recruit._oneMoreButtonGroup = oneMoreGroup;
        recruit._unlockButton = unlockButton;
        recruit._okButton = ok;
        recruit._oneMoreButton = oneMore;
        recruit._continueButton = cont;
        recruit._renameOtterButton = rename;
        recruit._otterName = name;
        recruit._otterRarity = rarity;
        recruit._unlockObject = unlock;
        // The revealed content is page 0, which UnlockOtter opens; SetData does not open it.
        recruit.SetPages(revealed);
    }

    public static void BuildNoOtterAvailable(GameBootstrapContext context, GameObject root, NoOtterAvailableUI screen)
    {
        var page = UiKit.Page(root, "Notice", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(860f, 680f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(760f, 100f)), "loc_nootter_title", 62f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("Message", card, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(740f, 220f)), "loc_nootter_description", 42f, UiKit.INK_SOFT);
        var ok = UiKit.Button(context, "Ok", card, new Vector2(0.5f, 1f), new Vector2(0f, -120f), "loc_nootter_ok", UiKit.CORAL);
        screen._exitButtons = [ok];
        screen.SetPages(page);
    }

    /// <summary>
    /// Lays out the page with blank labels and icons, which the menu fills through SetData before
    /// it opens the page. The menu is passed in so the detail page can refer back to it.
    /// </summary>
    private static void BuildDetail(GameBootstrapContext context, GameObject root, OtterDetailUI detail, OtterMenuUI menu)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var page = UiKit.Page(root, "DetailPage", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(1000f, 1640f));
        var portraitObject = UiKit.At("Portrait", card, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(340f, 425f));
        var portrait = UiKit.Image(portraitObject, null, Color.White);
        portrait.PreserveAspect = true;
        var name = UiKit.Text(UiKit.At("Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(800f, 100f)), "", 72f, UiKit.INK, bold: true);
        var description = UiKit.Text(UiKit.At("Description", card, new Vector2(0.5f, 0f), new Vector2(0f, 760f), new Vector2(860f, 200f)), "", 42f, UiKit.INK_SOFT);
        UiKit.Term(UiKit.At("SkillTitle", card, new Vector2(0.5f, 0f), new Vector2(0f, 920f), new Vector2(800f, 70f)), "loc_ottermenu_skill", 44f, UiKit.INK, bold: true);
        var skill = UiKit.Text(UiKit.At("Skill", card, new Vector2(0.5f, 0f), new Vector2(0f, 1000f), new Vector2(860f, 100f)), "", 42f, UiKit.INK_SOFT);
        UiKit.Term(UiKit.At("FoodTitle", card, new Vector2(0.5f, 0f), new Vector2(0f, 1100f), new Vector2(800f, 70f)), "loc_ottermenu_favourite", 44f, UiKit.INK, bold: true);
        var foods = new OtterDetailUI.FoodDetail[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres the slots at x = -190, 0 and 190; with a width of 160 that leaves 30 between
            // them.
            var holder = UiKit.At("Food" + i, card, new Vector2(0.5f, 0f), new Vector2((i - 1) * 190f, 1230f), new Vector2(160f, 160f));
            UiKit.Image(holder, sprites.Disc, Color.FromHex("#DCEFF3"));
            var graphic = UiKit.Image(UiKit.At("Icon", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)), null, Color.White);
            graphic.PreserveAspect = true;
            var unknown = UiKit.Fill("Unknown", holder);
            UiKit.Text(unknown, "?", 90f, UiKit.INK_SOFT, bold: true);
            // Bundles icon and question mark of one slot, so the detail page can reach both by the
            // slot's index.
            foods[i] = new OtterDetailUI.FoodDetail(holder, graphic, unknown);
        }

        var back = UiKit.Button(context, "Return", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_ottermenu_back", UiKit.SEA);
        detail._otterMenu = menu;
        detail._returnButton = back;
        // The offset of 330 matches that of the portrait, so the arrows flank it instead of
        // sitting at mid-card.
        detail._arrowBackButton = Arrow(context, card, "PreviousOtter", -1, 330f);
        detail._arrowForwardButton = Arrow(context, card, "NextOtter", 1, 330f);
        detail._otterSprite = portrait;
        detail._otterName = name;
        detail._otterDescription = description;
        detail._otterSkillDescription = skill;
        detail._favouriteFoods = foods;
        detail.SetPages(page);
    }

    /// <summary>
    /// Only the sign of the direction counts: negative gives the left edge and "&lt;", anything
    /// else the right edge and "&gt;". A negative y, the default, means the middle of the card;
    /// zero or more is an offset from the edge at anchor 0. So direction 1 with y 330 gives anchor
    /// (1, 0) and offset (-20, 330).
    /// </summary>
    private static Button Arrow(GameBootstrapContext context, GameObject card, string name, int direction, float y = -1f)
    {
        var anchor = new Vector2(direction < 0 ? 0f : 1f, y < 0f ? 0.5f : 0f);
        var offset = new Vector2(direction < 0 ? 20f : -20f, y < 0f ? 0f : y);
        return UiKit.Disc(context, name, card, anchor, offset, 100f, direction < 0 ? "<" : ">", 64f, UiKit.SEA);
    }
}
