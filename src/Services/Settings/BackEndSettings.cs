namespace Kelpharbor.Services.Settings;

/// <summary>Answers of the back end.</summary>
public sealed record BackEndSettings
{
    public ServiceAnswerSetting Login { get; set; } = ServiceAnswerSetting.Prompt;

    /// <summary>User data, device linking and statistics requests.</summary>
    public ServiceAnswerSetting Requests { get; set; } = ServiceAnswerSetting.Prompt;

    /// <summary>Error text of a failing request.</summary>
    public string Error { get; set; } = "The back end is unavailable";
}
