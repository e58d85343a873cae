using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Online;

/// <summary>The social network's start-up part: initialises the SDK and reports when it has.</summary>
public sealed class FacebookManager : MonoSingleton<FacebookManager>
{
    // An SDK that never reports must not hold the start-up for ever.
    public const float INIT_TIMEOUT = 5f;

    private readonly LogManager _logger = new(new Engine.Color(0, 0, 255));
    private double _initStartedAt = double.MaxValue;
    private bool _answered;

    public bool IsInitialized => _answered || Clock.RealtimeSinceStartup - _initStartedAt >= INIT_TIMEOUT;

    /// <summary>The SDK's initialisation: answer(success).</summary>
    public Action<Action<bool>>? InitService { get; set; }

    public void Init()
    {
        _initStartedAt = Clock.RealtimeSinceStartup;
        if (InitService is { } init)
        {
            init(OnInitialized);
        }
        else
        {
            OnInitialized(true);
        }
    }

    private void OnInitialized(bool success)
    {
        _answered = true;
        _logger.Log("Social network initialised: " + success);
    }
}
