namespace Kelpharbor.Services.Settings;

/// <summary>Answers of the review prompt and review flow.</summary>
public sealed record ExternalSettings
{
    /// <summary>Whether the rate-prompt's own display conditions are met.</summary>
    public bool RatePromptConditionsMet { get; set; } = true;

    /// <summary>Error code of the review-flow request; 0 for none.</summary>
    public int ReviewRequestErrorCode { get; set; }

    /// <summary>Error code of the launched review flow; 0 for none.</summary>
    public int ReviewLaunchErrorCode { get; set; }

    public float ReviewDelaySeconds { get; set; }
}
