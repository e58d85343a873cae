namespace Kelpharbor.Services.Social;

/// <summary>
/// The social network's SDK: initialisation, login with an access token, app events and consent switches.
/// Answers arrive on the main thread in a later frame.
/// </summary>
public interface ISocialNetworkService
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The current access token, or null when no user is logged in.</summary>
    SocialAccessToken? AccessToken { get; }

    /// <summary>Automatic app-event logging (follows the analytics consent).</summary>
    bool AutoLogAppEvents { get; set; }

    /// <summary>Advertiser-id collection (follows the advertising consent).</summary>
    bool AdvertiserIdCollection { get; set; }

    /// <summary>Advertiser tracking (follows the advertising consent).</summary>
    bool AdvertiserTracking { get; set; }

    /// <summary>App events sent so far (activation included), oldest first.</summary>
    IReadOnlyList<SocialAppEvent> AppEvents { get; }

    /// <summary>Every change of a consent switch, oldest first.</summary>
    IReadOnlyList<SocialConsentChange> ConsentChanges { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitialized"/> runs in a later frame whether or not it worked (read
    /// <see cref="IsInitialized"/>); <paramref name="onGameVisibilityChanged"/> runs with false while the SDK's own
    /// screens hide the game and with true when they close.
    /// </summary>
    void Initialize(Action onInitialized, Action<bool>? onGameVisibilityChanged);

    /// <summary>Sends the app-activation event.</summary>
    void ActivateApp();

    /// <summary>Shows the login screen; answers whether a user is logged in afterwards.</summary>
    void LogIn(IReadOnlyList<string> readPermissions, Action<SocialLoginResult> answer);

    void LogOut();

    /// <summary>Sends an app event; nothing is sent before initialisation.</summary>
    void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>Answers the deferred app link's address (empty for none).</summary>
    void FetchDeferredAppLink(Action<string> answer);
}
