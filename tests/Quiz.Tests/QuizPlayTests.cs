/*
 * Plays whole games on a headless host and reads the result from the texts on screen.
 * Cells.QuizFeed builds the feed, Cells.Quiz parses it, and QuizGame installs the scene, which
 * opens on the start screen, so a test must tap Play before it can answer. From there taps and
 * elapsed seconds drive the game. It is won as soon as the run of right answers reaches the streak
 * setting, and lost if the questions run out first.
 */
namespace Kelpharbor.Quiz.Tests;

public class QuizPlayTests
{
    [Fact]
    public void The_quiz_opens_on_its_start_screen_and_Play_shows_the_first_question_against_the_clock()
    {
        using var game = new QuizGame(Cells.Quiz(Cells.QuizFeed(timeout: 10f, streak: 2, questions: 3)));
        Assert.Equal("start", game.Screen);

        game.TapPlay();

        Assert.Equal("game", game.Screen);
        Assert.Equal("Question 1?", game.Question);
        Assert.Equal("Time Left: 10s", game.TimeLeft);
        Assert.Equal(["Answer 1.1", "Answer 1.2", "Answer 1.3", "Answer 1.4"], game.Quiz.answerTexts.Select(l => l.Text));
        Assert.All(game.Quiz.answerButtons, b => Assert.False(b.IsOn));
    }

    [Fact]
    public void Right_right_wrong_right_right_right_with_a_streak_of_3_wins_after_the_sixth_question_with_best_streak_3()
    {
        using var game = new QuizGame(Cells.Quiz(Cells.QuizFeed(timeout: 10f, streak: 3, questions: 8)));
        game.TapPlay();

        // The running streak goes 1, 2, 0, 1, 2, 3, so the win comes at the sixth of eight
        // questions with 5 right and 1 wrong.
        bool[] script = [true, true, false, true, true, true];
        for (var i = 0; i < script.Length; i++)
        {
            // Catches a game that ends too early: if right answers were counted in total, the
            // third would come at the fourth question and the result screen would already be up at
            // the fifth.
            Assert.Equal("game", game.Screen);
            Assert.Equal($"Question {i + 1}?", game.Question);
            game.Answer(script[i]);
        }

        game.AssertResult(QuizGameController.WIN_TEXT, correct: 5, wrong: 1, best: 3);
    }

    [Fact]
    public void Running_out_of_questions_before_the_streak_loses_whatever_the_score()
    {
        using var game = new QuizGame(Cells.Quiz(Cells.QuizFeed(timeout: 10f, streak: 3, questions: 4)));
        game.TapPlay();

        game.Answer(true);
        game.Answer(true);
        game.Answer(false);
        // The results text is kept up to date during play, so it can be read before the result
        // screen appears.
        Assert.Equal(QuizGame.ResultsText(2, 1, 2), game.Results);
        // This answer brings the streak back to 1 only. No question is left, so 3 right out of 4
        // still loses, and the best streak stays 2.
        game.Answer(true);

        game.AssertResult(QuizGameController.LOSE_TEXT, 3, 1, 2);
    }

    [Fact]
    public void A_question_left_unanswered_counts_as_wrong_when_its_time_runs_out()
    {
        using var game = new QuizGame(Cells.Quiz(Cells.QuizFeed(timeout: 3f, streak: 1, questions: 2)));
        game.TapPlay();

        game.Seconds(1f);
        Assert.Equal("Time Left: 2s", game.TimeLeft);
        // Now 2.5 of the 3 seconds are gone. The remaining half second shows as "0s" but the
        // question still stands, so a label at 0 does not mean that time is up.
        game.Seconds(1.5f);
        Assert.Equal("Question 1?", game.Question);
        Assert.Equal("Time Left: 0s", game.TimeLeft);

        // In total 3.1 seconds have passed, just over the limit. The next question gets its own
        // full 3 seconds, hence the second wait of 3.1.
        game.Seconds(0.6f);
        Assert.Equal("Question 2?", game.Question);
        Assert.Equal(QuizGame.ResultsText(0, 1, 0), game.Results);

        game.Seconds(3.1f);
        game.AssertResult(QuizGameController.LOSE_TEXT, 0, 2, 0);
    }

    [Fact]
    public void The_clock_runs_in_game_time()
    {
        using var game = new QuizGame(Cells.Quiz(Cells.QuizFeed(timeout: 4f, streak: 1, questions: 1)));
        game.Harness.Host.Clock.TimeScale = 4f;
        game.TapPlay();

        // At a time scale of 4 these 1.1 seconds count as 4.4, past the limit of 4. Unscaled,
        // almost 3 seconds would be left and the game would not be lost yet.
        game.Seconds(1.1f);

        Assert.Equal(QuizGameController.LOSE_TEXT, game.Outcome);
    }

    [Fact]
    public void An_answer_timeout_of_0_counts_every_question_as_wrong_at_once()
    {
        using var game = new QuizGame(Cells.Quiz(Cells.QuizFeed(timeout: 0f, streak: 1, questions: 5)));
        game.TapPlay();

        // All five questions must expire without the test waiting or answering.
        game.AssertResult(QuizGameController.LOSE_TEXT, 0, 5, 0);
    }

    [Fact]
    public void Play_on_the_result_screen_starts_over_from_the_first_question_with_fresh_counts()
    {
        using var game = new QuizGame(Cells.Quiz(Cells.QuizFeed(timeout: 10f, streak: 2, questions: 3)));
        game.TapPlay();
        game.Answer(true);
        game.Answer(true);
        Assert.Equal(QuizGameController.WIN_TEXT, game.Outcome);

        // The start screen is hidden by now, so TapPlay picks the button on the result screen.
        game.TapPlay();

        Assert.Equal("game", game.Screen);
        Assert.Equal("Question 1?", game.Question);
        game.Answer(false);
        // Counts carried over from the won game would read 2 right, 1 wrong and best streak 2
        // here.
        Assert.Equal(QuizGame.ResultsText(0, 1, 0), game.Results);
        game.Answer(true);
        game.Answer(false);
        Assert.Equal(QuizGameController.LOSE_TEXT, game.Outcome);
        Assert.Equal(QuizGame.ResultsText(1, 2, 1), game.Results);
    }

    [Fact]
    public void A_question_with_fewer_answers_than_buttons_hides_the_spare_buttons_and_still_plays()
    {
        // The second answer is the right one, and a streak of 1 lets that single tap win the game.
        using var game = new QuizGame(Cells.Quiz(Cells.QuizFeed(timeout: 10f, streak: 1, questions: 1, answers: 2, correct: 1)));
        game.TapPlay();

        Assert.Equal([true, true, false, false], game.Quiz.answerButtons.Select(b => b.GameObject.ActiveSelf));
        game.TapAnswer(1);

        Assert.Equal(QuizGameController.WIN_TEXT, game.Outcome);
    }

    [Fact]
    public void Taps_on_the_question_card_or_between_the_answers_choose_nothing()
    {
        using var game = new QuizGame(Cells.Quiz(Cells.QuizFeed(timeout: 10f, streak: 1, questions: 2)));
        game.TapPlay();
        var first = game.Quiz.answerButtons[0].GameObject.RectTransform!.Rect;
        var second = game.Quiz.answerButtons[1].GameObject.RectTransform!.Rect;

        game.Harness.Pointer.Click(game.Quiz.questionText!.GameObject.RectTransform!.Rect.Center);
        // Aims at the middle of the gap: level with the first button's centre across, and halfway
        // between its bottom edge and the second button's top edge. Working from the live
        // rectangles keeps the point in the gap if the layout moves.
        game.Harness.Pointer.Click(new System.Numerics.Vector2(first.Center.X, (first.Bottom + second.Top) / 2f));
        game.Harness.PlayInput();
        game.Harness.Frames(2);

        // Choosing a wrong answer would have moved the game on to question 2.
        Assert.Equal("Question 1?", game.Question);
        Assert.All(game.Quiz.answerButtons, b => Assert.False(b.IsOn));
    }
}
