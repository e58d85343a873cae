namespace Kelpharbor.Quiz;

/// <summary>One answer offered for a question.</summary>
public sealed class Answer
{
    public string name = "";

    public bool correct;
}
