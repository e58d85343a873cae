using Quorly.Gdd;

namespace Kelpharbor.Quiz;

/// <summary>
/// A quiz filled from a spreadsheet: the "Settings" worksheet gives the time per question and the streak that wins,
/// the "Questions" worksheet the questions, each followed by the rows of its answers.
/// </summary>
public sealed class QuizData : Worksheet
{
    public const string SETTINGS_SHEET = "Settings";
    public const string QUESTIONS_SHEET = "Questions";

    /// <summary>Seconds the player has for each question.</summary>
    public float answerTimeout;

    /// <summary>Correct answers in a row that win.</summary>
    public int winningStreak;

    public List<Question> questions = [];

    /// <exception cref="WorksheetFeedException">A worksheet the quiz reads is missing; the quiz is left as it was.</exception>
    public override void Parse(IReadOnlyDictionary<string, Sheet> sheets)
    {
        var settings = Require(sheets, SETTINGS_SHEET);
        var table = Require(sheets, QUESTIONS_SHEET);

        answerTimeout = settings.RowWhere("Name", "AnswerTimeout")?.ParseFloat("Value", 0f) ?? 0f;
        winningStreak = settings.RowWhere("Name", "WinningStreak")?.ParseInt("Value", 0) ?? 0;

        questions.Clear();
        foreach (var block in table.rows.GetBlocks("Question"))
        {
            var question = new Question { name = block.ParseString("Question") };
            foreach (var row in block)
            {
                question.answers.Add(new Answer { name = row.ParseString("Answer"), correct = row.ParseBool("Correct") });
            }

            questions.Add(question);
        }
    }

    private static Sheet Require(IReadOnlyDictionary<string, Sheet> sheets, string title) =>
        sheets.TryGetValue(title, out var sheet)
            ? sheet
            : throw new WorksheetFeedException($"there is no worksheet titled \"{title}\"; the quiz reads \"{SETTINGS_SHEET}\" and \"{QUESTIONS_SHEET}\".");
}
