namespace Kelpharbor.Quiz;

/// <summary>A question with the answers offered for it, in sheet order.</summary>
public sealed class Question
{
    public string name = "";

    public List<Answer> answers = [];
}
