/*
 * Builds the crab board's object tree in code and wires the parts into the screen components.
 * Build makes the pages and calls Card for each day, then Poster for the shared missing poster,
 * and finally hands everything to MissingBoardUI. Card and Poster only create the parts and leave
 * texts and some pictures blank for their components to fill. Positions use anchors that run from
 * 0 at the top to 1 at the bottom, so positive vertical offsets go down and the negative ones used
 * with bottom anchors go up.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Events.Art;
using Kelpharbor.Game.Events.Tiki;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>Lays out the crab board: seven pinned cards on the wooden board, the poster over them and the not-ready word.</summary>
public static class MissingBoardViews
{
    public static readonly Color PAPER = Color.FromHex("#FFF4DA");
    public static readonly Color BOARD_WOOD = Color.FromHex("#B98A5C");

    public static void Build(GameBootstrapContext context, GameObject root, MissingBoardUI screen)
    {
        var sprites = EventSprites.For(context.Host);
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        var boardPage = UiKit.Page(root, "Board", UiKit.PageMotion.Pop);
        // Covers the page and takes raycasts, so taps beside the board land here and not on what
        // lies behind.
        UiKit.Image(UiKit.Fill("Dim", boardPage), null, UiKit.DIM, raycast: true);
        var board = UiKit.At("Board", boardPage, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1560f));
        UiKit.Image(board, InterfaceSprites.For(context.Host).RoundedPanel, BOARD_WOOD, raycast: true);
        UiKit.Term(UiKit.At("Title", board, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(820f, 100f)), "loc_crab_board_title", 64f, UiKit.FOAM, bold: true);

        var cards = new BoardCardUI[HideAndSeekManager.MAX_DAY_COUNT];
        for (var i = 0; i < cards.Length; i++)
        {
            // The first six cards fill two rows of three, and the seventh sits alone in the middle
            // of a third row. Card 4 gets column 1, row 1; card 6 gets column 1, row 2. Any index
            // above 6 would get the same spot as card 6.
            var column = i < 6 ? i % 3 : 1;
            var row = i < 6 ? i / 3 : 2;
            // Column 1 is the centre, so the columns fall at -300, 0 and 300. Card 0 lands at
            // (-300, 330) and card 6 at (0, 1130). Cards are 270 by 370, which leaves a gap of 30
            // both ways.
            cards[i] = Card(context, board, sprites, i, new Vector2((column - 1) * 300f, 330f + (row * 400f)));
        }

        var back = UiKit.Close(context, board, UiKit.INK_SOFT);

        // Holds page position 1 so that the not-ready page lands on position 2, the value of
        // MissingBoardUI.PAGE_NOT_READY. Dropping it would shift that page.
        var unused = UiKit.Page(root, "Spare", UiKit.PageMotion.Plain);
        var notReady = UiKit.Page(root, "NotReady", UiKit.PageMotion.Instant);
        UiKit.Image(UiKit.Fill("Dim", notReady), null, UiKit.DIM, raycast: true);
        UiKit.Image(UiKit.At("Papa", notReady, new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(480f, 480f)), sprites.PapaFront, Color.White);
        // Reuses the gate's speech box. Its lines stay unplayed until MissingBoardUI.Open restarts
        // the dialogue.
        var dialogue = TikiGateViews.SpeechBox(context, notReady, ["loc_crab_not_ready_1", "loc_crab_not_ready_2"]);

        // Parented to the root and created after the pages, so the poster lies over the board and
        // does not belong to any page that gets switched.
        screen._boardPaper = Poster(context, root, sprites);
        screen._backButton = back;
        screen._boardCards = cards;
        screen._notReadyDialogue = dialogue;
        screen.SetPanel(panel);
        // The order is the contract with the PAGE constants of MissingBoardUI: board at 0, spare
        // at 1, not-ready at 2.
        screen.SetPages(boardPage, unused, notReady);
    }

    /// <summary>
    /// Several parts share a place: the crab, the lock and the timer sit in the centre, and the
    /// reward and the found label at the foot. Showing two of a group at once would draw them over
    /// each other.
    /// </summary>
    private static BoardCardUI Card(GameBootstrapContext context, GameObject board, EventSprites sprites, int day, Vector2 offset)
    {
        var go = UiKit.At("Card" + day, board, new Vector2(0.5f, 0f), offset, new Vector2(270f, 370f));
        var card = go.AddComponent<BoardCardUI>();
        var button = go.AddComponent<Button>();
        // The card's own picture is the button's target and takes raycasts, so the card as a whole
        // can be tapped.
        button.TargetGraphic = UiKit.Image(go, sprites.Poster, Color.White, raycast: true);
        card._button = button;
        card._normalOutline = Outline(context, go, "Normal", Color.FromHex("#8C6A4A"));
        card._highlightedOutline = Outline(context, go, "Highlighted", EventArt.GOLD);
        // Each card carries a label for every day, all stacked on one spot, and not just its own.
        // The index is zero-based while the text starts at 1, so entry 0 reads 1 and entry 6 reads
        // 7.
        var days = new GameObject?[HideAndSeekManager.MAX_DAY_COUNT];
        for (var d = 0; d < days.Length; d++)
        {
            var label = UiKit.At("Day" + d, go, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(230f, 50f));
            UiKit.Text(label, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", d + 1), 40f, UiKit.FOAM, bold: true);
            days[d] = label;
        }

        card._days = days;
        // The crab picture depends only on the day, so it can be set here, unlike the timer and
        // reward texts, which start empty.
        card._missingImage = UiKit.Image(UiKit.At("Crab", go, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(190f, 190f)), sprites.HiddenCrab(day), Color.White);
        card._lock = UiKit.At("Lock", go, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(190f, 190f));
        UiKit.Text(card._lock, "?", 140f, UiKit.INK_SOFT, bold: true);
        card._timer = UiKit.Text(UiKit.At("Timer", go, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(240f, 80f)), "", 40f, UiKit.INK, bold: true);
        card._rewardHolder = UiKit.At("Reward", go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(240f, 70f));
        UiKit.Image(UiKit.At("Shell", card._rewardHolder, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f, 60f)), sprites.Shell, Color.White);
        card._rewardAmount = UiKit.Text(UiKit.At("Amount", card._rewardHolder, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(150f, 64f)), "", 44f, UiKit.INK, bold: true);
        card._bonusRewardIcon = UiKit.Image(UiKit.At("BonusIcon", go, new Vector2(1f, 1f), new Vector2(-40f, -110f), new Vector2(60f, 60f)), null, Color.White);
        // Has no sprite yet, so it stays hidden to avoid showing an empty square.
        card._bonusRewardIcon.GameObject.SetActive(false);
        card._bonusRewardName = UiKit.Text(UiKit.At("BonusName", go, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(240f, 40f)), "", 26f, UiKit.INK_SOFT);
        card._completedHolder = UiKit.At("Found", go, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(240f, 70f));
        UiKit.Image(card._completedHolder, InterfaceSprites.For(context.Host).Pill, UiKit.SEA);
        UiKit.Term(UiKit.Fill("Text", card._completedHolder), "loc_crab_found", 36f, UiKit.FOAM, bold: true);
        return card;
    }

    /// <summary>
    /// Despite the name, this is a filled pill behind the day number, at the same offset of (0, 52)
    /// as the labels. The normal and highlighted versions cover the same area and differ only in
    /// colour.
    /// </summary>
    private static GameObject Outline(GameBootstrapContext context, GameObject card, string name, Color color)
    {
        var go = UiKit.At(name, card, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(220f, 56f));
        UiKit.Image(go, InterfaceSprites.For(context.Host).Pill, color);
        // Puts the pill first among the card's children, so the day number is drawn on top of it.
        // After both calls the highlighted pill comes before the normal one.
        go.Transform.SetAsFirstSibling();
        return go;
    }

    /// <summary>A missing poster over the whole screen, with its hint page; the board and the found scene each hold one.</summary>
    public static BoardPaperUI Poster(GameBootstrapContext context, GameObject parent, EventSprites sprites)
    {
        // The component sits on this outer object while the paper lives in a child page, which
        // leaves room for the hint screen as a second child beside it.
        var go = UiKit.Fill("Poster", parent);
        var poster = go.AddComponent<BoardPaperUI>();
        var page = UiKit.Page(go, "Page", UiKit.PageMotion.Pop);
        UiKit.Image(UiKit.Fill("Dim", page), null, UiKit.DIM, raycast: true);
        var paper = UiKit.At("Paper", page, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 1300f));
        UiKit.Image(paper, InterfaceSprites.For(context.Host).RoundedPanel, PAPER, raycast: true);
        UiKit.Term(UiKit.At("Missing", paper, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(700f, 110f)), "loc_crab_missing", 84f, EventArt.CORAL_DEEP, bold: true);
        // Picture, name, descriptions and last-seen text start blank because one poster serves all
        // days; MissingBoardUI.OpenPaper calls SetDay before opening it.
        poster._missingImage = UiKit.Image(UiKit.At("Crab", paper, new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(380f, 380f)), null, Color.White);
        poster._missingName = UiKit.Text(UiKit.At("Name", paper, new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(700f, 90f)), "", 60f, UiKit.INK, bold: true);
        poster._hintIconHolder = UiKit.At("HintHolder", paper, new Vector2(0.5f, 0f), new Vector2(0f, 680f), new Vector2(400f, 60f));
        var hintButton = UiKit.At("HintButton", poster._hintIconHolder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 60f));
        // The button sits inside its own holder, so the hint entry can be switched off as a unit
        // without touching the rest of the paper.
        poster._hintIconButton = hintButton.AddComponent<Button>();
        poster._hintIconButton.TargetGraphic = UiKit.Image(hintButton, InterfaceSprites.For(context.Host).Pill, UiKit.SEA, raycast: true);
        UiKit.Term(UiKit.Fill("Text", hintButton), "loc_crab_hint", 32f, UiKit.FOAM, bold: true);
        poster._descriptionOne = UiKit.Text(UiKit.At("Description1", paper, new Vector2(0.5f, 0f), new Vector2(0f, 780f), new Vector2(740f, 90f)), "", 38f, UiKit.INK_SOFT);
        poster._descriptionTwo = UiKit.Text(UiKit.At("Description2", paper, new Vector2(0.5f, 0f), new Vector2(0f, 870f), new Vector2(740f, 90f)), "", 38f, UiKit.INK_SOFT);
        poster._lastSeen = UiKit.Text(UiKit.At("LastSeen", paper, new Vector2(0.5f, 0f), new Vector2(0f, 980f), new Vector2(740f, 110f)), "", 40f, UiKit.INK, bold: true);
        poster._rewardHolder = UiKit.At("Reward", paper, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(400f, 100f));
        UiKit.Image(UiKit.At("Shell", poster._rewardHolder, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(90f, 90f)), sprites.Shell, Color.White);
        poster._rewardAmount = UiKit.Text(UiKit.At("Amount", poster._rewardHolder, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(260f, 90f)), "", 64f, UiKit.INK, bold: true);
        // Both stamps have the same place, size and text and differ only in tilt, 0 against -12
        // degrees. They share the foot of the paper with the reward, and both start hidden.
        poster._completedHolder = Stamp(paper, "Completed", 0f);
        poster._stampHolder = Stamp(paper, "Stamp", -12f);
        poster._backButton = UiKit.Close(context, paper, UiKit.INK_SOFT);

        // A sibling of the paper's page, added after it, so the hint lies over the paper and can
        // open and close on its own.
        var hintGo = UiKit.Fill("Hint", go);
        var hint = hintGo.AddComponent<BoardPaperHintUI>();
        var hintPage = UiKit.Page(hintGo, "Page", UiKit.PageMotion.Pop);
        UiKit.Image(UiKit.Fill("Dim", hintPage), null, UiKit.DIM, raycast: true);
        var hintCard = UiKit.At("Card", hintPage, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 900f));
        UiKit.Image(hintCard, InterfaceSprites.For(context.Host).RoundedPanel, PAPER, raycast: true);
        UiKit.Term(UiKit.At("Title", hintCard, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(640f, 90f)), "loc_crab_hint_title", 56f, UiKit.INK, bold: true);
        hint._revealHolder = UiKit.At("Revealed", hintCard, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 600f));
        // The picture is put on the holder itself, so switching the holder switches the hint
        // picture with it.
        hint._hintIcon = UiKit.Image(hint._revealHolder, null, Color.White);
        // Has the same place and size as the revealed holder; the two are alternatives, with the
        // question mark and the watch button belonging to this one.
        hint._hiddenHolder = UiKit.At("Hidden", hintCard, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 600f));
        UiKit.Text(UiKit.At("Mark", hint._hiddenHolder, new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(300f, 300f)), "?", 240f, UiKit.INK_SOFT, bold: true);
        hint._watchButton = UiKit.Button(context, "Watch", hint._hiddenHolder, new Vector2(0.5f, 1f), new Vector2(0f, -90f), "loc_crab_hint_watch", UiKit.CORAL, 520f);
        hint._backButton = UiKit.Close(context, hintCard, UiKit.INK_SOFT);
        hint.SetPages(hintPage);
        // Starts the hint in its unrevealed state, leaving only the question mark and watch button
        // visible.
        hint._revealHolder.SetActive(false);

        poster._hintUI = hint;
        // The hint's page is not listed here: it was registered with the hint component above, so
        // each of the two screens controls only its own page.
        poster.SetPages(page);
        return poster;
    }

    /// <summary>
    /// Makes a hidden found stamp near the bottom of the paper. The text is a child filling the
    /// stamp, so it turns with it when the rotation is set.
    /// </summary>
    private static GameObject Stamp(GameObject paper, string name, float degrees)
    {
        var go = UiKit.At(name, paper, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(420f, 120f));
        UiKit.Image(go, null, EventArt.CORAL_DEEP.WithAlpha(0.85f));
        UiKit.Term(UiKit.Fill("Text", go), "loc_crab_found", 64f, UiKit.FOAM, bold: true);
        go.Transform.LocalRotation = degrees;
        go.SetActive(false);
        return go;
    }
}
