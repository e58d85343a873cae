/*
 * Wraps the social SDK for the rest of the game and pays its two one-time rewards. Init starts the
 * SDK and InitCallback passes on the stored consent; LogIn initialises the SDK first if needed and
 * ends in AuthCallback, which pays and raises the login event. The photo page is paid in two
 * steps: the visit sets a pending flag, and the next resume after a pause settles it. Flags in the
 * player's analytics data keep either reward from being paid twice, so both depend on loaded local
 * data.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services;
using Kelpharbor.Services.External;
using Kelpharbor.Services.Social;

namespace Kelpharbor.Game.Online;

/// <summary>
/// The social network: initialises the SDK, logs the player in and out (the first login pays shells once), opens
/// the game's pages (the first return from the photo page pays shells once), and follows the consent switches.
/// </summary>
public sealed class SocialNetworkManager : MonoSingleton<SocialNetworkManager>
{
    // An SDK that never reports must not hold the start-up for ever.
    public const float INIT_TIMEOUT = 5f;

    public const string LOGIN_REWARD_ID = "social_login";
    public const string PHOTO_PAGE_REWARD_ID = "photo_page";
    public const string DEFAULT_SOCIAL_PAGE_URL = "https://example.com/kelpharbor/social";
    public const string DEFAULT_PHOTO_PAGE_URL = "https://example.com/kelpharbor/photos";

    private SocialRewardAsset? _socialNetworkRewardAsset;
    private SocialRewardAsset? _photoPageRewardAsset;
    /// <summary>
    /// Set by the visit and cleared by the next resume; it lives in this object only, not in the
    /// player's documents.
    /// </summary>
    private bool _visitingPhotoPage;
    private readonly LogManager _logger = new();
    /// <summary>
    /// Before Init the maximum value makes the elapsed time hugely negative, so the time limit
    /// cannot pass. With Init at 12 s, IsInitialized turns true at 17 s at the latest.
    /// </summary>
    private double _initStartedAt = double.MaxValue;
    /// <summary>
    /// Records that an answer came, not that it was good: a failed initialisation sets it too, so
    /// the start-up goes on.
    /// </summary>
    private bool _initAnswered;
    private bool _paused;
    private bool _gameHidden;
    private float _timeScaleBeforeHidden = 1f;

    public event Action<bool>? OnSocialNetworkLogIn;

    public event Action? OnSocialNetworkLogOut;

    public event Action? OnPhotoPageVisited;

    /// <summary>The social-network SDK; the stand-in unless another is set.</summary>
    public ISocialNetworkService? Service { get; set; }

    /// <summary>Where outside pages open; the service set's recorder unless another is set.</summary>
    public IExternalActions? External { get; set; }

    public string SocialNetworkPageUrl { get; set; } = DEFAULT_SOCIAL_PAGE_URL;

    public string PhotoPagePageUrl { get; set; } = DEFAULT_PHOTO_PAGE_URL;

    /// <summary>The login reward; the content's "social_login" entry unless the scene sets another.</summary>
    public SocialRewardAsset? SocialNetworkRewardAsset
    {
        // A null result is not kept, so the content is asked again on the next read.
        get => _socialNetworkRewardAsset ??= SocialRewardDB.Instance.GetAssetById(LOGIN_REWARD_ID);
        set => _socialNetworkRewardAsset = value;
    }

    /// <summary>The photo-page reward; the content's "photo_page" entry unless the scene sets another.</summary>
    public SocialRewardAsset? PhotoPageRewardAsset
    {
        get => _photoPageRewardAsset ??= SocialRewardDB.Instance.GetAssetById(PHOTO_PAGE_REWARD_ID);
        set => _photoPageRewardAsset = value;
    }

    /// <summary>The start-up may go on: the SDK has answered its initialisation, or it took too long.</summary>
    public bool IsInitialized => IsSdkInitialized || _initAnswered || Clock.RealtimeSinceStartup - _initStartedAt >= INIT_TIMEOUT;

    public bool IsSdkInitialized => Service?.IsInitialized ?? false;

    public bool IsLoggedIn => Service?.IsLoggedIn ?? false;

    public string AccessToken => Service?.AccessToken?.TokenString ?? "";

    /// <summary>Whether a photo-page visit is pending until the game comes back to the foreground.</summary>
    public bool IsVisitingPhotoPage => _visitingPhotoPage;

    /// <summary>
    /// False until the local data is loaded. With an OtterCount of 5 the login is offered from the
    /// fifth collected otter on, not at 4.
    /// </summary>
    public bool IsSocialNetworkLoginEnabled =>
        SocialNetworkRewardAsset is { } reward && DataManager.Instance is { LocalDataLoaded: true } data && data.TotalOttersCollectedCount >= reward.OtterCount;

    public bool IsPhotoPageVisitEnabled =>
        PhotoPageRewardAsset is { } reward && DataManager.Instance is { LocalDataLoaded: true } data && data.TotalOttersCollectedCount >= reward.OtterCount;

    public void Init()
    {
        _initStartedAt = Clock.RealtimeSinceStartup;
        if (Service is not { } service)
        {
            _logger.Log("No social network; going on without it");
            _initAnswered = true;
            return;
        }

        if (service.IsInitialized)
        {
            // An SDK that is already running skips Initialize, but consent and activation still
            // have to be applied.
            InitCallback();
            return;
        }

        service.Initialize(InitCallback, OnGameVisibilityChanged);
    }

    /// <summary>
    /// Runs after each initialisation attempt, whether started by Init or by LogIn, and checks the
    /// service itself because the callback carries no result.
    /// </summary>
    public void InitCallback()
    {
        _logger.Log();
        _initAnswered = true;
        if (Service is not { IsInitialized: true } service)
        {
            _logger.LogError("The social network failed to initialise");
            return;
        }

        // The stored consent goes in before ActivateApp, so the SDK's event logging follows the
        // player's choice when the app is activated.
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            var analytics = data.PlayerData.AnalyticsData;
            SetConsent(analytics.AnalyticsEnabled, analytics.GdprConsent);
        }

        service.ActivateApp();
        service.FetchDeferredAppLink(link =>
        {
            if (!string.IsNullOrEmpty(link))
            {
                _logger.Log("Deferred app link: " + link);
            }
        });
    }

    /// <summary>
    /// Does nothing before the SDK is ready; a choice made earlier takes effect when InitCallback
    /// reads it from the player data. Advertisement consent drives both advertiser switches,
    /// analytics consent only the event logging.
    /// </summary>
    public void SetConsent(bool analyticsConsent, bool advertisementConsent)
    {
        if (Service is not { IsInitialized: true } service)
        {
            return;
        }

        service.AutoLogAppEvents = analyticsConsent;
        service.AdvertiserIdCollection = advertisementConsent;
        service.AdvertiserTracking = advertisementConsent;
    }

    public void LogIn()
    {
        if (Service is not { } service)
        {
            _logger.LogError("No social network to log in to");
            // Callers such as SocialUI wait for this event, so a missing service must answer as a
            // failed login.
            OnSocialNetworkLogIn?.Invoke(false);
            return;
        }

        if (service.IsInitialized)
        {
            // A player who is already logged in gets no event here; callers check IsLoggedIn
            // first.
            if (!service.IsLoggedIn)
            {
                service.LogIn([], AuthCallback);
            }

            return;
        }

        // The SDK is not ready, so the login continues inside the callback, with three outcomes:
        // initialisation failed, login still needed, or a session already present.
        service.Initialize(
            () =>
            {
                InitCallback();
                if (!service.IsInitialized)
                {
                    OnSocialNetworkLogIn?.Invoke(false);
                }
                else if (!service.IsLoggedIn)
                {
                    service.LogIn([], AuthCallback);
                }
                else
                {
                    // Already known to the network: the login is recorded, but the reward belongs to a real first login.
                    if (AnalyticsData() is { } analytics)
                    {
                        analytics.HasLoggedInWithSocialNetwork = true;
                    }

                    OnSocialNetworkLogIn?.Invoke(true);
                }
            },
            OnGameVisibilityChanged);
    }

    public void LogOut()
    {
        // The logout event is raised only when there was a session to end.
        if (Service is not { IsLoggedIn: true } service)
        {
            return;
        }

        service.LogOut();
        OnSocialNetworkLogOut?.Invoke();
    }

    public void AuthCallback(SocialLoginResult result)
    {
        // The service's own state decides the outcome; the result passed in supplies only the
        // error text for the log.
        var loggedIn = IsLoggedIn;
        if (loggedIn && Service?.AccessToken is { } token)
        {
            _logger.Log("Social login of user " + token.UserId);
            foreach (var permission in token.Permissions)
            {
                _logger.Log("Granted permission: " + permission);
            }

            // Without a reward entry the flag stays unset, so a later login can still be paid once
            // the entry exists.
            if (AnalyticsData() is { HasLoggedInWithSocialNetwork: false } analytics && SocialNetworkRewardAsset is { } reward)
            {
                // The flag is set before paying, so a second callback finds it set and pays
                // nothing.
                analytics.HasLoggedInWithSocialNetwork = true;
                PayShells(reward);
            }
        }
        else
        {
            _logger.Log("Social login failed: " + result.Error);
        }

        // Raised after the payment, so listeners find the reward already handed over.
        OnSocialNetworkLogIn?.Invoke(loggedIn);
    }

    public void VisitPhotoPagePage()
    {
        OpenPage(PhotoPagePageUrl);
        // Nothing is paid here; OnApplicationPause pays when the player comes back.
        _visitingPhotoPage = true;
    }

    public void VisitSocialNetworkPage() => OpenPage(SocialNetworkPageUrl);

    protected override void Start()
    {
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _paused = true;
            return;
        }

        // A resume without a pause before it is ignored, so it can neither activate the SDK again
        // nor settle a visit the player has not left for.
        if (!_paused)
        {
            return;
        }

        _paused = false;
        if (IsSdkInitialized)
        {
            Service!.ActivateApp();
        }

        if (!_visitingPhotoPage)
        {
            return;
        }

        // Cleared before paying, so one visit is settled by one resume; later resumes stop at the
        // check above.
        _visitingPhotoPage = false;
        if (AnalyticsData() is { HasOpenedPhotoPage: false } analytics && PhotoPageRewardAsset is { } reward)
        {
            analytics.HasOpenedPhotoPage = true;
            PayShells(reward);
        }

        // Raised for each completed visit, also when the reward was paid before.
        OnPhotoPageVisited?.Invoke();
    }

    /// <summary>
    /// Null until the local data is loaded; callers then leave the flags alone and pay nothing.
    /// </summary>
    private static AnalyticsData? AnalyticsData() =>
        DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.AnalyticsData : null;

    private void PayShells(SocialRewardAsset reward)
    {
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        // The amount is paid in the player's soft currency, whose id is taken from the player
        // data.
        var shells = new CurrencyData(data.PlayerData.SoftCurrency.Id, reward.RewardAmount);
        // With a reward queue, the shells are queued under the reward's id and handed out at once;
        // without one they are added straight to the player data.
        if (Host.Singletons.Get<IQueuedRewards>() is { } rewards)
        {
            rewards.Queue(shells, reward.Id);
            rewards.GiveAllQueuedRewards();
        }
        else
        {
            data.Add(shells);
        }
    }

    private void OpenPage(string url)
    {
        // A target set on this manager wins, then the service hub's, and last the host's own
        // storage.
        var external = External ?? Host.Singletons.Get<ServiceHub>()?.External;
        if (external is not null)
        {
            external.OpenUrl(url);
        }
        else
        {
            Host.Storage.OpenUrl(url);
        }
    }

    // The SDK's own screens hide the game; it stands still meanwhile and goes on at its former pace.
    private void OnGameVisibilityChanged(bool shown)
    {
        if (!shown)
        {
            // Only the first hide stores the pace: at a scale of 2, a repeated hide would
            // otherwise read 0 and lose the 2. A scale that is already 0 is stored as 1, so
            // showing the game again always starts time.
            if (!_gameHidden)
            {
                _gameHidden = true;
                _timeScaleBeforeHidden = Clock.TimeScale > 0f ? Clock.TimeScale : 1f;
            }

            Clock.TimeScale = 0f;
            return;
        }

        // A show without a hide before it sets the normal pace of 1, since the stored value may
        // belong to an earlier hide.
        Clock.TimeScale = _gameHidden ? _timeScaleBeforeHidden : 1f;
        _gameHidden = false;
    }
}
