using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Tests.Support;

namespace Kelpharbor.Quiz.Tests;

/// <summary>The quiz scene on a headless host, played through the pointer the way a player taps.</summary>
public sealed class QuizGame : IDisposable
{
    public QuizGame(QuizData data)
    {
        Harness = new HeadlessHarness();
        Player = new Player(Harness);
        Quiz = QuizScene.Install(Harness.Host, data);
        Harness.Frames(2);
    }

    public HeadlessHarness Harness { get; }

    public QuizGameController Quiz { get; }

    public Player Player { get; }

    public string Screen =>
        Quiz.startScreen!.ActiveSelf ? "start" : Quiz.gameScreen!.ActiveSelf ? "game" : Quiz.resultScreen!.ActiveSelf ? "result" : "none";

    public string Question => Quiz.questionText!.Text;

    public string TimeLeft => Quiz.timeLimitText!.Text;

    public string Outcome => Quiz.outcome!.Text;

    public string Results => Quiz.results!.Text;

    public static string ResultsText(int correct, int wrong, int best) => $"Correct Answers: {correct}\nWrongAnswers: {wrong}\nBest Streak: {best}";

    /// <summary>Taps the Play button of the screen that shows one.</summary>
    public void TapPlay()
    {
        var screen = Quiz.startScreen!.ActiveSelf ? Quiz.startScreen : Quiz.resultScreen!;
        Player.Tap(screen.GetComponentsInChildren<Engine.UI.Button>().Single());
    }

    /// <summary>Taps answer button <paramref name="index"/> of the question on screen.</summary>
    public void TapAnswer(int index) => Player.Tap(Quiz.answerButtons[index]);

    /// <summary>Answers the question on screen right or wrong, by the answers the quiz holds for it.</summary>
    public void Answer(bool right)
    {
        var question = Quiz.data!.questions.Single(q => q.name == Question);
        TapAnswer(question.answers.FindIndex(a => a.correct == right));
    }

    public void Seconds(float seconds) => Harness.Seconds(seconds);

    /// <summary>The result screen is up with the outcome and the counts of the game just played.</summary>
    public void AssertResult(string outcome, int correct, int wrong, int best)
    {
        Assert.Equal("result", Screen);
        Assert.Equal(outcome, Outcome);
        Assert.Equal(ResultsText(correct, wrong, best), Results);
    }

    public void Dispose() => Harness.Dispose();
}
