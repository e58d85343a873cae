/*
 * Runs a quiz as a coroutine and switches between the three screens. Play drops a game still
 * running and starts Game, which asks the questions one at a time through Ask; Ask waits for a
 * toggle or the clock and hands back right or wrong through a callback before it ends. Game keeps
 * the score in locals, so each game starts from zero, and it finishes through Win or Lose. Screens
 * and single labels may be unset and are then skipped.
 */
using System.Collections;
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Quiz;

/// <summary>
/// Plays a quiz on three screens: start, game and result. Questions come in list order, each against the clock;
/// a streak of correct answers wins, running out of questions loses.
/// </summary>
public sealed class QuizGameController : Component
{
    public const string WIN_TEXT = "Congratulations! You Win.";
    public const string LOSE_TEXT = "Game Over. Try Again?";
    public const string RESULTS_FORMAT = "Correct Answers: {0}\nWrongAnswers: {1}\nBest Streak: {2}";
    public const string TIME_FORMAT = "Time Left: {0}s";

    public QuizData? data;
    public GameObject? startScreen;
    public GameObject? gameScreen;
    public GameObject? resultScreen;
    public Label? questionText;
    public Label? timeLimitText;
    public Label? outcome;
    public Label? results;
    /// <summary>
    /// Matched by index: text i, button i and answer i of the question belong together.
    /// </summary>
    public Label[] answerTexts = [];
    public Toggle[] answerButtons = [];

    private Routine? _game;

    /// <summary>Starts a game from the first question; the start and result screens' buttons call it.</summary>
    public void Play()
    {
        // Without this, a second Play would leave two games writing to the same labels and
        // toggles.
        StopRoutine(_game);
        startScreen?.SetActive(false);
        resultScreen?.SetActive(false);
        gameScreen?.SetActive(true);
        _game = StartRoutine(Game());
    }

    public void Win() => Finish(WIN_TEXT);

    public void Lose() => Finish(LOSE_TEXT);

    protected override void Start()
    {
        startScreen?.SetActive(true);
        resultScreen?.SetActive(false);
        gameScreen?.SetActive(false);
    }

    private void Finish(string text)
    {
        gameScreen?.SetActive(false);
        resultScreen?.SetActive(true);
        if (outcome is not null)
        {
            outcome.Text = text;
        }
    }

    private IEnumerator Game()
    {
        int correct = 0, wrong = 0, streak = 0, bestStreak = 0;
        // A copy, so dequeuing leaves the quiz's own list whole for the next game; no data gives
        // an empty queue and an immediate loss.
        var queue = new Queue<Question>(data?.questions ?? []);
        while (true)
        {
            if (!queue.TryDequeue(out var question))
            {
                Lose();
                yield break;
            }

            var right = false;
            yield return Ask(question, answer => right = answer);
            if (right)
            {
                correct++;
                streak++;
            }
            else
            {
                wrong++;
                streak = 0;
            }

            bestStreak = Math.Max(bestStreak, streak);
            if (results is not null)
            {
                results.Text = string.Format(CultureInfo.InvariantCulture, RESULTS_FORMAT, correct, wrong, bestStreak);
            }

            // With a winning streak of 3, the results right, right, wrong, right, right, right win
            // on the sixth question, with 5 correct, 1 wrong and a best streak of 3.
            if (streak >= (data?.winningStreak ?? 0))
            {
                Win();
                yield break;
            }
        }
    }

    private IEnumerator Ask(Question question, Action<bool> answered)
    {
        if (questionText is not null)
        {
            questionText.Text = question.name;
        }

        // Three answers with four texts and four buttons give 3, so indexes below it are valid in
        // all three lists.
        var shown = Math.Min(question.answers.Count, Math.Min(answerTexts.Length, answerButtons.Length));
        if (shown < answerButtons.Length)
        {
            // Fewer answers than buttons is an authoring slip; the spare buttons stay hidden rather than offer nothing.
            Log.Warning($"Quiz question \"{question.name}\" has {question.answers.Count} answers for {answerButtons.Length} buttons");
        }

        for (var i = 0; i < answerButtons.Length; i++)
        {
            if (i < answerTexts.Length)
            {
                answerTexts[i].Text = i < shown ? question.answers[i].name : "";
            }

            // Cleared for each question, since the loop below takes a toggle that is on as the
            // answer.
            answerButtons[i].IsOn = false;
            answerButtons[i].GameObject.SetActive(i < shown);
        }

        var timeLeft = data?.answerTimeout ?? 0f;
        while (timeLeft > 0f)
        {
            for (var i = 0; i < shown; i++)
            {
                if (answerButtons[i].IsOn)
                {
                    answered(question.answers[i].correct);
                    yield break;
                }
            }

            if (timeLimitText is not null)
            {
                timeLimitText.Text = string.Format(CultureInfo.InvariantCulture, TIME_FORMAT, (int)MathF.Round(timeLeft));
            }

            yield return null;
            // The time is reduced before the toggles are read again, so a choice made as the clock
            // reaches zero counts as no answer.
            timeLeft -= Clock.DeltaTime;
        }

        answered(false);
    }
}
