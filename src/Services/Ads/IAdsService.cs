namespace Kelpharbor.Services.Ads;

/// <summary>
/// The ads mediation: start-up with a key, the user's consent, and one rewarded video slot (load, readiness, show).
/// Every callback and event arrives on the main thread in a later frame.
/// </summary>
public interface IAdsService
{
    bool IsInitialized { get; }

    /// <summary>The consent given to the mediation.</summary>
    bool HasUserConsent { get; }

    /// <summary>A loaded video waits to be shown.</summary>
    bool IsRewardedAdReady { get; }

    /// <summary>A video is on screen.</summary>
    bool IsShowingAd { get; }

    /// <summary>Real seconds left of the video on screen; 0 when none shows.</summary>
    float ShowingSecondsLeft { get; }

    /// <summary>The placement name of the video on screen; empty when none or none given.</summary>
    string ShowingPlacement { get; }

    /// <summary>A video was loaded; the argument names the network that filled it.</summary>
    event Action<string>? OnRewardedAdLoaded;

    /// <summary>Loading failed; the argument is the error code.</summary>
    event Action<int>? OnRewardedAdLoadFailed;

    event Action? OnRewardedAdDisplayed;

    /// <summary>A video could not be shown; the argument is the error code.</summary>
    event Action<int>? OnRewardedAdDisplayFailed;

    /// <summary>The player earned the video's reward (comes before <see cref="OnRewardedAdHidden"/>).</summary>
    event Action? OnRewardedAdRewardReceived;

    /// <summary>The video closed, watched or not.</summary>
    event Action? OnRewardedAdHidden;

    /// <summary>Starts the mediation; answers once it has started, telling whether consent rules apply to the player.</summary>
    void Initialize(string sdkKey, Action<AdsInitialization> onInitialized);

    void SetHasUserConsent(bool consent);

    void LoadRewardedAd();

    /// <summary>Shows the loaded video, tagged with a placement name (may be null).</summary>
    void ShowRewardedAd(string? placement);
}
