/*
 * Builds the object trees of three dive screens and gives each screen component the references it
 * works with. Build picks the layout by panel number, adds the component to the root and calls the
 * matching method, which creates pages and cards, fills a view object and ends with SetView and
 * SetPages. Nothing here reacts to taps or fills in game data; that is left to the screen
 * components. Selection cells are the exception to building up front: a template makes them
 * through BuildCell, and LayOutCells places them after each list refresh. Positions count from the
 * anchor to a part's centre, with y growing downwards.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Dives.Art;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Puzzles.Ui;
using Kelpharbor.Game.Rewards.Ui;

namespace Kelpharbor.Game.Dives.Builders;

/// <summary>Lays out the dive screens: the selection panel, the dive reward screen and the confirm-reward panel.</summary>
public static class DiveScreenViews
{
    /// <summary>
    /// Sets both the width of the cell holder (4 * 210 = 840) and the column at which LayOutCells
    /// starts a new row.
    /// </summary>
    public const int CELL_COLUMNS = 4;
    /// <summary>
    /// The pitch of the grid, not the visible size: BuildCell takes 14 off each side length for the
    /// gap. Two rows need 524 of the holder's 560 height.
    /// </summary>
    public static readonly Vector2 CELL_SIZE = new(210f, 262f);
    /// <summary>
    /// BuildCell makes one background per entry and hands them over in this order, so the position
    /// in the array is what tells the rarities apart.
    /// </summary>
    public static readonly Color[] RARITY = [Color.FromHex("#E6F4F1"), Color.FromHex("#EBDDF7"), Color.FromHex("#FBF0C8")];

    /// <summary>Builds the screen of a panel number into its root; false for panels that are not dive screens.</summary>
    public static bool Build(GameBootstrapContext context, GameObject root, UIManager.Panel panel)
    {
        // The component is added to the root before its layout is built, so between the two steps
        // it exists without a view. An unknown panel number leaves the root untouched.
        switch (panel)
        {
            case UIManager.Panel.DiveSpotSelection:
                BuildSelection(context, root, root.AddComponent<DiveSpotUISelection>());
                return true;
            case UIManager.Panel.RewardAnimatic:
                BuildReward(context, root, root.AddComponent<RewardUI>());
                return true;
            case UIManager.Panel.ConfirmReward:
                BuildConfirm(context, root, root.AddComponent<ConfirmRewardUI>());
                return true;
            default:
                return false;
        }
    }

    public static void BuildSelection(GameBootstrapContext context, GameObject root, DiveSpotUISelection screen)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var page = UiKit.Page(root, "Spot", UiKit.PageMotion.Pop);
        // Has no picture, just a colour, and takes raycasts so that taps beside the card do not
        // reach what lies behind the page.
        UiKit.Image(UiKit.Fill("Dim", page), null, UiKit.DIM.WithAlpha(0.35f), raycast: true);
        // Hangs from the bottom edge: with the centre 560 up and a height of 1060, the card ends
        // 30 above the bottom of the page.
        var card = UiKit.At("Card", page, new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(1020f, 1060f));
        UiKit.Image(card, sprites.RoundedPanel, UiKit.PANEL, raycast: true);
        var name = UiKit.Text(UiKit.At("Name", card, new Vector2(0.5f, 0f), new Vector2(20f, 80f), new Vector2(560f, 90f)), "", 54f, UiKit.INK, bold: true);
        var exit = UiKit.Close(context, card, UiKit.INK_SOFT);

        var facts = UiKit.At("Facts", card, new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(900f, 90f));
        UiKit.Term(UiKit.At("TimeTerm", facts, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(280f, 80f)), "loc_divespot_selection_time", 38f, UiKit.INK_SOFT);
        // This text stands beside the time term, yet the view knows it as Level. Go by the place
        // on the card when changing either.
        var level = UiKit.Text(UiKit.At("Time", facts, new Vector2(0f, 0.5f), new Vector2(350f, 0f), new Vector2(160f, 80f)), "", 44f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("SeatsTerm", facts, new Vector2(1f, 0.5f), new Vector2(-280f, 0f), new Vector2(220f, 80f)), "loc_divespot_selection_seats", 38f, UiKit.INK_SOFT);
        var seats = UiKit.Text(UiKit.At("Seats", facts, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(120f, 80f)), "", 44f, UiKit.INK, bold: true);

        var info = UiKit.Button(context, "RewardsInfo", card, new Vector2(0f, 0f), new Vector2(150f, 80f), "loc_divespot_selection_info", UiKit.SEA, 220f);
        // A child of the info button, so it moves and hides together with it.
        var finger = UiKit.At("Finger", info.GameObject, new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(36f, 36f));
        UiKit.Image(finger, sprites.Disc, UiKit.CORAL);

        // Groups cells, tips and the begin button under one object, so the lower half can be shown
        // or hidden in one step while name and facts stay.
        var lower = UiKit.At("Lower", card, new Vector2(0.5f, 0f), new Vector2(0f, 640f), new Vector2(1000f, 820f));
        // No layout component is added here. The cells get their places from LayOutCells alone.
        var cells = UiKit.At("Cells", lower, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(CELL_SIZE.X * CELL_COLUMNS, 560f));
        // Tips and the begin button share the same centre, 90 above the lower edge. They are meant
        // as alternatives: with both active, the button covers the words.
        var tips = UiKit.Term(UiKit.At("Tips", lower, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(900f, 90f)), "loc_divespot_selection_tip", 40f, UiKit.INK_SOFT);
        var begin = UiKit.Button(context, "Begin", lower, new Vector2(0.5f, 1f), new Vector2(0f, -90f), "loc_divespot_selection_begin", UiKit.CORAL, 520f);

        var overview = UiKit.Page(root, "Rewards", UiKit.PageMotion.Pop);
        // The overview's content is built elsewhere; its back button comes out separately because
        // the selection screen's view carries it next to the button that opens the page.
        var overviewView = DiveRewardsInfoViews.Build(context, overview, out var back);

        // Holds a way to build a cell instead of a finished one, because the number of cells
        // depends on the list the screen shows.
        var template = new Template("OtterCell", parent => BuildCell(context, parent));
        // OnListRefreshed is the link back to this class: unless the screen runs it after changing
        // the cells, new ones stay stacked on the holder's corner and gaps stay open.
        screen.SetView(new SelectionView
        {
            CellTemplate = template,
            LowerPanel = lower,
            CellHolder = cells,
            BeginButton = begin,
            Tips = tips.GameObject,
            ExitButton = exit,
            Name = name,
            Level = level,
            OttersRequiredCount = seats,
            RewardsInfoButton = info,
            RewardsInfoBackButton = back,
            RewardsInfoFinger = finger,
            RewardsInfo = overviewView,
            OnListRefreshed = () => LayOutCells(cells),
        });
        // The order of the arguments counts: the spot's own page first, the rewards overview
        // second.
        screen.SetPages(page, overview);
    }

    public static void BuildReward(GameBootstrapContext context, GameObject root, RewardUI screen)
    {
        var sprites = InterfaceSprites.For(context.Host);
        // The dimmed backdrop is a page of its own that appears without motion, so it can stay in
        // place while the reveal and puzzle pages pop in above it.
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Instant);
        UiKit.Image(panel, null, UiKit.DIM, raycast: true);
        InterfaceViews.Bubbles(context, panel, 5);
        // The page made by UiKit.Page is expected to carry a UIController; the view takes this one
        // to drive the backdrop apart from the two cards.
        var panelController = panel.GetComponent<UIController>()!;

        var reveal = UiKit.Page(root, "Reveal", UiKit.PageMotion.Pop);
        var card = UiKit.At("Card", reveal, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(940f, 1300f));
        UiKit.Image(card, sprites.RoundedPanel, UiKit.PANEL, raycast: true);
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(800f, 100f)), "loc_rewardanimatic_title", 72f, UiKit.INK, bold: true);
        // An empty holder, side by side with the chest: it spans x -230 to -10 and the chest 20 to
        // 220.
        var swim = UiKit.At("Swimmer", card, new Vector2(0.5f, 0f), new Vector2(-120f, 270f), new Vector2(220f, 220f));
        var chest = UiKit.Image(UiKit.At("Chest", card, new Vector2(0.5f, 0f), new Vector2(120f, 290f), new Vector2(200f, 170f)), new Sprite(DiveSprites.For(context.Host).Chests[0]), Color.White);
        chest.PreserveAspect = true;

        var picture = UiKit.At("Picture", card, new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(360f, 360f));
        UiKit.Image(picture, sprites.Disc, Color.FromHex("#DDF3F0"));
        // Makes one of the pictures that share the disc's centre. Each starts hidden, because two
        // active ones would be drawn over each other; the reward's kind decides which one to
        // switch on. A null sprite means the picture is set later.
        Image Picture(string pictureName, Sprite? sprite)
        {
            var image = UiKit.Image(UiKit.At(pictureName, picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f)), sprite, Color.White);
            image.PreserveAspect = true;
            image.GameObject.SetActive(false);
            return image;
        }

        var pieceImage = Picture("Piece", null);
        var foodImage = Picture("Food", null);
        var otterImage = Picture("Otter", null);
        var currencyImage = Picture("Shells", new Sprite(DiveSprites.For(context.Host).ShellPile));
        var areaName = UiKit.Text(UiKit.At("Area", card, new Vector2(0.5f, 0f), new Vector2(0f, 820f), new Vector2(800f, 60f)), "", 36f, UiKit.INK_SOFT);
        var rewardName = UiKit.Text(UiKit.At("RewardName", card, new Vector2(0.5f, 0f), new Vector2(0f, 880f), new Vector2(860f, 90f)), "", 54f, UiKit.INK, bold: true);
        var pieceCount = UiKit.Text(UiKit.At("PieceCount", card, new Vector2(0.5f, 0f), new Vector2(0f, 950f), new Vector2(300f, 60f)), "", 40f, UiKit.INK_SOFT, bold: true);
        // The bonus pill keeps icon and amount as children, so hiding this one object removes the
        // whole line.
        var bonus = UiKit.At("Bonus", card, new Vector2(0.5f, 0f), new Vector2(0f, 1030f), new Vector2(360f, 100f));
        UiKit.Image(bonus, sprites.Pill, Color.FromHex("#FFF1DF"));
        var bonusIcon = UiKit.Image(UiKit.At("Icon", bonus, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, 80f)), sprites.Shell, Color.White);
        var bonusAmount = UiKit.Text(UiKit.At("Amount", bonus, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(220f, 90f)), "", 54f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);

        // The wrapper "Normal" is not kept in a variable: the view finds it as the button's
        // parent. Ok therefore has to stay a direct child of it, or the wrong object would be
        // switched on and off.
        var ok0 = UiKit.Button(context, "Ok", UiKit.Fill("Normal", card), new Vector2(0.5f, 1f), new Vector2(0f, -100f), "loc_rewardanimatic_ok", UiKit.CORAL, 420f);
        // Takes the same place as the normal group, with two 400 wide buttons 40 apart. It starts
        // hidden, so a plain Ok is what shows unless the screen swaps the groups.
        var oneMore0 = UiKit.Fill("OneMore", card);
        var continue0 = UiKit.Button(context, "Continue", oneMore0, new Vector2(0.5f, 1f), new Vector2(-220f, -100f), "loc_rewardanimatic_continue", UiKit.SEA, 400f);
        var video0 = UiKit.Button(context, "OneMoreDive", oneMore0, new Vector2(0.5f, 1f), new Vector2(220f, -100f), "loc_rewardanimatic_onemore", UiKit.CORAL, 400f);
        oneMore0.SetActive(false);

        var puzzlePage = UiKit.Page(root, "Puzzle", UiKit.PageMotion.Pop);
        // Same size and offset as the reveal card, so going from one page to the other looks like
        // a change of content on a single card.
        var puzzleCard = UiKit.At("Card", puzzlePage, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(940f, 1300f));
        UiKit.Image(puzzleCard, sprites.RoundedPanel, UiKit.PANEL, raycast: true);
        var puzzleName = UiKit.Text(UiKit.At("PuzzleName", puzzleCard, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(820f, 100f)), "", 60f, UiKit.INK, bold: true);
        // Left empty for the puzzle, and exactly as large as the puzzle's own view, so that view
        // fits without scaling.
        var puzzleHolder = UiKit.At("PuzzleHolder", puzzleCard, new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(PUZZLE_UI_SIZE, PUZZLE_UI_SIZE));
        // The puzzle page needs its own set of buttons, since those of the reveal card go away
        // with their page.
        var ok1 = UiKit.Button(context, "Ok", UiKit.Fill("Normal", puzzleCard), new Vector2(0.5f, 1f), new Vector2(0f, -100f), "loc_rewardanimatic_ok", UiKit.CORAL, 420f);
        var oneMore1 = UiKit.Fill("OneMore", puzzleCard);
        var continue1 = UiKit.Button(context, "Continue", oneMore1, new Vector2(0.5f, 1f), new Vector2(-220f, -100f), "loc_rewardanimatic_continue", UiKit.SEA, 400f);
        var video1 = UiKit.Button(context, "OneMoreDive", oneMore1, new Vector2(0.5f, 1f), new Vector2(220f, -100f), "loc_rewardanimatic_onemore", UiKit.CORAL, 400f);
        oneMore1.SetActive(false);

        // In the button and group lists, index 0 belongs to the reveal card and index 1 to the
        // puzzle card. Keep that order the same in each list, so that an index names the same page
        // throughout.
        screen.SetView(new RewardView
        {
            Panel = panelController,
            RewardAnimator = reveal.GetComponent<UIController>(),
            PieceRewardAnimator = puzzlePage.GetComponent<UIController>(),
            CurrencyHolder = bonus,
            CurrencyAmount = bonusAmount,
            CurrencyIcon = bonusIcon,
            PuzzlePieceImage = pieceImage,
            FoodImage = foodImage,
            OtterImage = otterImage,
            CurrencyImage = currencyImage,
            Chest = chest,
            AreaName = areaName,
            RewardName = rewardName,
            PuzzleHolder = puzzleHolder,
            PuzzleName = puzzleName,
            PuzzlePieceCount = pieceCount,
            NormalButtonGroups = [ok0.Transform.Parent!.GameObject, ok1.Transform.Parent!.GameObject],
            OneMoreButtonGroups = [oneMore0, oneMore1],
            OkButtons = [ok0, ok1],
            OneMoreButtons = [video0, video1],
            ContinueButtons = [continue0, continue1],
            OtterSwimHolder = swim,
        });
        // The reveal page comes first and the puzzle page second, matching the indices in the
        // view's lists.
        screen.SetPages(reveal, puzzlePage);
    }

    public static void BuildConfirm(GameBootstrapContext context, GameObject root, ConfirmRewardUI screen)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Instant);
        // Without a picture this is a plain dark sheet; it takes raycasts so that the screen
        // underneath gets no taps while a reward is confirmed.
        UiKit.Image(panel, null, UiKit.DIM, raycast: true);

        var item = UiKit.Page(root, "Item", UiKit.PageMotion.Pop);
        var card = UiKit.At("Card", item, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 900f));
        UiKit.Image(card, sprites.RoundedPanel, UiKit.PANEL, raycast: true);
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(760f, 100f)), "loc_confirmreward_title", 60f, UiKit.INK, bold: true);
        // Picture and shell pile share the centre (0, 380), and both are still active when this
        // method ends, so choosing between them is left to the screen.
        var image = UiKit.Image(UiKit.At("Image", card, new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(300f, 300f)), null, Color.White);
        image.PreserveAspect = true;
        var bag = UiKit.At("Shells", card, new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(300f, 240f));
        UiKit.Image(bag, new Sprite(DiveSprites.For(context.Host).ShellPile), Color.White).PreserveAspect = true;
        var text = UiKit.Text(UiKit.At("Text", card, new Vector2(0.5f, 0f), new Vector2(0f, 620f), new Vector2(760f, 100f)), "", 54f, UiKit.INK, bold: true);
        var ok0 = UiKit.Button(context, "Ok", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_confirmreward_ok", UiKit.CORAL, 400f);

        // Otters get a page of their own, because they are shown by an object placed in the holder
        // and not by a sprite in an image.
        var otter = UiKit.Page(root, "Otter", UiKit.PageMotion.Pop);
        var otterCard = UiKit.At("Card", otter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 900f));
        UiKit.Image(otterCard, sprites.RoundedPanel, UiKit.PANEL, raycast: true);
        var holder = UiKit.At("OtterHolder", otterCard, new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(360f, 360f));
        var otterName = UiKit.Text(UiKit.At("Name", otterCard, new Vector2(0.5f, 0f), new Vector2(0f, 620f), new Vector2(760f, 100f)), "", 60f, UiKit.INK, bold: true);
        var ok1 = UiKit.Button(context, "Ok", otterCard, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_confirmreward_ok", UiKit.CORAL, 400f);

        // The backdrop is handed over by itself here, while the reward screen gets its panel's
        // controller inside the view.
        screen.SetPanel(panel);
        screen.SetView(new ConfirmRewardView
        {
            OkButtons = [ok0, ok1],
            Image = image,
            BagOfShell = bag,
            RewardText = text,
            OtterHolder = holder,
            OtterName = otterName,
        });
        // The item page goes first and the otter page second, in the same order as the two Ok
        // buttons in the view.
        screen.SetPages(item, otter);
    }

    /// <summary>
    /// Tied to the puzzle's own constant, so a change of its view size resizes the holder on the
    /// reward card as well.
    /// </summary>
    private const float PUZZLE_UI_SIZE = PuzzleUI.VIEW_SIZE;

    /// <summary>
    /// Builds one otter cell for the selection list. The parent may be null, and the names, level
    /// and icon start blank; the OtterInfoDiveSpot put on the cell gets the references to fill them
    /// in.
    /// </summary>
    private static GameObject BuildCell(GameBootstrapContext context, Transform? parent)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var cell = GameObject.CreateUi("OtterCell", parent);
        // Anchored to the parent's top left corner with the pivot in the middle, which is what
        // LayOutCells counts on. Taking 14 off leaves a 196 by 248 cell and a gap of 14 to its
        // neighbours.
        cell.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, CELL_SIZE - new Vector2(14f, 14f));
        var backgrounds = new List<GameObject>();
        for (var r = 0; r < RARITY.Length; r++)
        {
            // The backgrounds fill the cell on top of one another and are left active here, so
            // until one is chosen the last colour is the one seen.
            var background = UiKit.Fill("Rarity" + r, cell);
            UiKit.Image(background, sprites.RoundedPanel, RARITY[r]);
            backgrounds.Add(background);
        }

        var iconFrame = UiKit.At("IconFrame", cell, new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(140f, 140f));
        var icon = UiKit.Image(iconFrame, sprites.Disc, Color.White);
        icon.PreserveAspect = true;
        // Lies over the icon in the same frame, so a letter can stand in where there is no
        // portrait. One of the two has to be blank to keep the other readable.
        var initial = UiKit.Text(UiKit.Fill("Initial", iconFrame), "", 64f, UiKit.FOAM, bold: true);
        var name = UiKit.Text(UiKit.At("Name", cell, new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(190f, 50f)), "", 32f, UiKit.INK, bold: true);
        var level = UiKit.Text(UiKit.At("Level", cell, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(190f, 40f)), "", 26f, UiKit.INK_SOFT);
        var hunger = UiKit.At("Hungry", cell, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(56f, 56f));
        UiKit.Image(hunger, sprites.Disc, UiKit.CORAL);
        UiKit.Text(UiKit.Fill("Mark", hunger), "!", 40f, UiKit.FOAM, bold: true);
        var snorkel = UiKit.At("Snorkel", cell, new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(56f, 56f));
        UiKit.Image(snorkel, sprites.Disc, UiKit.SEA);
        UiKit.Text(UiKit.Fill("Mark", snorkel), "~", 40f, UiKit.FOAM, bold: true);
        // Uses the same corner as the snorkel badge and is created after it, so the tick covers
        // the snorkel when both are active.
        var selected = UiKit.At("Selected", cell, new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(56f, 56f));
        UiKit.Image(selected, sprites.Disc, Color.FromHex("#4CB782"));
        UiKit.Image(UiKit.At("Mark", selected, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f)), sprites.Tick, UiKit.FOAM).PreserveAspect = true;
        // Created after the other children so that it darkens the whole cell, badges included;
        // alpha 80 in hex is about half.
        var overlay = UiKit.Image(UiKit.Fill("Overlay", cell), sprites.RoundedPanel, Color.FromHex("#174A5C80"));
        // A clear image on the cell itself catches taps over its full area, gaps between the parts
        // included. Without it the button would have no surface to hit.
        var hit = UiKit.Image(cell, null, Color.Clear, raycast: true);
        var button = cell.AddComponent<Button>();
        button.TargetGraphic = hit;
        var component = cell.AddComponent<OtterInfoDiveSpot>();
        component.SetView(new OtterCellView
        {
            Icon = icon,
            Initial = initial,
            Overlays = [overlay],
            Level = level,
            Name = name,
            Button = button,
            HungerAlert = hunger,
            SelectedIndicators = [selected],
            Snorkel = snorkel,
            RarityBackgrounds = backgrounds,
        });
        return cell;
    }

    /// <summary>
    /// Puts the holder's cells into rows from left to right and top to bottom. It works out each
    /// place afresh, so it can run after any change; an empty holder is left as it is.
    /// </summary>
    private static void LayOutCells(GameObject holder)
    {
        var i = 0;
        foreach (var child in holder.Transform.Children)
        {
            // A destroyed cell can still be listed among the children right after a refresh.
            // Skipping it without counting keeps it from leaving a hole in the grid; an inactive
            // cell does keep its place.
            if (child.GameObject.IsDestroyed || child is not RectTransform rect)
            {
                continue;
            }

            var column = i % CELL_COLUMNS;
            var row = i / CELL_COLUMNS;
            // The half steps aim at the middle of a slot, since the cell's pivot is its centre.
            // The sixth cell has i = 5, so column 1 and row 1, and lands on (1.5 * 210, 1.5 * 262)
            // = (315, 393).
            rect.AnchoredPosition = new Vector2((column + 0.5f) * CELL_SIZE.X, (row + 0.5f) * CELL_SIZE.Y);
            i++;
        }
    }
}
