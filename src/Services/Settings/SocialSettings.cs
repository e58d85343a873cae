namespace Kelpharbor.Services.Settings;

/// <summary>Answers of the social network.</summary>
public sealed record SocialSettings
{
    /// <summary>The SDK's initialisation; a failure leaves it uninitialised.</summary>
    public ServiceAnswerSetting Initialize { get; set; } = ServiceAnswerSetting.Prompt;

    /// <summary>The login screen; a failure stands for the player cancelling.</summary>
    public ServiceAnswerSetting Login { get; set; } = ServiceAnswerSetting.Prompt;

    /// <summary>Address answered by the deferred app link request; empty for none.</summary>
    public string DeferredAppLink { get; set; } = "";
}
