using Quorly.Gdd;

namespace Kelpharbor.Quiz;

/// <summary>Loads a quiz from a feed file, turning every way the file can be wrong into one clear line.</summary>
public static class QuizFeed
{
    /// <summary>The quiz, or null with <paramref name="problem"/> saying why the file cannot be played.</summary>
    public static QuizData? Load(string path, out string problem)
    {
        WorksheetFeed feed;
        try
        {
            feed = WorksheetFeedFile.Read(path);
        }
        catch (WorksheetFeedException ex)
        {
            problem = ex.Message;
            return null;
        }

        var data = new QuizData();
        try
        {
            data.Parse(feed);
        }
        catch (WorksheetFeedException ex)
        {
            problem = $"The feed {path} cannot be a quiz: {ex.Message}";
            return null;
        }

        if (data.questions.Count == 0)
        {
            problem = $"The feed {path} has no questions: its \"{QuizData.QUESTIONS_SHEET}\" worksheet needs a \"Question\" column with at least one question below the header.";
            return null;
        }

        problem = "";
        return data;
    }
}
