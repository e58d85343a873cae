using Kelpharbor.Game.Data;
using Kelpharbor.Game.Util;
using Kelpharbor.Services.BackEnd;

namespace Kelpharbor.Game.Online;

/// <summary>
/// The back end's start-up part: logs in with the device id and reports when the login has ended. Uploads go
/// only to players logged in through the social network, which comes with the social login.
/// </summary>
public sealed class PlayFabManager : MonoSingleton<PlayFabManager>, IUserDataTarget
{
    // A back end that never answers must not hold the start-up for ever.
    public const float LOGIN_TIMEOUT = 10f;

    private readonly LogManager _logger = new(new Engine.Color(0, 255, 0));
    private double _loginStartedAt = double.MaxValue;
    private bool _answered;

    /// <summary>The back-end client; the stand-in unless another is set.</summary>
    public IBackEndService? Service { get; set; }

    public bool IsInitialized => _answered || Clock.RealtimeSinceStartup - _loginStartedAt >= LOGIN_TIMEOUT;

    public bool IsLoggedIn => Service?.IsLoggedIn ?? false;

    public bool IsLoginWithFacebook { get; private set; }

    public void Init()
    {
        _loginStartedAt = Clock.RealtimeSinceStartup;
        if (Service is not { } service)
        {
            OnLogin(false, "no back end");
            return;
        }

        var storage = Host.Storage;
        var device = new DeviceDescription(storage.DeviceId, storage.DeviceModel, Environment.OSVersion.VersionString);
        service.LoginWithDeviceId(device, createAccount: true, userDataKeys: null, answer => OnLogin(answer.Success, answer.Error));
    }

    public void UploadUserData(IReadOnlyDictionary<string, string> texts, Action<bool> callback)
    {
        if (Service is not { } service)
        {
            callback(false);
            return;
        }

        service.UpdateUserData(texts.ToDictionary(p => p.Key, p => (string?)p.Value), answer => callback(answer.Success));
    }

    protected override void Start()
    {
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    private void OnLogin(bool success, string error)
    {
        _answered = true;
        _logger.Log(success ? "Login succeeded" : "Login failed: " + error);
    }
}
