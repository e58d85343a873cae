using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Online;

/// <summary>The back end's start-up part: logs in with the device id and reports when the login has ended.</summary>
public sealed class PlayFabManager : MonoSingleton<PlayFabManager>
{
    public const float LOGIN_TIMEOUT = 10f;

    private readonly LogManager _logger = new(new Engine.Color(0, 255, 0));
    private double _loginStartedAt = double.MaxValue;
    private bool _answered;

    public bool IsInitialized => _answered || Clock.RealtimeSinceStartup - _loginStartedAt >= LOGIN_TIMEOUT;

    public bool IsLoggedIn { get; private set; }

    /// <summary>The back end's device login: answer(success, error).</summary>
    public Action<Action<bool, string>>? LoginService { get; set; }

    public void Init()
    {
        _loginStartedAt = Clock.RealtimeSinceStartup;
        if (LoginService is { } login)
        {
            login(OnLogin);
        }
        else
        {
            OnLogin(false, "no back end");
        }
    }

    private void OnLogin(bool success, string error)
    {
        _answered = true;
        IsLoggedIn = success;
        _logger.Log(success ? "Login succeeded" : "Login failed: " + error);
    }
}
