/*
 * Bridges the ad manager's requests and the ads service's events. The manager asks for a load or a
 * show, the service answers later through the subscribed handlers, and the outcome goes back as a
 * scheduled retry or a RewardedCallback. Those answers are heard only between Register and
 * Deregister. Two pieces of state carry over from one event to the next: the run of load failures,
 * which sets the next delay, and whether the current video has earned its reward.
 */
using Kelpharbor.Services.Ads;

namespace Kelpharbor.Game.Ads;

/// <summary>The mediator over the game's ads service: load with back-off, show, and pay only a video watched to its reward.</summary>
public sealed class LocalAdsMediator : AdMediator
{
    /// <summary>
    /// Caps the exponent, so the wait stops growing at 2^6 = 64 seconds however many loads fail in
    /// a row.
    /// </summary>
    public const int MAX_RETRY_EXPONENT = 6;

    private readonly IAdsService _service;
    private readonly string _sdkKey;
    private int _retryAttempt;
    private bool _rewardedAdSuccess;
    private bool _registered;

    public LocalAdsMediator(AdManager manager, IAdsService service, string sdkKey)
        : base(manager)
    {
        _service = service;
        _sdkKey = sdkKey;
    }

    /// <summary>The ads service the videos come from.</summary>
    public IAdsService Service => _service;

    /// <summary>Consecutive load failures since the last video loaded.</summary>
    public int RetryAttempt => _retryAttempt;

    public override void Register()
    {
        // A second subscription would attach the handlers twice, and one failed load would then
        // raise the retry count by two.
        if (_registered)
        {
            return;
        }

        _registered = true;
        _service.OnRewardedAdLoaded += OnRewardedAdLoaded;
        _service.OnRewardedAdLoadFailed += OnRewardedAdLoadFailed;
        _service.OnRewardedAdDisplayed += OnRewardedAdDisplayed;
        _service.OnRewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        _service.OnRewardedAdRewardReceived += OnRewardedAdRewardReceived;
        _service.OnRewardedAdHidden += OnRewardedAdHidden;
    }

    public override void Deregister()
    {
        // Lets a later Register subscribe again.
        _registered = false;
        _service.OnRewardedAdLoaded -= OnRewardedAdLoaded;
        _service.OnRewardedAdLoadFailed -= OnRewardedAdLoadFailed;
        _service.OnRewardedAdDisplayed -= OnRewardedAdDisplayed;
        _service.OnRewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        _service.OnRewardedAdRewardReceived -= OnRewardedAdRewardReceived;
        _service.OnRewardedAdHidden -= OnRewardedAdHidden;
    }

    public override void Init() => _service.Initialize(_sdkKey, OnSdkStarted);

    public override void ApplicationPaused(bool isPaused)
    {
    }

    public override void ShowRewardedAd(string? placement)
    {
        _logger.Log("Showing rewarded video for placement " + (placement ?? "(none)"));
        // Cleared before the service is asked, so a reward earned by an earlier video cannot pay
        // for this one.
        _rewardedAdSuccess = false;
        _service.ShowRewardedAd(placement);
    }

    public override void LoadRewardedAd()
    {
        _logger.Log("Loading a rewarded video");
        _service.LoadRewardedAd();
    }

    public override bool IsRewardedAdAvailable() => _service.IsRewardedAdReady;

    public override void SetGDPRConsent(bool consent)
    {
        _logger.Log("Ads consent: " + consent);
        _service.SetHasUserConsent(consent);
    }

    /// <summary>Seconds before the next load after this many failures in a row: 2, 4, 8, ... up to 64.</summary>
    public static float RetryDelay(int retryAttempt) => MathF.Pow(2f, Math.Min(MAX_RETRY_EXPONENT, retryAttempt));

    private void OnSdkStarted(AdsInitialization answer)
    {
        _logger.Log($"Ads mediation started: {answer.Success}, consent rules apply: {answer.ConsentRulesApply}");
        // Called whatever answer.Success says; the manager receives just the consent flag, and the
        // success goes to the log.
        _manager.MediatorInitialized(answer.ConsentRulesApply);
    }

    private void OnRewardedAdLoaded(string network)
    {
        _logger.Log("Rewarded video loaded from " + network);
        _retryAttempt = 0;
    }

    private void OnRewardedAdLoadFailed(int errorCode)
    {
        // Counted before the delay is worked out, so the first failure waits 2 s, the third 8 s,
        // and the sixth and later ones 64 s.
        _retryAttempt++;
        var delay = RetryDelay(_retryAttempt);
        _logger.Log($"Rewarded video failed to load ({errorCode}); next try in {delay} s");
        if (_manager)
        {
            _manager.ScheduleLoad(delay);
        }
    }

    private void OnRewardedAdDisplayed() => _logger.Log("Rewarded video displayed");

    private void OnRewardedAdDisplayFailed(int errorCode)
    {
        _logger.Log("Rewarded video failed to display: " + errorCode);
        // Reports the failure at once, without consulting the reward flag, since no video was
        // watched.
        _manager.RewardedCallback(false);
    }

    private void OnRewardedAdRewardReceived()
    {
        _logger.Log("Rewarded video reward received");
        // Only remembers the reward. The manager hears of it when the video is hidden, so this
        // event has to come before that one to count.
        _rewardedAdSuccess = true;
    }

    private void OnRewardedAdHidden()
    {
        _logger.Log("Rewarded video hidden");
        _manager.RewardedCallback(_rewardedAdSuccess);
    }
}
