/*
 * Builds the quiz's interface in code: one canvas holding a sea backdrop, a start, a game and a
 * result screen, and the controller that runs them. Build creates the controller first, gives it
 * the quiz data, then calls one method per screen. Each of these returns its page switched off,
 * and the game and result builders also store the labels and toggles that change during play in
 * the controller's fields. The data has to be set before the screens are built, because the start
 * screen reads it straight away.
 */
using System.Globalization;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Quiz;

/// <summary>Lays out the quiz's three screens over the sea, in the game's own colours and shapes.</summary>
public static class QuizViews
{
    /// <summary>
    /// Sets the number of answer rows and the length of both answer arrays, so a label and a toggle
    /// with the same index belong to the same row.
    /// </summary>
    public const int ANSWER_COUNT = 4;
    public const string PLAY_TEXT = "Play";

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so offsets from TOP are
    /// positive and those from BOTTOM negative to stay inside the card.
    /// </summary>
    private static readonly Vector2 TOP = new(0.5f, 0f);
    private static readonly Vector2 MIDDLE = new(0.5f, 0.5f);
    private static readonly Vector2 BOTTOM = new(0.5f, 1f);

    /// <summary>Builds the canvas with the screens and the controller that plays <paramref name="data"/> on them.</summary>
    public static QuizGameController Build(GameHost host, QuizData data)
    {
        var context = new GameBootstrapContext(host, new GameBootstrapOptions());
        var sprites = InterfaceSprites.For(host);
        var canvas = InterfaceViews.CreateCanvas(context, "QuizCanvas");
        var sea = UiKit.Fill("Sea", canvas);
        UiKit.Image(sea, sprites.Water, Color.White, raycast: true);
        InterfaceViews.Bubbles(context, sea, 7);

        var quiz = canvas.AddComponent<QuizGameController>();
        // Must come before BuildStart, which dereferences quiz.data while composing its text.
        quiz.data = data;
        quiz.startScreen = BuildStart(context, canvas, quiz);
        quiz.gameScreen = BuildGame(context, canvas, quiz);
        quiz.resultScreen = BuildResult(context, canvas, quiz);
        return quiz;
    }

    /// <summary>
    /// The description is composed once, here, from the data already on the controller; changing
    /// the data afterwards would not update it.
    /// </summary>
    private static GameObject BuildStart(GameBootstrapContext context, GameObject canvas, QuizGameController quiz)
    {
        var page = UiKit.Fill("StartScreen", canvas);
        var card = UiKit.Card(context, page, new Vector2(860f, 820f));
        UiKit.Text(UiKit.At("Title", card, TOP, new Vector2(0f, 150f), new Vector2(760f, 140f)), "Quiz", 110f, UiKit.INK, bold: true);
        var data = quiz.data!;
        // The timeout is rounded to whole seconds for display only, with halves going to the even
        // number: 10 questions, 12.5 seconds and a streak of 3 give "10 questions, 12 seconds
        // each." and "3 right in a row wins."
        var about = string.Format(
            CultureInfo.InvariantCulture,
            "{0} questions, {1} seconds each.\n{2} right in a row wins.",
            data.questions.Count,
            (int)MathF.Round(data.answerTimeout),
            data.winningStreak);
        UiKit.Text(UiKit.At("About", card, TOP, new Vector2(0f, 380f), new Vector2(740f, 240f)), about, 48f, UiKit.INK_SOFT);
        PillButton(context, "Play", card, BOTTOM, new Vector2(0f, -140f), new Vector2(460f, 140f), PLAY_TEXT, UiKit.CORAL).OnClick.AddListener(quiz.Play);
        // The page is handed back inactive, as the other two are, so no screen shows until the
        // controller turns one on.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// The timer, question and answer labels start out empty; this method only lays them out and
    /// stores them on the controller.
    /// </summary>
    private static GameObject BuildGame(GameBootstrapContext context, GameObject canvas, QuizGameController quiz)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var page = UiKit.Fill("GameScreen", canvas);

        var timer = UiKit.At("TimeLimit", page, TOP, new Vector2(0f, 190f), new Vector2(560f, 120f));
        UiKit.Image(timer, sprites.Pill, UiKit.PANEL);
        quiz.timeLimitText = UiKit.Text(UiKit.Fill("Text", timer), "", 54f, UiKit.INK, bold: true);

        var card = UiKit.At("QuestionCard", page, TOP, new Vector2(0f, 600f), new Vector2(960f, 560f));
        UiKit.Image(card, sprites.RoundedPanel, UiKit.PANEL);
        quiz.questionText = FeedText(UiKit.At("Question", card, MIDDLE, Vector2.Zero, new Vector2(860f, 480f)), 64f, UiKit.INK, bold: true);

        quiz.answerTexts = new Label[ANSWER_COUNT];
        quiz.answerButtons = new Toggle[ANSWER_COUNT];
        for (var i = 0; i < ANSWER_COUNT; i++)
        {
            // Rows start 200 apart, at 1040, 1240, 1440 and 1640; with a height of 170 that leaves
            // a gap of 30. A fifth row would start at 1840.
            var go = UiKit.At("Answer" + i, page, TOP, new Vector2(0f, 1040f + (i * 200f)), new Vector2(920f, 170f));
            // Light pills stand out from the sea at every depth; the chosen one turns coral.
            var background = UiKit.Image(go, sprites.Pill, UiKit.PANEL, raycast: true);
            var chosen = UiKit.Image(UiKit.Fill("Chosen", go), sprites.Pill, UiKit.CORAL);
            var toggle = go.AddComponent<Toggle>();
            toggle.TargetGraphic = background;
            // The coral pill covers the whole row and is tied to the toggle's state, while the
            // light pill beneath stays as its target graphic.
            toggle.Graphic = chosen;
            quiz.answerButtons[i] = toggle;
            quiz.answerTexts[i] = FeedText(UiKit.At("Text", go, MIDDLE, Vector2.Zero, new Vector2(840f, 150f)), 52f, UiKit.INK, bold: true);
        }

        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Outcome and results are left empty for the controller to fill, and the button calls the same
    /// Play method as the one on the start screen.
    /// </summary>
    private static GameObject BuildResult(GameBootstrapContext context, GameObject canvas, QuizGameController quiz)
    {
        var page = UiKit.Fill("ResultScreen", canvas);
        var card = UiKit.Card(context, page, new Vector2(860f, 820f));
        // The outcome reads best on one line: it shrinks to fit rather than break before its last word.
        quiz.outcome = UiKit.Text(UiKit.At("Outcome", card, TOP, new Vector2(0f, 170f), new Vector2(780f, 160f)), "", 66f, UiKit.INK, bold: true);
        quiz.outcome.WordWrap = false;
        quiz.outcome.AutoSize = true;
        quiz.outcome.MinFontSize = 36f;
        // Matches the size the label is created with, so the text can only shrink from there, down
        // to 36.
        quiz.outcome.MaxFontSize = 66f;
        quiz.results = UiKit.Text(UiKit.At("Results", card, TOP, new Vector2(0f, 430f), new Vector2(740f, 240f)), "", 50f, UiKit.INK_SOFT);
        PillButton(context, "Play", card, BOTTOM, new Vector2(0f, -140f), new Vector2(460f, 140f), PLAY_TEXT, UiKit.CORAL).OnClick.AddListener(quiz.Play);
        page.SetActive(false);
        return page;
    }

    // Texts from a spreadsheet are shown as written: a "<" in a question is not a rich-text tag.
    private static Label FeedText(GameObject go, float size, Color color, bool bold)
    {
        var label = UiKit.Text(go, "", size, color, bold);
        label.RichTextEnabled = false;
        label.AutoSize = true;
        // The lower limit follows the requested size: a question at 64 can shrink to 35.2, an
        // answer at 52 to 28.6.
        label.MinFontSize = size * 0.55f;
        label.MaxFontSize = size;
        return label;
    }

    /// <summary>
    /// Returns the button without a listener, so the caller has to attach the action.
    /// </summary>
    private static Button PillButton(GameBootstrapContext context, string name, GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, Color color)
    {
        var go = UiKit.At(name, parent, anchor, offset, size);
        var background = UiKit.Image(go, InterfaceSprites.For(context.Host).Pill, color, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        UiKit.Text(UiKit.Fill("Text", go), text, 58f, UiKit.FOAM, bold: true);
        return button;
    }
}
