namespace Kelpharbor.Services.Settings;

/// <summary>Answers of the platform game service.</summary>
public sealed record PlatformSettings
{
    /// <summary>The silent sign-in at start-up.</summary>
    public ServiceAnswerSetting SilentSignIn { get; set; } = ServiceAnswerSetting.Prompt;

    /// <summary>The sign-in started from the settings screen.</summary>
    public ServiceAnswerSetting InteractiveSignIn { get; set; } = ServiceAnswerSetting.Prompt;

    /// <summary>Error text of a failing sign-in.</summary>
    public string SignInError { get; set; } = "Sign-in failed";

    /// <summary>Opening, reading and committing the saved game.</summary>
    public ServiceAnswerSetting SavedGames { get; set; } = ServiceAnswerSetting.Prompt;

    /// <summary>Loading and reporting achievements.</summary>
    public ServiceAnswerSetting Achievements { get; set; } = ServiceAnswerSetting.Prompt;
}
