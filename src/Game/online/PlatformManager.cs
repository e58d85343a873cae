using System.Globalization;
using System.Text;
using System.Text.Json;
using Kelpharbor.Game.Data;
using Kelpharbor.Game.Util;
using Kelpharbor.Services.Platform;

namespace Kelpharbor.Game.Online;

/// <summary>
/// Signs the player in to the platform's game service (silently at start-up, counted as failed after two seconds),
/// reads the cloud saved game and writes the documents to it whenever the save routine uploads.
/// Merging the cloud copy into the documents comes with the online sync.
/// </summary>
public sealed class PlatformManager : MonoSingleton<PlatformManager>, ICloudSaveTarget
{
    public const string SAVEGAME_NAME = "Kelpharbor";
    public const int TIMEOUT = 2;

    private readonly LogManager _logger = new(new Engine.Color(0, 255, 255));
    private bool _init;
    private bool _loginFailed;
    private double _timeoutTime = double.MaxValue;

    public event Action<bool>? OnUserSignedIn;

    /// <summary>The platform's game service; the stand-in unless another is set.</summary>
    public IPlatformGameService? Service { get; set; }

    public bool IsUserSignedIn => !_loginFailed && (Service?.IsAuthenticated ?? false);

    public bool IsSignedIn => IsUserSignedIn;

    public bool IsInitialized => _init || RequestTimeout;

    // The deadline runs on the host's real-time clock, so a stepped clock in tests sees the same two seconds.
    public bool RequestTimeout => Clock.RealtimeSinceStartup >= _timeoutTime;

    public void Init() => StartSignIn(isAutoLogin: true);

    public void SignIn() => StartSignIn(isAutoLogin: false);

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
        _logger.Log(string.Format(CultureInfo.InvariantCulture, "FAILED: {0}", success ? "answered too late" : error));
        _init = true;
        OnUserSignedIn?.Invoke(false);
    }

    public void LoadFromCloud(bool isAutoLogin)
    {
        var service = Service;
        if (service is null)
        {
            HandleCloudText(null);
            return;
        }

        service.OpenSavedGame(SAVEGAME_NAME, (status, game) =>
        {
            _logger.Log("OpenSavedGame: " + status);
            if (status != SavedGameStatus.Success || game is null)
            {
                HandleCloudText(null);
                return;
            }

            service.ReadSavedGame(game, (readStatus, bytes) =>
            {
                _logger.Log("ReadBinaryData: " + readStatus);
                HandleCloudText(readStatus == SavedGameStatus.Success ? Encoding.UTF8.GetString(bytes) : null);
            });
        });
    }

    public void SaveToCloud(Action<bool>? callback)
    {
        var service = Service;
        var data = DataManager.Instance;
        if (service is null || data is null || !data.LocalDataLoaded)
        {
            callback?.Invoke(false);
            return;
        }

        var payload = Encoding.UTF8.GetBytes(BuildCloudPayload(data));
        service.OpenSavedGame(SAVEGAME_NAME, (status, game) =>
        {
            _logger.Log("OpenSavedGame: " + status);
            if (status != SavedGameStatus.Success || game is null)
            {
                callback?.Invoke(false);
                return;
            }

            var description = "Saved game at " + DateTime.UtcNow.ToString(CultureInfo.InvariantCulture);
            service.CommitSavedGame(game, payload, description, (commitStatus, _) =>
            {
                _logger.Log("CommitUpdate: " + commitStatus);
                callback?.Invoke(commitStatus == SavedGameStatus.Success);
            });
        });
    }

    void ICloudSaveTarget.SaveToCloud(Action<bool> callback) => SaveToCloud(callback);

    /// <summary>One JSON object: "AreaData" + i for every area document, then "PlayerData", each its document's text.</summary>
    public static string BuildCloudPayload(DataManager data)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            for (var i = 0; i < data.AreaDatas.Length; i++)
            {
                writer.WriteString(DataManager.AreaKey(i), data.AreaDatas[i].Serialize());
            }

            writer.WriteString(DataManager.PLAYERDATA_KEY, data.PlayerData.Serialize());
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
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
        if (Service is { } service)
        {
            service.Authenticate(isAutoLogin, (success, error) => OnAuthenticateCompleted(success, error, isAutoLogin));
        }
        else
        {
            OnAuthenticateCompleted(false, "no platform game service", isAutoLogin);
        }
    }

    private void HandleCloudText(string? text)
    {
        _logger.Log("cloud serialized data: " + text);

        // A saved game that answered gets the documents at once, so a new one has content.
        if (text is not null)
        {
            SaveToCloud(null);
        }

        _init = true;
    }
}
