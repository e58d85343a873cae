/*
 * Connects the game's documents and mails to a back-end account through callbacks from the service
 * client. Init starts one login, by social token if the social network is already signed in and by
 * device otherwise; a later social sign-in starts another through the subscribed event. Each login
 * outcome ends by setting _init and raising OnBackEndLogIn, so start-up can go on after a failure
 * too. User data leaves through Upload, which needs a logged-in client, and a null value in it
 * deletes the key. Merging, mail reading and full uploads work on the documents held by
 * DataManager.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Timing;
using Kelpharbor.Services;
using Kelpharbor.Services.BackEnd;

namespace Kelpharbor.Game.Online;

/// <summary>
/// The back end: logs in at start-up with the device (an account that only serves the mailbox) or with the social
/// network's token (an account that carries the progress: its documents are merged and the merged ones uploaded),
/// reads and clears the mailbox, uploads documents and sends the player statistics.
/// </summary>
public sealed class BackEndManager : MonoSingleton<BackEndManager>, IUserDataTarget
{
    public const string MAILBOX_KEY = "_mailbox";
    public const string MAIL_TITLE = "_title";
    public const string MAIL_DESCRIPTION = "_description";
    public const string GIFTS_KEY = "_gifts";
    public const string GIFT_ID = "_id";
    public const string GIFT_PARAMETER = "_parameter";

    // A back end that never answers must not hold the start-up for ever.
    public const float LOGIN_TIMEOUT = 10f;

    private readonly LogManager _logger = new();
    private bool _init;
    private string _backEndId = "";
    private bool _isLoginWithSocialNetwork;
    /// <summary>
    /// The maximum value keeps the elapsed time negative until Init sets the real start, so no
    /// time-out is reported before a login has begun.
    /// </summary>
    private double _loginStartedAt = double.MaxValue;
    private bool _loginStarted;
    private SocialNetworkManager? _socialNetwork;

    public event Action<bool>? OnBackEndLogIn;

    /// <summary>The back-end client; the stand-in unless another is set.</summary>
    public IBackEndService? Service { get; set; }

    /// <summary>
    /// Means that start-up need not wait any longer, not that a login succeeded: failed and
    /// timed-out logins count as well. Use IsLoggedIn to learn whether the client has an account.
    /// </summary>
    public bool IsInitialized => _init || IsLoginTimedOut;

    public string BackEndId => _backEndId;

    public bool IsLoggedIn => Service?.IsLoggedIn ?? false;

    /// <summary>Logged in with the social network's token; the save routine uploads only then.</summary>
    public bool IsLoginWithSocialNetwork => _isLoginWithSocialNetwork;

    /// <summary>The last mailbox text read from the back end; empty when none was found.</summary>
    public string LastMailboxText { get; private set; } = "";

    /// <summary>
    /// A login started at second 3 counts as timed out from second 13 on. The request itself is not
    /// cancelled, so its answer can still arrive and be handled later.
    /// </summary>
    private bool IsLoginTimedOut => Clock.RealtimeSinceStartup - _loginStartedAt >= LOGIN_TIMEOUT;

    public void Init()
    {
        // One login attempt per instance: _loginStarted blocks a second call while the first is
        // still waiting, _init once it has ended.
        if (_init || _loginStarted)
        {
            return;
        }

        _loginStarted = true;
        _loginStartedAt = Clock.RealtimeSinceStartup;
        if (SocialNetworkManager.Instance is { } socialNetwork)
        {
            if (socialNetwork.IsLoggedIn)
            {
                // With the social network already signed in, its account is used at once and the
                // device login is skipped.
                LoginWithSocialNetwork(socialNetwork.AccessToken, true);
                return;
            }

            _socialNetwork = socialNetwork;
            // Removing a handler that is not attached does nothing, so removing before adding
            // leaves exactly one subscription.
            socialNetwork.OnSocialNetworkLogIn -= OnSocialNetworkLogIn;
            socialNetwork.OnSocialNetworkLogIn += OnSocialNetworkLogIn;
            socialNetwork.OnSocialNetworkLogOut -= OnSocialNetworkLogOut;
            socialNetwork.OnSocialNetworkLogOut += OnSocialNetworkLogOut;
        }

        // The device login runs even while a social sign-in may still follow; that one then
        // arrives through OnSocialNetworkLogIn.
        LoginWithDeviceID(OnDeviceLoginSucceeded, OnLoginFailed);
    }

    public void LoginWithSocialNetwork(string accessToken, bool isAutoLogin)
    {
        // Having no client is treated as a failed login, so _init is still set and listeners get
        // their answer.
        if (Service is not { } service)
        {
            OnLoginFailed("no back end");
            return;
        }

        service.LoginWithSocialToken(accessToken ?? "", createAccount: true, userDataKeys: null, answer =>
        {
            if (answer.Success)
            {
                OnSocialLoginSucceeded(answer.Value, isAutoLogin);
            }
            else
            {
                OnLoginFailed(answer.Error);
            }
        });
    }

    public void LoginWithDeviceID(Action<BackEndLogin?> successCallback, Action<string> failureCallback)
    {
        if (Service is not { } service)
        {
            failureCallback("no back end");
            return;
        }

        // Only the mailbox is requested, because OnDeviceLoginSucceeded reads nothing else from
        // the answer.
        service.LoginWithDeviceId(Device(), createAccount: true, userDataKeys: [MAILBOX_KEY], answer =>
        {
            if (answer.Success)
            {
                successCallback(answer.Value);
            }
            else
            {
                failureCallback(answer.Error);
            }
        });
    }

    public void LinkDeviceId()
    {
        if (Service is not { } service)
        {
            return;
        }

        service.LinkDeviceId(Device(), forceLink: true, answer =>
            _logger.Log(answer.Success ? "Device linked to the account" : "Linking the device failed: " + answer.Error));
    }

    /// <summary>
    /// A failed social sign-in changes nothing here, so a device login made earlier stays in use.
    /// </summary>
    public void OnSocialNetworkLogIn(bool success)
    {
        if (success && SocialNetworkManager.Instance is { } socialNetwork)
        {
            LoginWithSocialNetwork(socialNetwork.AccessToken, false);
        }
    }

    /// <summary>
    /// Clears only the flag that lets the save routine upload; the back-end client keeps its own
    /// login.
    /// </summary>
    public void OnSocialNetworkLogOut() => _isLoginWithSocialNetwork = false;

    /// <summary>Sends user data (a null value deletes its key); the callback runs once the back end has answered.</summary>
    public void UploadUserData(IReadOnlyDictionary<string, string?> data, Action? callback) =>
        Upload(data, _ => callback?.Invoke());

    void IUserDataTarget.UploadUserData(IReadOnlyDictionary<string, string> texts, Action<bool> callback)
    {
        // The save routine waits for this answer, so a client that dropped its login still answers.
        if (!IsLoggedIn)
        {
            callback(false);
            return;
        }

        // The copy only widens the value type to allow null, which Upload takes as a deletion; no
        // value is null here, so this path deletes no key.
        Upload(texts.ToDictionary(p => p.Key, p => (string?)p.Value, StringComparer.Ordinal), callback);
    }

    /// <summary>Merges the account's documents, reads the mailbox and uploads every document; true when the merge replaced anything.</summary>
    public bool SyncUserData(IReadOnlyDictionary<string, string>? userData)
    {
        // The order matters. The merge may replace the player document, so mails are appended
        // after it; the upload comes last because it sends that document with the new mails and
        // deletes the mailbox in the same request.
        var replaced = ParseUserData(userData);
        ParseUserGifts(userData);
        UploadAllUserData();
        return replaced;
    }

    public bool ParseUserData(IReadOnlyDictionary<string, string>? userData) =>
        userData is not null && DataManager.Instance is { } data && data.SyncLocalDataWithOnlineData(ToOnlineMap(userData));

    /// <summary>Appends the mailbox's mails to the player document; true when a mailbox was found and read.</summary>
    public bool ParseUserGifts(IReadOnlyDictionary<string, string>? userData)
    {
        // False tells the callers DeleteMailbox must not run, as nothing was taken from the
        // mailbox.
        if (userData is null || !userData.TryGetValue(MAILBOX_KEY, out var text))
        {
            return false;
        }

        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            // Without a player document the mails would be lost; the mailbox stays for a later read.
            _logger.LogError("The mailbox was found before the documents were loaded; it is left on the back end");
            return false;
        }

        _logger.Log();
        LastMailboxText = text ?? "";
        var mails = data.PlayerData.MailDataList;
        // A malformed entry is logged and the mailbox still counts as read: the mails before that
        // entry are already in the list, and a second read would append them again under new ids.
        try
        {
            MailboxReader.Read(text ?? "", TimeUtility.GetFileTime(), mails);
        }
        catch (Exception ex) when (ex is InvalidDataException or System.Text.Json.JsonException)
        {
            _logger.LogHandledException(ex);
        }

        return true;
    }

    public void UploadAllUserData()
    {
        // Without loaded documents nothing is sent, so neither the account's documents nor its
        // mailbox are touched.
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        // All keys go out in one request: with two areas that is two area documents, the player
        // document and the mailbox, whose null value deletes it. Call this only after the mails
        // have been moved into the player document.
        var texts = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (var i = 0; i < data.AreaDatas.Length; i++)
        {
            texts[DataManager.AreaKey(i)] = data.AreaDatas[i].Serialize();
        }

        texts[DataManager.PLAYERDATA_KEY] = data.PlayerData.Serialize();
        texts[MAILBOX_KEY] = null;
        UploadUserData(texts, null);
    }

    public void UpdatePlayerStatistics(IReadOnlyDictionary<string, int> statisticsData)
    {
        // Debug builds send no statistics, even when logged in.
        if (Host.Storage.IsDebugBuild || Service is not { IsLoggedIn: true } service)
        {
            return;
        }

        _logger.Log();
        service.UpdatePlayerStatistics(statisticsData, answer =>
            _logger.Log(answer.Success ? "Statistics updated" : "Statistics not updated: " + answer.Error));
    }

    /// <summary>Asks for a page of a statistic's leaderboard; the callback gets the page, an error is only logged.</summary>
    public void RequestLeaderboard(string statisticName, Action<LeaderboardPage>? callback, int startPos, int maxResultsCount)
    {
        if (Service is not { } service)
        {
            _logger.LogError("Leaderboard " + statisticName + " not requested: no back end");
            return;
        }

        service.GetLeaderboard(statisticName, startPos, maxResultsCount, answer =>
        {
            if (!answer.Success)
            {
                _logger.LogError("Leaderboard " + statisticName + " not read: " + answer.Error);
                return;
            }

            callback?.Invoke(answer.Value!);
        });
    }

    /// <summary>Deletes every document and the mailbox from the account (the debug console's save deletion).</summary>
    public void DeleteOnlineData(Action? callback)
    {
        var texts = new Dictionary<string, string?>(StringComparer.Ordinal);
        // Without a data manager the number of areas comes from the area database, so the area
        // keys can be named even when no documents exist locally.
        var areaCount = DataManager.Instance?.AreaDatas.Length ?? AreaDB.Instance.Count;
        for (var i = 0; i < areaCount; i++)
        {
            texts[DataManager.AreaKey(i)] = null;
        }

        texts[DataManager.PLAYERDATA_KEY] = null;
        texts[MAILBOX_KEY] = null;
        UploadUserData(texts, callback);
    }

    /// <summary>Reads the mailbox, runs the callback, then clears the mailbox.</summary>
    public void PullMailBox(Action? callback)
    {
        if (Service is not { IsLoggedIn: true } service)
        {
            return;
        }

        // The mails are already in the player document when the callback runs, and the mailbox is
        // deleted only after it. If the request fails, the callback does not run and the mailbox
        // stays as it was.
        service.GetUserData([MAILBOX_KEY], answer =>
        {
            if (!answer.Success)
            {
                _logger.LogError("Reading the mailbox failed: " + answer.Error);
                return;
            }

            var read = ParseUserGifts(answer.Value);
            callback?.Invoke();
            if (read)
            {
                DeleteMailbox();
            }
        });
    }

    protected override void Start()
    {
        // Only the instance registered as the singleton survives a scene change; a duplicate goes
        // with its scene.
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        // The field is set only when Init subscribed, so this releases exactly those handlers.
        // Left attached, they would keep the destroyed component reachable and let it start
        // logins.
        if (_socialNetwork is { } socialNetwork)
        {
            socialNetwork.OnSocialNetworkLogIn -= OnSocialNetworkLogIn;
            socialNetwork.OnSocialNetworkLogOut -= OnSocialNetworkLogOut;
        }
    }

    /// <summary>
    /// The merge takes object values, the same shape that CloudPayload.Parse produces, so the texts
    /// are widened here.
    /// </summary>
    private static Dictionary<string, object?> ToOnlineMap(IReadOnlyDictionary<string, string> userData) =>
        userData.ToDictionary(p => p.Key, p => (object?)p.Value, StringComparer.Ordinal);

    private void OnDeviceLoginSucceeded(BackEndLogin? login)
    {
        if (login is null)
        {
            _logger.LogError("Login result is null. This should never happen");
        }
        else
        {
            _logger.Log("Logged in with the device to " + login.AccountId + (login.NewlyCreated ? " (new account)" : ""));
            _backEndId = login.AccountId;
            // The device account's progress is not merged; just its mails are taken over, and the
            // mailbox is cleared only if it was read.
            if (ParseUserGifts(login.UserData))
            {
                DeleteMailbox();
            }
        }

        // Set after the mailbox has been handled and before the event, so listeners already see
        // IsInitialized as true.
        _init = true;
        OnBackEndLogIn?.Invoke(true);
    }

    private void OnSocialLoginSucceeded(BackEndLogin? login, bool isAutoLogin)
    {
        if (login is null)
        {
            _logger.LogError("Login result is null. This should never happen");
        }
        else
        {
            _backEndId = login.AccountId;
            Engine.Logging.Log.Info("Back-end account " + login.AccountId);
            var userData = login.UserData;

            // In time for the start-up nothing holds a record yet; otherwise the merge waits for the overlay.
            if (isAutoLogin && !IsInitialized)
            {
                // An answer 4 seconds after the start merges at once; one after 12 seconds finds
                // IsInitialized true through the time-out and takes the other branch. The flag
                // follows the merge because the save routine uploads once it is set, and an
                // earlier upload could overwrite the account's documents before they were merged.
                SyncUserData(userData);
                _isLoginWithSocialNetwork = true;
            }
            else if (DataManager.Instance is { } data)
            {
                // The first function only asks whether the merge would replace local data, the
                // second performs it. Until the second has run, _isLoginWithSocialNetwork stays as
                // it was, which holds back the save routine's uploads after a device login.
                StartRoutine(OnlineSync.MergeWhenSettled(
                    () => data.WouldOnlineDataReplaceLocalData(ToOnlineMap(userData)),
                    () =>
                    {
                        var replaced = SyncUserData(userData);
                        _isLoginWithSocialNetwork = true;
                        return replaced;
                    }));
            }

            // Only a sign-in made during play links the device, so that a later device login
            // reaches this same account.
            if (!isAutoLogin)
            {
                LinkDeviceId();
            }
        }

        // The routine started above is not awaited, so listeners can be told of the login before
        // the merge has happened.
        _init = true;
        OnBackEndLogIn?.Invoke(true);
    }

    /// <summary>
    /// Failure ends the initialisation too, which lets the game start offline; listeners tell the
    /// cases apart by the false they receive.
    /// </summary>
    private void OnLoginFailed(string error)
    {
        _logger.LogError("Back-end login failed: " + error);
        _init = true;
        OnBackEndLogIn?.Invoke(false);
    }

    private void DeleteMailbox() => UploadUserData(new Dictionary<string, string?> { [MAILBOX_KEY] = null }, null);

    /// <summary>
    /// The common way out for user data. Without a login it returns without sending or calling
    /// answered, so a caller that waits for the answer must check IsLoggedIn first, as the
    /// IUserDataTarget method does. A refused upload is logged and reported as false, not retried.
    /// </summary>
    private void Upload(IReadOnlyDictionary<string, string?> data, Action<bool> answered)
    {
        if (Service is not { IsLoggedIn: true } service)
        {
            return;
        }

        _logger.Log();
        service.UpdateUserData(data, answer =>
        {
            if (!answer.Success)
            {
                _logger.LogError("Uploading user data failed: " + answer.Error);
            }

            answered(answer.Success);
        });
    }

    /// <summary>
    /// Login and linking both build their description here, so they name the same device.
    /// </summary>
    private DeviceDescription Device()
    {
        var storage = Host.Storage;
        return new DeviceDescription(storage.DeviceId, storage.DeviceModel, Environment.OSVersion.VersionString);
    }
}
