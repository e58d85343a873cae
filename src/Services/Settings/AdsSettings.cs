namespace Kelpharbor.Services.Settings;

/// <summary>Answers of the ads mediation.</summary>
public sealed record AdsSettings
{
    /// <summary>Key handed to the mediation at start; empty by default (the local stand-in needs none).</summary>
    public string SdkKey { get; init; } = "";

    public ServiceAnswerSetting Initialize { get; init; } = ServiceAnswerSetting.Prompt;

    /// <summary>Whether the mediation reports that consent rules apply to this player.</summary>
    public bool ConsentRulesApply { get; init; }

    /// <summary>Loading a rewarded video.</summary>
    public ServiceAnswerSetting Load { get; init; } = ServiceAnswerSetting.Prompt;

    public RewardedVideoOutcome VideoOutcome { get; init; } = RewardedVideoOutcome.Complete;

    /// <summary>Real seconds a simulated video plays before it ends.</summary>
    public float VideoSeconds { get; init; } = 3f;

    /// <summary>Name of the network reported as having filled a video.</summary>
    public string NetworkName { get; init; } = "Local";
}
