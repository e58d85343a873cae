/*
 * Builds the three pages of the rating dialog and hands their widgets to RateUsUI. The question
 * page holds two alternative titles and two alternative button groups, which RateUsUI switches
 * between. The reviewing page shows a waiting text, and the failed page offers closing or another
 * try. Buttons get their behaviour from the list or field they are stored in, as RateUsUI binds
 * its handlers from those when it starts.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.RateUs;

/// <summary>Lays out the rate prompt: the question, the feedback choice, and the review's waiting and failed pages.</summary>
public static class RateUsViews
{
    private static readonly Color STAR = Color.FromHex("#F5C542");

    public static void Build(GameBootstrapContext context, GameObject root, RateUsUI screen)
    {
        var panel = UiKit.Fill("Panel", root);
        panel.SetActive(false);

        var question = Page(root, "Question");
        var card = UiKit.Card(context, question, new Vector2(880f, 900f));
        screen._exitButtons.Add(UiKit.Close(context, card, UiKit.CORAL));
        // Both titles take the same spot on the card, so they would overlap if RateUsUI.Open did
        // not activate just one of them.
        screen._version1 = Title(card, "Version1", "loc_rateus_question");
        screen._version2 = Title(card, "Version2", "loc_rateus_question_other");
        Stars(context, card);

        // This group and the feedback group use the same button offsets, -290 and -130, so one
        // must be hidden while the other shows.
        var likeGroup = UiKit.Fill("LikeDislike", card);
        screen._likeButton = UiKit.Button(context, "Like", likeGroup, new Vector2(0.5f, 1f), new Vector2(0f, -290f), "loc_rateus_like", UiKit.CORAL, 560f);
        screen._dislikeButton = UiKit.Button(context, "Dislike", likeGroup, new Vector2(0.5f, 1f), new Vector2(0f, -130f), "loc_rateus_dislike", UiKit.SEA, 560f);
        screen._likeDislikeGroup = likeGroup;

        var feedbackGroup = UiKit.Fill("Feedback", card);
        UiKit.Term(UiKit.At("Text", feedbackGroup, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(760f, 160f)), "loc_rateus_feedback", 42f, UiKit.INK_SOFT);
        screen._sendFeedbackButtons.Add(UiKit.Button(context, "SendFeedback", feedbackGroup, new Vector2(0.5f, 1f), new Vector2(0f, -290f), "loc_rateus_send_feedback", UiKit.CORAL, 560f));
        // Being in the exit list is what makes this button close the dialog; it needs no handler
        // of its own.
        screen._exitButtons.Add(UiKit.Button(context, "NoThanks", feedbackGroup, new Vector2(0.5f, 1f), new Vector2(0f, -130f), "loc_rateus_no_thanks", UiKit.SEA, 560f));
        // Hidden from the start, to match the state that RateUsUI.Open restores on each opening.
        feedbackGroup.SetActive(false);
        screen._sendFeedbackGroup = feedbackGroup;

        // This page has no button, so the review flow itself has to leave it, by closing the
        // dialog or by showing the failed page.
        var reviewing = Page(root, "Reviewing");
        var waitCard = UiKit.Card(context, reviewing, new Vector2(800f, 420f));
        UiKit.Term(UiKit.At("Text", waitCard, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 200f)), "loc_rateus_opening", 46f, UiKit.INK, bold: true);

        var failed = Page(root, "Failed");
        var failCard = UiKit.Card(context, failed, new Vector2(820f, 620f));
        UiKit.Term(UiKit.At("Text", failCard, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(720f, 260f)), "loc_rateus_failed", 44f, UiKit.INK);
        screen._exitButtons.Add(UiKit.Button(context, "Close", failCard, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_rateus_close", UiKit.CORAL));
        // Retry is in the rate list and so runs Rate from the beginning, including the choice
        // between in-game review and store page.
        screen._rateButtons.Add(UiKit.Button(context, "Retry", failCard, new Vector2(0.5f, 1f), new Vector2(0f, -250f), "loc_rateus_retry", UiKit.SEA));

        screen.SetPanel(panel);
        // The order sets the page numbers: question 0, reviewing 1 and failed 2, as in the PAGE
        // constants of RateUsUI.
        screen.SetPages(question, reviewing, failed);
    }

    private static GameObject Page(GameObject root, string name)
    {
        var page = UiKit.Fill(name, root);
        // Each page starts inactive, so the screen decides which one is visible.
        page.SetActive(false);
        UIAnimation.AddPop(page);
        page.AddComponent<UIController>();
        return page;
    }

    private static GameObject Title(GameObject card, string name, string term)
    {
        var title = UiKit.At(name, card, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(760f, 180f));
        UiKit.Term(title, term, 54f, UiKit.INK, bold: true);
        return title;
    }

    private static void Stars(GameBootstrapContext context, GameObject card)
    {
        var disc = InterfaceSprites.For(context.Host).Disc;
        for (var i = 0; i < 5; i++)
        {
            // Subtracting 2 centres the row: the offsets run -240, -120, 0, 120 and 240. With
            // discs 96 wide, that leaves gaps of 24.
            var star = UiKit.At("Star" + i, card, new Vector2(0.5f, 0f), new Vector2((i - 2) * 120f, 340f), new Vector2(96f, 96f));
            UiKit.Image(star, disc, STAR);
            // The star is a text character on top of a coloured disc, so the row is decoration and
            // takes no taps.
            UiKit.Text(UiKit.Fill("Mark", star), "★", 64f, UiKit.FOAM, bold: true);
        }
    }
}
