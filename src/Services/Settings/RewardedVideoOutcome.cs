namespace Kelpharbor.Services.Settings;

/// <summary>How a simulated rewarded video ends.</summary>
public enum RewardedVideoOutcome
{
    /// <summary>Watched to the end: the reward is reported, then the video hides.</summary>
    Complete,

    /// <summary>The player closes it before the reward: it hides without reward.</summary>
    CloseEarly,

    /// <summary>The video cannot be displayed.</summary>
    FailToDisplay,
}
