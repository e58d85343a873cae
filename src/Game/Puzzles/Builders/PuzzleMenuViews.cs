/*
 * Builds the puzzle album's object trees in code and hands the finished parts to the components
 * that drive them, by assigning those components' underscore fields. Build lays out the grid card,
 * then adds the detail and reward components on objects of their own and has BuildDetail and
 * BuildReward fill them in. Pages, cells and page bullets are passed on as templates, whose
 * delegates build an object under the parent they are given; cells come from BuildCell.
 * Alternative states of a cell or page are built side by side, often in the same place, and
 * choosing between them is left to the components.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Puzzles.Art;
using Kelpharbor.Game.Puzzles.Ui;

namespace Kelpharbor.Game.Puzzles.Builders;

/// <summary>Lays out the puzzle album with its pages of cells, the detail page of a puzzle and the reward page.</summary>
public static class PuzzleMenuViews
{
    /// <summary>
    /// Applied to the holder's transform, so a puzzle view keeps its own coordinates and is only
    /// drawn smaller in a cell.
    /// </summary>
    public const float CELL_VIEW_SCALE = 0.62f;
    /// <summary>
    /// The detail frame is 600 wide, so at this scale a view of up to 480 units fits inside it: 480
    /// * 1.25 = 600.
    /// </summary>
    public const float DETAIL_VIEW_SCALE = 1.25f;

    /// <summary>
    /// Creates everything under root and fills the menu's fields from it. The detail and reward
    /// components must exist before the block of assignments near the end, which stores them in the
    /// menu.
    /// </summary>
    public static void Build(GameBootstrapContext context, GameObject root, PuzzleMenuUI menu)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var art = PuzzleSprites.For(context.Host);
        // The card hangs under the grid page, not under the panel, so it follows the grid's Pop
        // motion while the panel is Instant and gets no children here.
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Instant);
        var grid = UiKit.Page(root, "Grid", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, grid, new Vector2(1000f, 1680f));
        // Positions are centres measured from the anchor. Offsets are positive from an anchor of 0
        // and negative from an anchor of 1, so both lead into the card.
        var areaIcon = UiKit.Image(UiKit.At("AreaIcon", card, new Vector2(0f, 0f), new Vector2(110f, 100f), new Vector2(100f, 100f)), sprites.Disc, UiKit.SEA);
        UiKit.Image(UiKit.At("Shell", areaIcon.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f)), sprites.Shell, Color.White).PreserveAspect = true;
        // Centre 390 and width 440 give a left edge at 170, ten units past the icon's right edge
        // at 160. A wider label needs its centre moved too, or it runs under the icon.
        var areaName = UiKit.Text(UiKit.At("AreaName", card, new Vector2(0f, 0f), new Vector2(390f, 100f), new Vector2(440f, 80f)), "", 40f, UiKit.INK_SOFT, bold: true, TextAnchor.MiddleLeft);
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(760f, 100f)), "loc_puzzlemenu_title", 68f, UiKit.INK, bold: true);
        var counter = UiKit.Text(UiKit.At("Counter", card, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(400f, 70f)), "0/0", 48f, UiKit.INK_SOFT, bold: true);
        var exit = UiKit.Close(context, card, UiKit.CORAL);

        // Half the page height is added because the position is the centre: 330 + 570 = 900, so
        // the view spans 330 to 1470. That clears the counter, which ends at 305, and leaves room
        // for the indicators at 1580 on the 1680 card.
        var scroll = UiKit.PagedView("Viewport", card, new Vector2(0.5f, 0f), new Vector2(0f, 330f + (PuzzleMenuLayout.PAGE_HEIGHT / 2f)), new Vector2(PuzzleMenuLayout.PAGE_WIDTH, PuzzleMenuLayout.PAGE_HEIGHT));
        UiKit.PageIndicators(scroll, card, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(600f, 40f), 18f);
        scroll.IndicatorOnColor = UiKit.SEA;
        scroll.IndicatorOffColor = UiKit.SEA.WithAlpha(0.3f);

        // The component goes onto the filling object first, because BuildDetail writes into its
        // fields. The page it shows is a child of that object.
        var detailObject = UiKit.Fill("Detail", root);
        var detail = detailObject.AddComponent<PuzzleDetailUI>();
        // The menu is passed along because the detail page leaves through it: its return handler
        // calls ReturnFromPuzzleDetail on the menu.
        BuildDetail(context, detailObject, detail, menu);
        var rewardObject = UiKit.Fill("Reward", root);
        var reward = rewardObject.AddComponent<PuzzleRewardUI>();
        BuildReward(context, rewardObject, reward);

        menu._exitButton = exit;
        menu._puzzleCompletedCounter = counter;
        menu._horizontalScrollSnap = scroll;
        menu._puzzleDetailPage = detail;
        menu._puzzleRewardPage = reward;
        menu._areaIcon = areaIcon;
        menu._areaNameTxt = areaName;
        // A page is exactly as large as the viewport above, so one page fills the view at a time.
        // Change both through the PuzzleMenuLayout constants.
        menu._pageTemplate = new Template("PuzzlePage", parent =>
        {
            var page = GameObject.CreateUi("PuzzlePage", parent);
            page.RectTransform!.SizeDelta = new Vector2(PuzzleMenuLayout.PAGE_WIDTH, PuzzleMenuLayout.PAGE_HEIGHT);
            return page;
        });
        // The delegate captures the context and the shared sprites, so a cell can be built from
        // nothing but a parent.
        menu._cellTemplate = new Template("PuzzleCell", parent => BuildCell(context, parent, art));
        menu._paginationTemplate = new Template("PageBullet", parent =>
        {
            var bullet = GameObject.CreateUi("Bullet", parent);
            bullet.RectTransform!.SizeDelta = new Vector2(28f, 28f);
            UiKit.Image(bullet, sprites.Disc, UiKit.SEA);
            return bullet;
        });
        menu.SetPanel(panel);
        menu.SetPages(grid);
    }

    /// <summary>
    /// Builds one album cell with all its states present: question mark, puzzle holder, both stars,
    /// collect pill and new badge. Nothing is hidden here; the PuzzleSelectionUI added at the end
    /// receives a reference to each.
    /// </summary>
    public static GameObject BuildCell(GameBootstrapContext context, Transform? parent, PuzzleSprites art)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var cell = GameObject.CreateUi("PuzzleCell", parent);
        // The same size that PuzzleMenuLayout.PlaceCell gives a cell. Three rows with gaps of 16
        // and a top margin of 10 take 10 + 3 * 360 + 2 * 16 = 1122 of the page's 1140, so there is
        // little room to grow.
        cell.RectTransform!.SizeDelta = new Vector2(PuzzleMenuLayout.CELL_WIDTH, PuzzleMenuLayout.CELL_HEIGHT);
        // Takes raycasts and becomes the button's target graphic below, which makes the whole face
        // of the cell the press area.
        var background = UiKit.Image(cell, sprites.RoundedPanel, Color.FromHex("#E6F5F7"), raycast: true);
        var holder = UiKit.At("PuzzleHolder", cell, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(PuzzleUI.VIEW_SIZE, PuzzleUI.VIEW_SIZE));
        holder.Transform.LocalScale = new Vector2(CELL_VIEW_SCALE, CELL_VIEW_SCALE);
        // Shares its centre with the puzzle holder, so the mark stands exactly where the picture
        // would be.
        var question = UiKit.At("QuestionMark", cell, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(220f, 220f));
        UiKit.Image(question, sprites.Disc, Color.FromHex("#9CC7D0"));
        UiKit.Text(UiKit.Fill("Mark", question), "?", 130f, UiKit.FOAM, bold: true);
        var unfinished = Star(cell, "UnfinishedStar", art.StarEmpty);
        var finished = Star(cell, "FinishedStar", art.StarFull);
        // Spans 215 to 285 down the cell, over the lower part of the picture and just above the
        // name, which starts at 294.
        var collect = UiKit.At("CollectReward", cell, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(250f, 70f));
        UiKit.Image(collect, sprites.Pill, UiKit.CORAL);
        UiKit.Term(UiKit.Fill("Text", collect), "loc_puzzlemenu_collect", 36f, UiKit.FOAM, bold: true);
        var alert = UiKit.At("New", cell, new Vector2(0f, 0f), new Vector2(60f, 44f), new Vector2(96f, 52f));
        UiKit.Image(alert, sprites.Pill, UiKit.CORAL);
        UiKit.Term(UiKit.Fill("Text", alert), "loc_puzzlemenu_new", 28f, UiKit.FOAM, bold: true);
        var name = UiKit.Text(UiKit.At("Name", cell, new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(400f, 56f)), "???", 38f, UiKit.INK, bold: true);
        var button = cell.AddComponent<Button>();
        button.TargetGraphic = background;
        var view = cell.AddComponent<PuzzleSelectionUI>();
        view._puzzleHolder = holder;
        view._questionMark = question;
        view._unfinishedStar = unfinished;
        view._finishedStar = finished;
        view._collectReward = collect;
        view._notificationAlert = alert;
        view._puzzleName = name;
        view._button = button;
        return cell;
    }

    /// <summary>
    /// Builds the detail page and fills the component's fields. Several pairs of groups share one
    /// position, and PuzzleDetailUI.SetData switches them so that the two of a pair are not shown
    /// together.
    /// </summary>
    private static void BuildDetail(GameBootstrapContext context, GameObject root, PuzzleDetailUI detail, PuzzleMenuUI menu)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var art = PuzzleSprites.For(context.Host);
        var page = UiKit.Page(root, "Page", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(1000f, 1680f));
        var name = UiKit.Text(UiKit.At("Name", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 100f)), "???", 64f, UiKit.INK, bold: true);
        var back = UiKit.Disc(context, "Return", card, new Vector2(0f, 0f), new Vector2(80f, 80f), 110f, "<", 60f, UiKit.SEA);

        var frame = UiKit.At("Frame", card, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(600f, 600f));
        UiKit.Image(frame, sprites.RoundedPanel, Color.FromHex("#E6F5F7"));
        // Centred in the frame with the same unscaled size as a cell's holder; only the scale
        // differs, so one puzzle view suits both places.
        var holder = UiKit.At("PuzzleHolder", frame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PuzzleUI.VIEW_SIZE, PuzzleUI.VIEW_SIZE));
        holder.Transform.LocalScale = new Vector2(DETAIL_VIEW_SCALE, DETAIL_VIEW_SCALE);
        var question = UiKit.At("QuestionMark", frame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 360f));
        UiKit.Image(question, sprites.Disc, Color.FromHex("#9CC7D0"));
        UiKit.Text(UiKit.Fill("Mark", question), "?", 220f, UiKit.FOAM, bold: true);
        // Both arrows sit at 560, level with the frame's centre, and mirror each other from the
        // card's two sides.
        var arrowBack = UiKit.Disc(context, "ArrowBack", card, new Vector2(0f, 0f), new Vector2(70f, 560f), 110f, "<", 60f, UiKit.SEA);
        var arrowForward = UiKit.Disc(context, "ArrowForward", card, new Vector2(1f, 0f), new Vector2(-70f, 560f), 110f, ">", 60f, UiKit.SEA);

        // Shares its centre with the completed badge below. The count shows only while the puzzle
        // is incomplete and the badge only once it is complete.
        var number = UiKit.At("NumberHolder", card, new Vector2(0.5f, 0f), new Vector2(0f, 910f), new Vector2(240f, 80f));
        UiKit.Image(number, sprites.Pill, UiKit.SEA);
        var count = UiKit.Text(UiKit.Fill("Count", number), "0/0", 44f, UiKit.FOAM, bold: true);
        var completed = UiKit.At("CompletedHolder", card, new Vector2(0.5f, 0f), new Vector2(0f, 910f), new Vector2(320f, 90f));
        // In the 320 wide holder the star covers 0 to 80 and the text 80 to 320, so the two touch
        // without overlapping.
        UiKit.Image(UiKit.At("Star", completed, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(80f, 80f)), new Sprite(art.StarFull), Color.White);
        UiKit.Term(UiKit.At("Text", completed, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(240f, 80f)), "loc_puzzlemenu_completed", 42f, UiKit.INK, bold: true);

        // The story and the hint that it is hidden fill the same area; SetData activates exactly
        // one of them.
        var showInfo = UiKit.At("ShowInfo", card, new Vector2(0.5f, 0f), new Vector2(0f, 1080f), new Vector2(860f, 220f));
        var description = UiKit.Text(UiKit.Fill("Description", showInfo), "???", 40f, UiKit.INK_SOFT);
        var hiddenInfo = UiKit.At("HiddenInfo", card, new Vector2(0.5f, 0f), new Vector2(0f, 1080f), new Vector2(860f, 220f));
        UiKit.Term(UiKit.Fill("Text", hiddenInfo), "loc_puzzlemenu_hidden", 40f, UiKit.INK_SOFT);

        var rewardInfo = UiKit.At("RewardInfo", card, new Vector2(0.5f, 0f), new Vector2(0f, 1300f), new Vector2(700f, 100f));
        // The 700 wide row reads title, icon, amount: 0 to 340, 360 to 430 and 440 to 700. The
        // title is aligned right and the amount left, so both texts stay close to the icon
        // whatever their length.
        var rewardTitle = UiKit.Term(UiKit.At("Title", rewardInfo, new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(340f, 90f)), "loc_puzzlemenu_reward", 44f, UiKit.INK, bold: true, TextAnchor.MiddleRight);
        var rewardIcon = UiKit.Image(UiKit.At("Icon", rewardInfo, new Vector2(0f, 0.5f), new Vector2(395f, 0f), new Vector2(70f, 70f)), sprites.Shell, Color.White);
        rewardIcon.PreserveAspect = true;
        var rewardAmount = UiKit.Text(UiKit.At("Amount", rewardInfo, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(260f, 90f)), "", 44f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);
        var noReward = UiKit.At("NoRewardInfo", card, new Vector2(0.5f, 0f), new Vector2(0f, 1300f), new Vector2(700f, 100f));
        UiKit.Term(UiKit.Fill("Text", noReward), "loc_puzzlemenu_noreward", 40f, UiKit.INK_SOFT);
        var ok = UiKit.Button(context, "Ok", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_ok", UiKit.SEA, 360f);

        // PuzzleDetailUI null-checks its labels, buttons and groups, so a field forgotten here
        // raises no error there; that part of the page just stops updating.
        detail._puzzleMenu = menu;
        detail._returnButton = back;
        detail._arrowBackButton = arrowBack;
        detail._arrowForwardButton = arrowForward;
        // These two replace the default colours declared in PuzzleDetailUI.
        detail._undiscoveredTextColor = Color.FromHex("#9AB3BC");
        detail._discoveredTextColor = UiKit.INK;
        detail._puzzleName = name;
        detail._puzzleDescription = description;
        detail._puzzlePieceCount = count;
        detail._puzzleReward = rewardTitle;
        detail._puzzleRewardAmount = rewardAmount;
        detail._puzzleRewardIcon = rewardIcon;
        // Both currency sprites are handed over because the icon is chosen per puzzle in SetData.
        detail._pearlIcon = sprites.Pearl;
        detail._shellIcon = sprites.Shell;
        detail._questionMarkHolder = question;
        detail._puzzleHolder = holder;
        detail._numberHolder = number;
        detail._completedHolder = completed;
        detail._showInfoGroup = showInfo;
        detail._hiddenInfoGroup = hiddenInfo;
        detail._rewardInfoGroup = rewardInfo;
        detail._noRewardInfoGroup = noReward;
        detail.SetPages(page);
        // Ok does the same as the return button. It is wired here because the component has no
        // field for it, while the buttons it does know are wired in its Start.
        ok.OnClick.AddListener(detail.OnReturnButtonClicked);
    }

    /// <summary>
    /// Builds the smaller reward card. The icon starts as a pearl, and the component gets both
    /// currency sprites so that it can swap them.
    /// </summary>
    private static void BuildReward(GameBootstrapContext context, GameObject root, PuzzleRewardUI reward)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var page = UiKit.Page(root, "Page", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, page, new Vector2(860f, 900f));
        InterfaceViews.Bubbles(context, card, 11);
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 100f)), "loc_puzzlemenu_reward_title", 60f, UiKit.INK, bold: true);
        var glow = UiKit.At("Glow", card, new Vector2(0.5f, 0f), new Vector2(0f, 390f), new Vector2(320f, 320f));
        UiKit.Image(glow, sprites.Disc, Color.FromHex("#FFF1DF"));
        // A child of the glow, so the two move together; 220 inside 320 leaves a rim of 50 on each
        // side.
        var image = UiKit.Image(UiKit.At("Icon", glow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f)), sprites.Pearl, Color.White);
        image.PreserveAspect = true;
        var amount = UiKit.Text(UiKit.At("Amount", card, new Vector2(0.5f, 0f), new Vector2(0f, 620f), new Vector2(500f, 100f)), "", 72f, UiKit.INK, bold: true);
        var collect = UiKit.Button(context, "Collect", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_puzzlemenu_collect", UiKit.CORAL, 420f);
        reward._collectButton = collect;
        reward._rewardImage = image;
        reward._rewardAmount = amount;
        reward._pearlIcon = sprites.Pearl;
        reward._shellIcon = sprites.Shell;
        reward.SetPages(page);
    }

    /// <summary>
    /// Puts a star in the cell's corner, 50 in from both edges. The full and the empty star use
    /// this same spot, so they cover each other when both are active. The white tint leaves the
    /// painted colours as they are.
    /// </summary>
    private static GameObject Star(GameObject cell, string name, Engine.Platform.ITextureHandle texture)
    {
        var star = UiKit.At(name, cell, new Vector2(1f, 0f), new Vector2(-50f, 50f), new Vector2(72f, 72f));
        UiKit.Image(star, new Sprite(texture), Color.White).PreserveAspect = true;
        return star;
    }
}
