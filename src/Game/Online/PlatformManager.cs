using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Services.Platform;

namespace Kelpharbor.Game.Online;

/// <summary>
/// Signs the player in to the platform's game service (silently at start-up, counted as failed after two seconds),
/// loads the achievements, reads the cloud saved game, merges it into the documents and writes the documents back,
/// and writes them again whenever the save routine uploads.
/// </summary>
public sealed class PlatformManager : MonoSingleton<PlatformManager>, ICloudSaveTarget
{
    public const string SAVEGAME_NAME = "Kelpharbor";
    public const int TIMEOUT = 2;

    private readonly LogManager _logger = new(new Engine.Color(0, 255, 255));
    private bool _init;
    private bool _loginFailed;
    private double _timeoutTime = double.MaxValue;
    private PlatformMediator? _mediator;

    // Writes wait for a successful read since the last sign-in, so a copy that could not be read is never
    // replaced by documents that may hold less progress.
    private bool _cloudCopyRead;

    public event Action<bool>? OnUserSignedIn;

    /// <summary>The platform's game service; the stand-in unless another is set.</summary>
    public IPlatformGameService? Service { get; set; }

    public bool IsUserSignedIn => !_loginFailed && (Service?.IsAuthenticated ?? false);

    public bool IsSignedIn => IsUserSignedIn;

    public bool IsInitialized => _init || RequestTimeout;

    // The deadline runs on the host's real-time clock, so a stepped clock in tests sees the same two seconds.
    public bool RequestTimeout => Clock.RealtimeSinceStartup >= _timeoutTime;

    /// <summary>Whether the cloud copy has been read since the last sign-in (writes wait for it).</summary>
    public bool IsCloudCopyRead => _cloudCopyRead;

    /// <summary>The player's achievements as the last sign-in loaded them, for the achievement manager.</summary>
    public IReadOnlyList<AchievementState> Achievements { get; private set; } = [];

    public void Init()
    {
        _mediator = Service is { } service ? new GameServiceMediator(service) : new PlatformMediator();
        StartSignIn(isAutoLogin: true);
    }

    public void SignIn()
    {
        _mediator ??= Service is { } service ? new GameServiceMediator(service) : new PlatformMediator();
        StartSignIn(isAutoLogin: false);
    }

    public void SignOut()
    {
        _logger.Log();
        _mediator?.SignOut();
        _cloudCopyRead = false;
        OnUserSignedIn?.Invoke(false);
    }

    public void OnAuthenticateCompleted(bool success, string error, bool isAutoLogin)
    {
        if (success && !RequestTimeout)
        {
            _loginFailed = false;
            _logger.Log("SUCCESS");
            Service?.LoadAchievements(OnAchievementsLoaded);
            LoadFromCloud(isAutoLogin);
            OnUserSignedIn?.Invoke(true);
            return;
        }

        _loginFailed = true;
        _logger.Log("FAILED: " + (success && string.IsNullOrEmpty(error) ? "signed in after the time limit" : error));
        _init = true;
        OnUserSignedIn?.Invoke(false);
    }

    public void OnAchievementsLoaded(IReadOnlyList<AchievementState> achievements)
    {
        _logger.Log("Achievement count: " + achievements.Count);
        Achievements = achievements;
    }

    /// <summary>Reads the saved game, merges it and writes the documents back.</summary>
    public void LoadFromCloud(bool isAutoLogin)
    {
        var mediator = _mediator ??= new PlatformMediator();
        mediator.LoadFromCloud(SAVEGAME_NAME, text => OnCloudCopyRead(text, isAutoLogin));
    }

    /// <summary>Writes every area document and the player document to the saved game.</summary>
    public void SaveToCloud(Action<bool>? callback)
    {
        var data = DataManager.Instance;
        if (_mediator is not { } mediator || data is not { LocalDataLoaded: true })
        {
            callback?.Invoke(false);
            return;
        }

        if (!_cloudCopyRead)
        {
            _logger.Log("The cloud copy has not been read since sign-in; it is not written over");
            callback?.Invoke(false);
            return;
        }

        mediator.SaveToCloud(SAVEGAME_NAME, CloudPayload.Build(data), ok => callback?.Invoke(ok));
    }

    void ICloudSaveTarget.SaveToCloud(Action<bool> callback) => SaveToCloud(callback);

    /// <summary>Empties the saved game (the debug console's save deletion).</summary>
    public void DeleteCloudSave(Action<bool>? callback)
    {
        if (_mediator is not { } mediator)
        {
            callback?.Invoke(false);
            return;
        }

        mediator.SaveToCloud(SAVEGAME_NAME, "", ok => callback?.Invoke(ok));
    }

    protected override void Start()
    {
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    private void StartSignIn(bool isAutoLogin)
    {
        _loginFailed = false;
        _timeoutTime = Clock.RealtimeSinceStartup + TIMEOUT;
        _mediator!.SignIn(isAutoLogin, OnAuthenticateCompleted);
    }

    private void OnCloudCopyRead(string? text, bool isAutoLogin)
    {
        _logger.Log("cloud serialized data: " + text);
        if (text is null)
        {
            _logger.LogError("The cloud saved game could not be read; it is left as it is and not written over");
            _init = true;
            return;
        }

        IReadOnlyDictionary<string, object?>? copy = null;
        if (text.Length > 0)
        {
            copy = CloudPayload.Parse(text, out var error);
            if (copy is null)
            {
                _logger.LogError("The cloud saved game is " + error + "; nothing is merged from it");
            }
        }

        // In time for the start-up, the area scene is not loaded yet and nothing holds a record.
        if (isAutoLogin && !RequestTimeout)
        {
            MergeAndWriteBack(copy);
            _init = true;
            return;
        }

        _init = true;
        if (DataManager.Instance is not { } data)
        {
            return;
        }

        StartRoutine(OnlineSync.MergeWhenSettled(() => data.WouldOnlineDataReplaceLocalData(copy), () => MergeAndWriteBack(copy)));
    }

    private bool MergeAndWriteBack(IReadOnlyDictionary<string, object?>? copy)
    {
        var replaced = DataManager.Instance?.SyncLocalDataWithOnlineData(copy) ?? false;
        _cloudCopyRead = true;
        SaveToCloud(null);
        return replaced;
    }
}
