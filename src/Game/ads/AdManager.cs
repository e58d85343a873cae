using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Ads;

/// <summary>
/// The ad manager's start-up part: initialises the ads mediator once and settles the player's consent.
/// Rewarded videos come with the ads feature.
/// </summary>
public sealed class AdManager : MonoSingleton<AdManager>
{
    public const float MEDIATOR_TIMEOUT = 10f;

    private readonly LogManager _logger = new();
    private bool _initStarted;
    private double _initStartedAt;

    public bool IsInitialized { get; private set; }

    public bool IsConsentSet { get; private set; }

    /// <summary>Answers the mediator's initialisation; the stand-in calls it in a later frame.</summary>
    public Action<Action<bool>>? MediatorInit { get; set; }

    public void Init()
    {
        if (IsInitialized || _initStarted)
        {
            return;
        }

        _initStarted = true;
        _initStartedAt = Clock.RealtimeSinceStartup;
        if (MediatorInit is { } init)
        {
            init(OnMediatorInitialized);
        }
        else
        {
            OnMediatorInitialized(true);
        }
    }

    protected override void Update()
    {
        // A mediator that never answers must not hold the start-up for ever.
        if (_initStarted && !IsInitialized && Clock.RealtimeSinceStartup - _initStartedAt >= MEDIATOR_TIMEOUT)
        {
            _logger.Log("Ads mediator did not answer in time");
            OnMediatorInitialized(false);
        }
    }

    private void OnMediatorInitialized(bool success)
    {
        if (IsInitialized)
        {
            return;
        }

        _logger.Log("Ads mediator initialised: " + success);
        ApplyConsent();
        IsInitialized = true;
    }

    private void ApplyConsent()
    {
        // Until the consent panel exists, the saved answers (or their defaults) apply.
        IsConsentSet = true;
    }
}
