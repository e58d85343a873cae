using Kelpharbor.Game.Util;
using Kelpharbor.Services.Social;

namespace Kelpharbor.Game.Online;

/// <summary>The social network's start-up part: initialises the SDK and reports when it has.</summary>
public sealed class FacebookManager : MonoSingleton<FacebookManager>
{
    // An SDK that never reports must not hold the start-up for ever.
    public const float INIT_TIMEOUT = 5f;

    private readonly LogManager _logger = new(new Engine.Color(0, 0, 255));
    private double _initStartedAt = double.MaxValue;
    private bool _answered;

    /// <summary>The social-network SDK; the stand-in unless another is set.</summary>
    public ISocialNetworkService? Service { get; set; }

    public bool IsInitialized => _answered || Clock.RealtimeSinceStartup - _initStartedAt >= INIT_TIMEOUT;

    public void Init()
    {
        _initStartedAt = Clock.RealtimeSinceStartup;
        if (Service is not { } service)
        {
            _logger.Log("No social network; going on without it");
            _answered = true;
            return;
        }

        service.Initialize(OnInitialized, OnGameVisibilityChanged);
    }

    protected override void Start()
    {
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    private void OnInitialized()
    {
        _answered = true;
        _logger.Log("Social network initialised");
        Service?.ActivateApp();
    }

    // The SDK's own screens hide the game; it stands still meanwhile.
    private void OnGameVisibilityChanged(bool visible) => Clock.TimeScale = visible ? 1f : 0f;
}
