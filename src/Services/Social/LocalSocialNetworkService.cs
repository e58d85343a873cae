/*
 * Plays the social network locally, with outcomes chosen by the settings and most answers posted
 * through the dispatcher instead of being given during the call. Initialize has to succeed first:
 * until then a login is answered with an error and app events are dropped. A login takes a token
 * from the session store and keeps a copy in a device file. The next successful start reads that
 * file back and keeps the login if the store still ties the token to the same user. Login, restore
 * and logout share the current token, and being logged in simply means that it is not null.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Services.Social;

/// <summary>
/// The social network on this machine: tokens are issued to the player of the cloud folder, the login is kept on the
/// device between runs, app events and consent switches are recorded in memory and logged.
/// </summary>
public sealed class LocalSocialNetworkService : ISocialNetworkService
{
    /// <summary>Name recorded for the app-activation event.</summary>
    public const string ACTIVATE_APP_EVENT = "activate_app";

    private readonly ServiceDispatcher _dispatcher;
    private readonly SocialSettings _settings;
    private readonly ServiceFolders _folders;
    private readonly TimeProvider _time;
    private readonly SocialSessionStore _sessions;
    private readonly List<SocialAppEvent> _appEvents = [];
    private readonly List<SocialConsentChange> _consentChanges = [];
    /// <summary>
    /// Told false when the login screen opens and true when it closes. It is read when the posted
    /// action runs, so a callback set in between is the one called.
    /// </summary>
    private Action<bool>? _visibility;
    private SocialAccessToken? _token;
    /// <summary>
    /// True from queuing the start until its action runs, so that a second start is not queued
    /// meanwhile.
    /// </summary>
    private bool _initializing;
    /// <summary>
    /// The three switches begin on. These starting values are not in the change list, because only
    /// the setters add to it.
    /// </summary>
    private bool _autoLogAppEvents = true;
    private bool _advertiserIdCollection = true;
    private bool _advertiserTracking = true;

    public LocalSocialNetworkService(ServiceDispatcher dispatcher, SocialSettings settings, ServiceFolders folders, TimeProvider time)
    {
        _dispatcher = dispatcher;
        _settings = settings;
        _folders = folders;
        _time = time;
        _sessions = new SocialSessionStore(folders, time);
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => _token is not null;

    public SocialAccessToken? AccessToken => _token;

    public bool AutoLogAppEvents
    {
        get => _autoLogAppEvents;
        set => SetSwitch(ref _autoLogAppEvents, value, nameof(AutoLogAppEvents));
    }

    public bool AdvertiserIdCollection
    {
        get => _advertiserIdCollection;
        set => SetSwitch(ref _advertiserIdCollection, value, nameof(AdvertiserIdCollection));
    }

    public bool AdvertiserTracking
    {
        get => _advertiserTracking;
        set => SetSwitch(ref _advertiserTracking, value, nameof(AdvertiserTracking));
    }

    public IReadOnlyList<SocialAppEvent> AppEvents => _appEvents;

    public IReadOnlyList<SocialConsentChange> ConsentChanges => _consentChanges;

    /// <summary>
    /// Holds the token text itself, since the session store looks a token up by hashing that text.
    /// </summary>
    private string SessionFile => _folders.Device("social_session.json");

    public void Initialize(Action onInitialized, Action<bool>? onGameVisibilityChanged)
    {
        // Passing null keeps the callback of an earlier call.
        _visibility = onGameVisibilityChanged ?? _visibility;
        if (IsInitialized)
        {
            _dispatcher.Post(onInitialized);
            return;
        }

        var setting = _settings.Initialize;
        Log.Info($"Social network initialising, answer: {setting.Answer}");
        // Never plays an SDK that does not respond, so no callback is queued.
        if (setting.Answer == ServiceAnswer.Never || _initializing)
        {
            return;
        }

        _initializing = true;
        _dispatcher.Post(
            () =>
            {
                _initializing = false;
                if (setting.Answer == ServiceAnswer.Succeed)
                {
                    IsInitialized = true;
                    // Runs before the callback below, so the game can already read a restored
                    // login there.
                    RestoreSession();
                }
                else
                {
                    Log.Warning("Social network failed to initialise");
                }

                // Called after success and failure alike; the caller tells them apart by
                // IsInitialized.
                onInitialized();
            },
            setting.SafeDelay);
    }

    public void ActivateApp() => LogAppEvent(ACTIVATE_APP_EVENT);

    public void LogIn(IReadOnlyList<string> readPermissions, Action<SocialLoginResult> answer)
    {
        // Answered with Cancelled false and an error text, which sets it apart from a player
        // closing the login screen.
        if (!IsInitialized)
        {
            _dispatcher.Post(() => answer(new SocialLoginResult(false, false, "The social network is not initialised", null)));
            return;
        }

        var setting = _settings.Login;
        Log.Info($"Social login screen shown, answer: {setting.Answer}");
        // Returns before the visibility calls are queued, so the game is not told it is hidden
        // with nothing to show it again.
        if (setting.Answer == ServiceAnswer.Never)
        {
            return;
        }

        // Copied because the login runs in a later frame, when the caller may have changed the
        // list.
        var permissions = readPermissions.ToArray();
        _dispatcher.Post(() => _visibility?.Invoke(false));
        _dispatcher.Post(
            () =>
            {
                // The game is shown again before it hears the result, on success and on
                // cancelling.
                _visibility?.Invoke(true);
                if (setting.Answer == ServiceAnswer.Fail)
                {
                    answer(new SocialLoginResult(false, true, "Login cancelled", null));
                    return;
                }

                try
                {
                    _token = _sessions.Issue(permissions);
                    // Stored before the answer, so a login reported as successful can be restored
                    // at the next start.
                    ServiceJson.Write(SessionFile, new SocialDeviceSession
                    {
                        Token = _token.TokenString,
                        UserId = _token.UserId,
                        Permissions = [.. _token.Permissions],
                    });
                    Log.Info($"Social login of user {_token.UserId}");
                    answer(new SocialLoginResult(true, false, "", _token));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // The token may already be set when writing the file fails. Clearing it keeps
                    // IsLoggedIn in line with the failed answer.
                    _token = null;
                    Log.Error($"Social login could not be stored: {ex.Message}");
                    answer(new SocialLoginResult(false, false, "Login could not be completed", null));
                }
            },
            setting.SafeDelay);
    }

    public void LogOut()
    {
        if (_token is null)
        {
            return;
        }

        Log.Info($"Social logout of user {_token.UserId}");
        try
        {
            // Revoking comes first: if deleting the file then fails, the next start finds the
            // token unknown and drops the stored login.
            _sessions.Revoke(_token.TokenString);
            File.Delete(SessionFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Social logout could not be stored: {ex.Message}");
        }

        // Cleared even when a file could not be changed, so the player is logged out for this run
        // in either case.
        _token = null;
    }

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!IsInitialized)
        {
            Log.Warning($"Social app event {name} dropped: not initialised");
            return;
        }

        // The recorded event keeps its own dictionary, so later additions or removals by the
        // caller do not alter it; null becomes an empty one.
        var copy = parameters is null ? new Dictionary<string, object>() : new Dictionary<string, object>(parameters);
        _appEvents.Add(new SocialAppEvent(name, copy, _time.GetUtcNow().UtcDateTime));
        Log.Info($"Social app event {name}" + (copy.Count == 0 ? "" : " " + string.Join(", ", copy.Select(p => $"{p.Key}={p.Value}"))));
    }

    /// <summary>
    /// Works before initialisation too. The address is read when the posted action runs, not when
    /// the request is made.
    /// </summary>
    public void FetchDeferredAppLink(Action<string> answer) => _dispatcher.Post(() => answer(_settings.DeferredAppLink));

    private void RestoreSession()
    {
        var session = ServiceJson.ReadOrNull<SocialDeviceSession>(SessionFile);
        if (session is null)
        {
            return;
        }

        // A token the network no longer knows (logged out on another device's request, folder replaced) is dropped.
        if (_sessions.Resolve(session.Token) is { } userId && userId == session.UserId)
        {
            // Permissions come from the device file, because the store's entry holds just the user
            // id and the time of issue.
            _token = new SocialAccessToken(session.Token, userId, session.Permissions.ToArray());
            Log.Info($"Social session of user {userId} restored");
        }
        else
        {
            Log.Warning("Stored social session is no longer valid; logged out");
            ServiceJson.TryDelete(SessionFile);
        }
    }

    /// <summary>
    /// Adds an entry even when the value stays the same: setting true twice records two changes.
    /// </summary>
    private void SetSwitch(ref bool field, bool value, string name)
    {
        field = value;
        _consentChanges.Add(new SocialConsentChange(name, value));
        Log.Info($"Social {name} = {value}");
    }
}
