/*
 * Plays the part of an ads mediation without any network: settings decide each answer, and the
 * dispatcher delivers it later as a posted callback. The expected order is Initialize,
 * LoadRewardedAd, then ShowRewardedAd, which uses up the loaded video. State flags change before
 * the matching event is raised, so a handler sees the new state and can ask for the next step at
 * once.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Services.Ads;

/// <summary>A simulated mediation: videos load by setting and play for a set time, then complete, close early or fail.</summary>
public sealed class LocalAdsService : IAdsService
{
    /// <summary>Error code of a load without fill.</summary>
    public const int NO_FILL_ERROR = 204;

    /// <summary>Error code of a show without a loaded video.</summary>
    public const int NOT_READY_ERROR = -24;

    /// <summary>Error code of a video that cannot be displayed.</summary>
    public const int DISPLAY_ERROR = -5001;

    private readonly ServiceDispatcher _dispatcher;
    private readonly AdsSettings _settings;
    /// <summary>
    /// True from an accepted load request until its answer runs; requests made meanwhile are
    /// dropped without an event.
    /// </summary>
    private bool _loading;
    /// <summary>
    /// In the host clock's unscaled seconds; meaningful only while IsShowingAd is true.
    /// </summary>
    private double _showEndsAt;

    public LocalAdsService(ServiceDispatcher dispatcher, AdsSettings settings)
    {
        _dispatcher = dispatcher;
        _settings = settings;
    }

    public event Action<string>? OnRewardedAdLoaded;

    public event Action<int>? OnRewardedAdLoadFailed;

    public event Action? OnRewardedAdDisplayed;

    public event Action<int>? OnRewardedAdDisplayFailed;

    public event Action? OnRewardedAdRewardReceived;

    public event Action? OnRewardedAdHidden;

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent { get; private set; }

    public bool IsRewardedAdReady { get; private set; }

    public bool IsShowingAd { get; private set; }

    /// <summary>
    /// Clamped because the closing callback can run a little late: with an end at 40 and the clock
    /// at 40.02, this gives 0.
    /// </summary>
    public float ShowingSecondsLeft =>
        IsShowingAd ? (float)Math.Max(0, _showEndsAt - _dispatcher.Host.Clock.UnscaledTime) : 0f;

    public string ShowingPlacement { get; private set; } = "";

    public void Initialize(string sdkKey, Action<AdsInitialization> onInitialized)
    {
        // The key is a secret of the build: only whether one is set is logged.
        Log.Info($"Ads mediation starting ({(string.IsNullOrEmpty(sdkKey) ? "no SDK key set; the local mediation needs none" : "SDK key set")})");
        var setting = _settings.Initialize;
        // With Never the callback is not called at all, whereas any other answer but Succeed still
        // calls it, with Success false.
        if (setting.Answer == ServiceAnswer.Never)
        {
            return;
        }

        _dispatcher.Post(
            () =>
            {
                IsInitialized = setting.Answer == ServiceAnswer.Succeed;
                onInitialized(new AdsInitialization(IsInitialized, _settings.ConsentRulesApply));
            },
            setting.SafeDelay);
    }

    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Log.Info($"Ads consent = {consent}");
    }

    public void LoadRewardedAd()
    {
        var setting = _settings.Load;
        if (_loading || setting.Answer == ServiceAnswer.Never)
        {
            return;
        }

        _loading = true;
        _dispatcher.Post(
            () =>
            {
                _loading = false;
                // Start-up is checked when the answer arrives, not when the load was requested, so
                // a load asked for early can succeed if initialization finishes first. Otherwise
                // it reports the no-fill code.
                if (setting.Answer == ServiceAnswer.Succeed && IsInitialized)
                {
                    IsRewardedAdReady = true;
                    OnRewardedAdLoaded?.Invoke(_settings.NetworkName);
                }
                else
                {
                    OnRewardedAdLoadFailed?.Invoke(NO_FILL_ERROR);
                }
            },
            setting.SafeDelay);
    }

    public void ShowRewardedAd(string? placement)
    {
        // Refusing changes no state: a video on screen plays on, and one already loaded stays
        // ready.
        if (!IsRewardedAdReady || IsShowingAd)
        {
            _dispatcher.Post(() => OnRewardedAdDisplayFailed?.Invoke(NOT_READY_ERROR));
            return;
        }

        // Spent before the outcome is known, so a video that fails to display also needs a new
        // load.
        IsRewardedAdReady = false;
        if (_settings.VideoOutcome == RewardedVideoOutcome.FailToDisplay)
        {
            _dispatcher.Post(() => OnRewardedAdDisplayFailed?.Invoke(DISPLAY_ERROR));
            return;
        }

        IsShowingAd = true;
        ShowingPlacement = placement ?? "";
        _showEndsAt = _dispatcher.Host.Clock.UnscaledTime + _settings.VideoSeconds;
        Log.Info($"Rewarded video showing ({ShowingPlacement}), {_settings.VideoSeconds} s, outcome {_settings.VideoOutcome}");
        _dispatcher.Post(() => OnRewardedAdDisplayed?.Invoke());
        // Read at the start, so changing the outcome setting during playback does not affect this
        // video's reward.
        var watched = _settings.VideoOutcome == RewardedVideoOutcome.Complete;
        _dispatcher.Post(
            () =>
            {
                IsShowingAd = false;
                ShowingPlacement = "";
                if (watched)
                {
                    OnRewardedAdRewardReceived?.Invoke();
                }

                OnRewardedAdHidden?.Invoke();
            },
            _settings.VideoSeconds);
    }
}
