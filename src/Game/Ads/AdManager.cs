using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services.Ads;

namespace Kelpharbor.Game.Ads;

/// <summary>
/// The one way to ask for a rewarded video: shows the mediation's video when one is loaded, else the countdown
/// panel, and answers the request once. Also initialises the mediation and settles the player's consent.
/// </summary>
public sealed class AdManager : MonoSingleton<AdManager>
{
    // A mediator that never answers must not hold the start-up for ever.
    public const float MEDIATOR_TIMEOUT = 10f;

    private readonly LogManager _logger = new();
    private readonly GameAudioPause _audioPause = new();
    private bool _onlyShowFakeAds;
    private bool _isShowingAd;
    private bool _init;
    private bool _consentSet;
    private bool _initStarted;
    private double _initStartedAt;
    private AdMediator? _mediator;
    private Action<bool>? _callback;
    private AdPlacement _placement;

    /// <summary>Raised whenever a feature offers a video.</summary>
    public event Action<AdPlacement>? OnRewardedVideoAvailabilityRequested;

    /// <summary>Raised at the start of every request.</summary>
    public event Action<AdPlacement>? OnRewardedVideoClicked;

    /// <summary>Raised at the end of every request, with whether the player is paid.</summary>
    public event Action<AdPlacement, bool>? OnRewardedVideoWatched;

    /// <summary>The ads mediation the mediator talks to; set before the object starts.</summary>
    public IAdsService? Service { get; set; }

    /// <summary>The mediator's key, a setting of the build; never written in code.</summary>
    public string SdkKey { get; set; } = "";

    public AdMediator? Mediator => _mediator;

    /// <summary>True when the player owns the no-ads product: every request pays at once.</summary>
    public bool SkipAds => DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.PurchaseData.IsNoAdsEnabled;

    /// <summary>When set, no network video is loaded or shown and every request opens the countdown panel.</summary>
    public bool OnlyShowFakeAds
    {
        get => _onlyShowFakeAds;
        set => _onlyShowFakeAds = value;
    }

    public bool IsShowingAd => _isShowingAd;

    public bool IsInitialized => _init;

    public bool IsConsentSet => _consentSet;

    public bool IsGameAudioPaused => _audioPause.IsPaused;

    /// <summary>The placement name given to the mediation and to analytics; none for the default placement.</summary>
    public static string? AdPlacementConversion(AdPlacement placement) => placement switch
    {
        AdPlacement.OfflineEarning => "offlineEarning",
        AdPlacement.DoubleReward => "doubleReward",
        AdPlacement.RefreshMarket => "refreshMarket",
        AdPlacement.CoinPage => "coinPage",
        AdPlacement.Pufferfish => "pufferFish",
        AdPlacement.CrabHint => "crabHint",
        _ => null,
    };

    public void Init()
    {
        if (_init || _initStarted)
        {
            return;
        }

        _initStarted = true;
        _initStartedAt = Clock.RealtimeSinceStartup;
        EnsureMediator();
        if (_mediator is not null)
        {
            _mediator.Init();
            return;
        }

        MediatorInitialized(false);
    }

    /// <summary>The mediation has started; settles consent once.</summary>
    public void MediatorInitialized(bool needGDPRConsent)
    {
        if (_init)
        {
            return;
        }

        _logger.Log("Ads mediator initialised; consent needed: " + needGDPRConsent);
        var analytics = DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.AnalyticsData : null;
        if (!Host.Options.DebugBuild && !needGDPRConsent)
        {
            SetConsent(true, true);
        }
        else if (analytics is { GdprConsentDialogShown: true })
        {
            SetConsent(analytics.AnalyticsEnabled, analytics.GdprConsent);
        }
        else if (Host.Singletons.Get<GameBootstrapContext>()?.Options.Consent is { } preset)
        {
            // Answers the starter of the game gave stand for the player's, and are saved as such.
            _logger.Log("Consent answers given at start; no panel");
            if (analytics is not null)
            {
                analytics.GdprConsentDialogShown = true;
            }

            SetConsent(preset.Analytics, preset.Advertising);
        }
        else
        {
            ShowGDPRDialog();
        }

        _init = true;
    }

    /// <summary>Applies both consents to the social network, the analytics and the mediation.</summary>
    public void SetConsent(bool analyticsConsent, bool advertisementConsent)
    {
        SocialNetworkManager.Instance?.SetConsent(analyticsConsent, advertisementConsent);
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            data.PlayerData.AnalyticsData.AnalyticsEnabled = analyticsConsent;
            data.PlayerData.AnalyticsData.GdprConsent = advertisementConsent;
        }

        _mediator?.SetGDPRConsent(advertisementConsent);
        if (advertisementConsent && !_onlyShowFakeAds)
        {
            _mediator?.LoadRewardedAd();
        }

        _logger.Log($"Consent applied: analytics {analyticsConsent}, ads {advertisementConsent}");
        _consentSet = true;
    }

    /// <summary>Asks the player with the consent panel; until that panel is in the game the saved answers stand.</summary>
    public void ShowGDPRDialog()
    {
        var ui = UIManager.Instance;
        var panel = ui?.GetScreen<UI>(UIManager.Panel.GDPR);
        if (ui is null || panel is null || panel.GetType() == typeof(UI))
        {
            _logger.Log("No consent panel; the saved consent answers apply");
            var analytics = DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.AnalyticsData : null;
            SetConsent(analytics?.AnalyticsEnabled ?? false, analytics?.GdprConsent ?? false);
            return;
        }

        if (DataManager.Instance is { LocalDataLoaded: true } loaded)
        {
            loaded.PlayerData.AnalyticsData.GdprConsentDialogShown = true;
        }

        ui.Open(UIManager.Panel.GDPR);
    }

    /// <summary>Offers a video: counted as an impression, always true (the countdown stands in for a missing video).</summary>
    public bool IsRewardedAdAvailable(AdPlacement placement)
    {
        OnRewardedVideoAvailabilityRequested?.Invoke(placement);
        return true;
    }

    /// <summary>
    /// Asks for a rewarded video; <paramref name="callback"/> runs once when the request ends, true when the player
    /// is to be paid, possibly before this returns. A second request before the first ends takes its place.
    /// </summary>
    public void ShowRewardedAd(AdPlacement placement, Action<bool> callback)
    {
        OnRewardedVideoClicked?.Invoke(placement);
        if (_isShowingAd)
        {
            _logger.Log($"A video for {placement} was asked for while the one for {_placement} runs; it takes its place");
        }

        _placement = placement;
        _callback = callback;
        _isShowingAd = true;
        if (SkipAds)
        {
            RewardedCallback(true);
            return;
        }

        if (!_onlyShowFakeAds && _mediator is not null && _mediator.IsRewardedAdAvailable())
        {
            _mediator.ShowRewardedAd(AdPlacementConversion(placement));
            PauseGameAudio();
            return;
        }

        if (UIManager.Instance?.Open<FakeAdUI>(UIManager.Panel.FakeAd) is not { IsOpen: true })
        {
            // Without the countdown nothing would ever end this request.
            _logger.LogError("No countdown panel to stand in for the video; the request ends unpaid");
            RewardedCallback(false);
        }
    }

    /// <summary>Ends the running request; a second answer for the same request changes nothing.</summary>
    public void RewardedCallback(bool success)
    {
        if (!_isShowingAd)
        {
            _logger.Log("Video result " + success + " with no request running; ignored");
            return;
        }

        _logger.Log("Video result: " + success);
        _isShowingAd = false;

        // Taken before the call: a late answer from the mediation must not pay the same request again.
        var callback = _callback;
        _callback = null;
        try
        {
            callback?.Invoke(success);
        }
        catch (Exception ex)
        {
            _logger.LogError("The video's callback failed: " + ex);
        }

        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            data.PlayerData.AnalyticsData.RewardedVideoWatchedCount++;
        }

        OnRewardedVideoWatched?.Invoke(_placement, success);
        if (!_onlyShowFakeAds && _mediator is not null)
        {
            _mediator.LoadRewardedAd();
        }

        // The countdown may still show when a video of an overtaken request ended this one.
        if (!_isShowingAd && UIManager.Instance?.GetScreen<FakeAdUI>(UIManager.Panel.FakeAd) is { IsOpen: true } fake)
        {
            fake.Close();
        }

        if (!_isShowingAd)
        {
            ResumeGameAudio();
        }
    }

    public void LoadRewardedAd()
    {
        if (_onlyShowFakeAds)
        {
            return;
        }

        _mediator?.LoadRewardedAd();
    }

    /// <summary>A load after a failure, as a timed call on this object.</summary>
    public void ScheduleLoad(float delaySeconds) => Invoke(LoadRewardedAd, delaySeconds);

    internal void PauseGameAudio() => _audioPause.Pause();

    internal void ResumeGameAudio() => _audioPause.Resume();

    protected override void Start()
    {
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
            EnsureMediator();
        }
    }

    protected override void Update()
    {
        if (_initStarted && !_init && Clock.RealtimeSinceStartup - _initStartedAt >= MEDIATOR_TIMEOUT)
        {
            _logger.Log("Ads mediator did not answer in time");
            MediatorInitialized(false);
        }
    }

    protected override void OnApplicationPause(bool paused) => _mediator?.ApplicationPaused(paused);

    protected override void OnDestroy()
    {
        _mediator?.Deregister();
        _audioPause.Resume();
    }

    private void EnsureMediator()
    {
        if (_mediator is not null || Service is not { } service)
        {
            return;
        }

        _mediator = new LocalAdsMediator(this, service, SdkKey);
        _mediator.Register();
    }
}
