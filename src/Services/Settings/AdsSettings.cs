namespace Kelpharbor.Services.Settings;

/// <summary>Answers of the ads mediation.</summary>
public sealed record AdsSettings
{
    /// <summary>Key handed to the mediation at start; empty by default (the local stand-in needs none).</summary>
    public string SdkKey { get; set; } = "";

    public ServiceAnswerSetting Initialize { get; set; } = ServiceAnswerSetting.Prompt;

    /// <summary>Whether the mediation reports that consent rules apply to this player.</summary>
    public bool ConsentRulesApply { get; set; }

    /// <summary>Loading a rewarded video.</summary>
    public ServiceAnswerSetting Load { get; set; } = ServiceAnswerSetting.Prompt;

    public RewardedVideoOutcome VideoOutcome { get; set; } = RewardedVideoOutcome.Complete;

    /// <summary>Real seconds a simulated video plays before it ends.</summary>
    public float VideoSeconds { get; set; } = 3f;

    /// <summary>Name of the network reported as having filled a video.</summary>
    public string NetworkName { get; set; } = "Local";
}
