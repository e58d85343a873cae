using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Online;

/// <summary>
/// The platform sign-in's start-up part: a silent sign-in that counts as failed after two seconds, then the
/// cloud read. Merging the cloud copy comes with the online sync.
/// </summary>
public sealed class PlatformManager : MonoSingleton<PlatformManager>
{
    public const string SAVEGAME_NAME = "Kelpharbor";
    public const int TIMEOUT = 2;

    private readonly LogManager _logger = new(new Engine.Color(0, 255, 255));
    private bool _init;
    private bool _loginFailed;
    private double _timeoutTime = double.MaxValue;

    public event Action<bool>? OnUserSignedIn;

    /// <summary>The platform's sign-in: (silent, answer(success, error)).</summary>
    public Action<bool, Action<bool, string>>? SignInService { get; set; }

    /// <summary>The cloud read: answer(text or null).</summary>
    public Action<Action<string?>>? LoadFromCloudService { get; set; }

    /// <summary>Whether the platform reports its local player as signed in.</summary>
    public Func<bool>? IsAuthenticatedService { get; set; }

    public bool IsUserSignedIn => !_loginFailed && (IsAuthenticatedService?.Invoke() ?? false);

    public bool IsInitialized => _init || RequestTimeout;

    // The deadline runs on the host's real-time clock, so a stepped clock in tests sees the same two seconds.
    public bool RequestTimeout => Clock.RealtimeSinceStartup >= _timeoutTime;

    public void Init() => StartSignIn(isAutoLogin: true);

    public void SignIn() => StartSignIn(isAutoLogin: false);

    private void StartSignIn(bool isAutoLogin)
    {
        _loginFailed = false;
        _timeoutTime = Clock.RealtimeSinceStartup + TIMEOUT;
        if (SignInService is { } signIn)
        {
            signIn(isAutoLogin, (success, error) => OnAuthenticateCompleted(success, error, isAutoLogin));
        }
        else
        {
            OnAuthenticateCompleted(false, "no platform service", isAutoLogin);
        }
    }

    public void OnAuthenticateCompleted(bool success, string error, bool isAutoLogin)
    {
        if (success && !RequestTimeout)
        {
            _loginFailed = false;
            _logger.Log("SUCCESS");
            LoadFromCloud(isAutoLogin);
            OnUserSignedIn?.Invoke(true);
            return;
        }

        _loginFailed = true;
        _logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "FAILED: {0}", error));
        _init = true;
        OnUserSignedIn?.Invoke(false);
    }

    public void LoadFromCloud(bool isAutoLogin)
    {
        if (LoadFromCloudService is not { } load)
        {
            _init = true;
            return;
        }

        load(text =>
        {
            _logger.Log("cloud serialized data: " + text);
            _init = true;
        });
    }
}
