using Kelpharbor.Engine;

namespace Kelpharbor.Quiz;

/// <summary>Puts the quiz on a host as its only scene.</summary>
public static class QuizScene
{
    public const int BUILD_INDEX = 0;

    /// <summary>Registers the quiz scene and loads it; its controller shows the start screen on the first frame.</summary>
    public static QuizGameController Install(GameHost host, QuizData data)
    {
        host.MakeCurrent();
        QuizGameController? quiz = null;
        host.Scenes.Register(BUILD_INDEX, "Quiz", _ => quiz = QuizViews.Build(host, data));
        host.Scenes.SetActiveScene(host.Scenes.LoadSceneNow(BUILD_INDEX));
        return quiz!;
    }
}
