using Kelpharbor.Game.Data;
using Kelpharbor.Game.Util;
using Kelpharbor.Services.Ads;

namespace Kelpharbor.Game.Ads;

/// <summary>
/// The ad manager's start-up part: initialises the ads mediator once and settles the player's consent.
/// Rewarded videos and the consent panel come with the ads feature.
/// </summary>
public sealed class AdManager : MonoSingleton<AdManager>
{
    // A mediator that never answers must not hold the start-up for ever.
    public const float MEDIATOR_TIMEOUT = 10f;

    private readonly LogManager _logger = new();
    private bool _initStarted;
    private double _initStartedAt;

    /// <summary>The ads mediator; the stand-in unless another is set.</summary>
    public IAdsService? Service { get; set; }

    /// <summary>The mediator's key, a setting of the build; never written in code.</summary>
    public string SdkKey { get; set; } = "";

    public bool IsInitialized { get; private set; }

    public bool IsConsentSet { get; private set; }

    public void Init()
    {
        if (IsInitialized || _initStarted)
        {
            return;
        }

        _initStarted = true;
        _initStartedAt = Clock.RealtimeSinceStartup;
        if (Service is { } service)
        {
            service.Initialize(SdkKey, answer => OnMediatorInitialized(answer.Success, answer.ConsentRulesApply));
        }
        else
        {
            OnMediatorInitialized(false, consentRulesApply: false);
        }
    }

    protected override void Start()
    {
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void Update()
    {
        if (_initStarted && !IsInitialized && Clock.RealtimeSinceStartup - _initStartedAt >= MEDIATOR_TIMEOUT)
        {
            _logger.Log("Ads mediator did not answer in time");
            OnMediatorInitialized(false, consentRulesApply: false);
        }
    }

    private void OnMediatorInitialized(bool success, bool consentRulesApply)
    {
        if (IsInitialized)
        {
            return;
        }

        _logger.Log("Ads mediator initialised: " + success);
        if (!Host.Options.DebugBuild && !consentRulesApply)
        {
            ApplyConsent(true, true);
        }
        else
        {
            // Until the consent panel exists, the saved answers stand (a new player's default: no consent).
            var analytics = DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.AnalyticsData : null;
            ApplyConsent(analytics?.AnalyticsEnabled ?? false, analytics?.GdprConsent ?? false);
        }

        IsInitialized = true;
    }

    private void ApplyConsent(bool analytics, bool ads)
    {
        Service?.SetHasUserConsent(ads);
        _logger.Log($"Consent applied: analytics {analytics}, ads {ads}");
        IsConsentSet = true;
    }
}
